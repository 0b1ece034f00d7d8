using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// How many window pixels one layout unit takes. Every screen is drawn for at least a
/// 1080 x 1920 unit sheet; the canvas is the window divided by the scale, so it always covers
/// the whole window and only grows beyond the sheet in one direction.
/// </summary>
public static class CanvasScale
{
    public const float SheetWidth = 1080f, SheetHeight = 1920f;
    /// <summary>Wider than this (width over height) the game screen puts the board beside its controls.</summary>
    public const float LandscapeAspect = 1.3f;
    public const float Margin = 40f;
    /// <summary>Width of the column beside the board: the portrait sheet's, margins included.</summary>
    public const float ColumnWidth = SheetWidth;
    /// <summary>The board's side at least this share of the window height less the margins (a little over
    /// the 85% asked for, so rounding never takes it under).</summary>
    public const float BoardShare = 0.86f;

    public static bool IsLandscape(float width, float height) => width >= LandscapeAspect * height;

    /// <summary>Pixels per unit for a window of that size.</summary>
    public static float For(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        if (!IsLandscape(w, h)) return Math.Min(w / SheetWidth, h / SheetHeight);
        // Landscape: the sheet's height fits, unless the board would then leave the column no room;
        // then smaller, so board (at BoardShare of the height) plus column span the width.
        float byWidth = (w - BoardShare * h) / (Margin + ColumnWidth - 2 * Margin * BoardShare);
        return Math.Min(h / SheetHeight, byWidth);
    }
}

/// <summary>
/// Places the game screen's groups for the canvas it is on: portrait, the sheet centred as it
/// was drawn (header, board, controls top to bottom); landscape, the board as high as the
/// canvas allows at the left and the header, lives, control bar and number pad in a column at
/// its right. Only places move, so selection, cursor, animations and dialogs carry on through a
/// resize; the board sizing runs again for the new panel.
/// </summary>
public sealed class GameArrangement : Component
{
    /// <summary>Menu, difficulty, clock, pause and the lives (1080 x 264 units).</summary>
    public SceneObject header = null!;
    /// <summary>Control bar and number pad (1080 x 510 units).</summary>
    public SceneObject controls = null!;
    public SceneObject boardPanel = null!;
    public UIScaler scaler = null!;
    public Block[] cells = Array.Empty<Block>();

    public const float HeaderHeight = 264f, ControlsHeight = 510f, PortraitBoardTop = 290f, PortraitControlsTop = 1330f;
    const float ColumnGap = 26f;
    // Sizes of the cell texts as drawn for the portrait board, and the cell they were drawn for.
    const float DigitSize = 72f, DigitMin = 24f, NoteSize = 30f, NoteMin = 10f;

    public bool landscape { get; private set; }
    private float laidW = -1, laidH = -1, laidScale = -1, baseCell;

    public readonly record struct Layout(bool Landscape, Rect Header, Rect Board, Rect Controls);

    /// <summary>Where the groups go on a canvas of that many units.</summary>
    public static Layout For(float w, float h)
    {
        const float M = CanvasScale.Margin;
        if (!CanvasScale.IsLandscape(w, h))
        {
            float ox = (w - CanvasScale.SheetWidth) / 2, oy = Math.Max(0, (h - CanvasScale.SheetHeight) / 2);
            return new Layout(false,
                new Rect(ox, oy, CanvasScale.SheetWidth, HeaderHeight),
                new Rect(ox + M, oy + PortraitBoardTop, CanvasScale.SheetWidth - 2 * M, CanvasScale.SheetWidth - 2 * M),
                new Rect(ox, oy + PortraitControlsTop, CanvasScale.SheetWidth, ControlsHeight));
        }
        float side = Math.Max(0, Math.Min(h - 2 * M, w - M - CanvasScale.ColumnWidth));
        float x0 = (w - (M + side + CanvasScale.ColumnWidth)) / 2;
        float cx = x0 + M + side, column = HeaderHeight + ColumnGap + ControlsHeight, cy = (h - column) / 2;
        return new Layout(true,
            new Rect(cx, cy, CanvasScale.ColumnWidth, HeaderHeight),
            new Rect(x0 + M, (h - side) / 2, side, side),
            new Rect(cx, cy + HeaderHeight + ColumnGap, CanvasScale.ColumnWidth, ControlsHeight));
    }

    protected override void Start() => Arrange();
    protected override void OnEnable() => Arrange();
    protected override void Update() => Arrange();

    public void Arrange()
    {
        float w = Platform.ScreenWidth, h = Platform.ScreenHeight, s = Platform.UiScale;
        if (w == laidW && h == laidH && s == laidScale) return;
        bool first = laidW < 0;
        laidW = w; laidH = h; laidScale = s;
        if (scaler != null && baseCell <= 0) baseCell = scaler.boxCellSize;
        // The screen is built for the sheet: on a canvas of that size nothing needs to move.
        if (first && w == CanvasScale.SheetWidth && h == CanvasScale.SheetHeight && s >= 1f) return;
        var l = For(w, h);
        landscape = l.Landscape;
        if (header.rect != l.Header) header.rect = l.Header;
        if (controls.rect != l.Controls) controls.rect = l.Controls;
        if (scaler == null) return;
        if (scaler.padWidth != CanvasScale.ColumnWidth)
        {
            scaler.padWidth = CanvasScale.ColumnWidth;
            scaler.AdjustKeydotsSize();
        }
        if (boardPanel.rect == l.Board) return;
        boardPanel.rect = l.Board;
        scaler.AdjustBoardSize();
        KeepLinesVisible(s);
        FollowCells();
    }

    /// <summary>Below a device pixel the gaps between cells would vanish: they are held at one pixel.</summary>
    private void KeepLinesVisible(float pixelsPerUnit)
    {
        var grid = scaler.boardGridLayoutGroup;
        if (grid == null || pixelsPerUnit <= 0) return;
        float least = 1f / pixelsPerUnit;
        if (grid.spacing.x >= least) return;
        var gap = new Vector2(least, least);
        grid.spacing = gap;
        var pad = grid.padding;
        scaler.boardCellSize = (scaler.boardSize - pad.left - pad.right - 2f * least) / 3f;
        grid.cellSize = new Vector2(scaler.boardCellSize, scaler.boardCellSize);
        foreach (var box in scaler.boxGridLayoutGroup)
        {
            if (box == null) continue;
            box.spacing = gap;
            scaler.boxCellSize = (scaler.boardCellSize - box.padding.left - box.padding.right - 2f * least) / 3f;
            box.cellSize = new Vector2(scaler.boxCellSize, scaler.boxCellSize);
        }
        scaler.notesCellSize = scaler.boxCellSize / 3f;
    }

    /// <summary>Note grids and cell texts follow the new cell size (the cells read it only once).</summary>
    private void FollowCells()
    {
        float k = baseCell > 0 ? scaler.boxCellSize / baseCell : 1f;
        var note = new Vector2(scaler.notesCellSize, scaler.notesCellSize);
        foreach (var cell in cells)
        {
            if (cell == null) continue;
            var v = cell.blockView;
            if (v.notesGridLayout != null) v.notesGridLayout.cellSize = note;
            if (v.cellValue != null) { v.cellValue.fontSize = DigitSize * k; v.cellValue.minFontSize = DigitMin * k; }
            foreach (var n in v.notes)
                if (n != null) { n.fontSize = NoteSize * k; n.minFontSize = NoteMin * k; }
        }
    }
}
