using Sudoku.Engine;

namespace Sudoku.Game;

public partial class ScalingGridLayout : Component
{
    public GridLayout gridLayout = null!;
    public float paddingFactor;
    public SceneObject uiElementsPlacement = null!;
    public int howManyElementsToPlace = 1;
}
