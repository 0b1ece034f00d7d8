using Sudoku.Engine;

namespace Sudoku.Game;

public partial class WidthLayout : Component
{
    public bool padding;
    public float paddingValue;
    public bool maxWidth;
    public float maxWidthValue;
    public SceneObject? rt;
    public SceneObject? parentRt;
}
