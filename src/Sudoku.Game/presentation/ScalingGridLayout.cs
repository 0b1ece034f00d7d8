using Sudoku.Engine;

namespace Sudoku.Game;

// The game's design asks for this layout; no screen uses it yet.
/// <summary>Sizes a grid's cells once: the screen width less the side paddings, and a number of
/// rows filling the height of an area.</summary>
public partial class ScalingGridLayout : Component
{
    public GridLayout gridLayout = null!;
    public float paddingFactor;
    public SceneObject uiElementsPlacement = null!;
    public int howManyElementsToPlace = 1;

    protected override void Start() => Resize();

    public void Resize()
    {
        if (gridLayout == null || uiElementsPlacement == null) return;
        int rows = Math.Max(1, howManyElementsToPlace);
        int screenWidth = Platform.ScreenWidth;
        int side = (int)(paddingFactor * screenWidth);
        var old = gridLayout.padding;
        gridLayout.padding = new Padding(side, side, old.top, old.bottom);
        float cellWidth = screenWidth - 2f * side;
        // The side padding, not the top and bottom one, is taken off the height.
        float cellHeight = (uiElementsPlacement.rect.height - gridLayout.spacing.y * rows - 2f * side) / rows;
        gridLayout.cellSize = new Vector2(cellWidth, cellHeight);
    }
}
