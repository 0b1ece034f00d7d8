using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Sizes the board, its boxes, cells and note grids, and the key dots.</summary>
public partial class UIScaler : Component
{
    public static UIScaler? instance;

    public GridLayout boardGridLayoutGroup = null!;
    public GridLayout[] boxGridLayoutGroup = Array.Empty<GridLayout>();
    public GridLayout[] keyDotGridlayoutGroup = Array.Empty<GridLayout>();
    public SceneObject boardPanel = null!;
    public SceneObject boardRect = null!;
    public float boardSize;
    public float padding;
    public float boardCellSize;
    public float boxCellSize;
    public float notesCellSize;

    public void AdjustBoardSize() { }
    public void AdjustKeydotsSize() { }
    public bool isTablet() => false;
}
