using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Sizes the board, its boxes, cells and note grids, and the key dots, once at creation.</summary>
public partial class UIScaler : Component
{
    [ThreadStatic] public static UIScaler? instance;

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
    /// <summary>Width the key dots follow: the column holding the number pad (the screen width when 0).</summary>
    public float padWidth;

    protected override void Awake()
    {
        if (instance != null && instance != this) Destroy(this);
        else instance = this;
        AdjustBoardSize();
        AdjustKeydotsSize();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The board square and as large as its panel allows; boxes, cells and note slots from it.</summary>
    public void AdjustBoardSize()
    {
        if (boardPanel == null) return;
        float w = boardPanel.rect.width, h = boardPanel.rect.height;
        if ((int)w < (int)h)
        {
            boardSize = w;
            DebugLog.Write("Choosing board width");
        }
        else
        {
            boardSize = h;
            DebugLog.Write("Choosing board height");
        }
        boardRect?.SetSize(boardSize, boardSize);
        padding = boardSize * 0.6f / 100f;
        int wholePadding = (int)padding;
        float spacing = padding * 0.5f;
        if (boardGridLayoutGroup == null) return;
        boardGridLayoutGroup.padding = Padding.All(wholePadding);
        boardGridLayoutGroup.spacing = new Vector2(spacing, spacing);
        var pad = boardGridLayoutGroup.padding;
        boardCellSize = (boardSize - pad.left - pad.right - 2f * boardGridLayoutGroup.spacing.x) / 3f;
        boardGridLayoutGroup.cellSize = new Vector2(boardCellSize, boardCellSize);
        foreach (var box in boxGridLayoutGroup)
        {
            if (box == null) continue;
            box.padding = boardGridLayoutGroup.padding;
            box.spacing = boardGridLayoutGroup.spacing;
            boxCellSize = (boardCellSize - box.padding.left - box.padding.right - 2f * box.spacing.x) / 3f;
            box.cellSize = new Vector2(boxCellSize, boxCellSize);
        }
        notesCellSize = boxCellSize / 3f;
    }

    /// <summary>The key-dot blocks follow the pad's width: a twentieth of it per block.</summary>
    public void AdjustKeydotsSize()
    {
        float u = (padWidth > 0 ? padWidth : Platform.ScreenWidth) / 20f;
        float p = u * 0.05f;
        foreach (var grid in keyDotGridlayoutGroup)
        {
            if (grid == null) continue;
            grid.padding = Padding.All((int)p);
            grid.spacing = new Vector2(p * 0.5f, p * 0.5f);
            float size = (u - 3.5f * p) / 3f;
            grid.cellSize = new Vector2(size, size);
        }
    }

    // The game's design asks for this check; nothing reads it yet.
    /// <summary>A screen diagonal above 6 inches.</summary>
    public bool isTablet()
    {
        float dpi = Platform.Dpi > 0 ? Platform.Dpi : 96f;
        double w = Platform.ScreenWidth / dpi, h = Platform.ScreenHeight / dpi;
        return Math.Sqrt(w * w + h * h) > 6.0;
    }
}
