using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// How many window pixels one layout unit takes. Every screen is drawn for at least a
/// 1080 x 1920 unit sheet; the canvas is the window divided by the scale, so it always covers
/// the whole window and only grows beyond the sheet in one direction.
/// <para>With d the monitor's density (its DPI over 96, in quarter steps, never below 1):
/// portrait, s = min(w / 1080, h / 1920); landscape, s = min(h / 1920, w / 1080, max(sw, 0.25 d)) where
/// sw is the scale at which the board (at 86% of the height) and the column span the width.
/// A window too low for legible notes in portrait is landscape whatever its shape. The minimum
/// follows the arrangement: portrait, as narrow as the sheet's board keeps legible notes but no
/// lower than that; landscape, as low as the sheet fits at the column's least scale (0.25 d) but
/// no narrower than a board with legible notes beside that column. So no window the player can
/// make draws notes under 9 d pixels.</para>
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
    /// <summary>The least scale the landscape column is drawn at, per unit of density: what a
    /// window as low as the sheet allows (a quarter of 1920) gives it.</summary>
    public const float ColumnLeast = 0.25f;
    /// <summary>The portrait board's side in units, and a note slot's side over the board's side (a cell's
    /// third: 34.37 units on a 1000-unit board), which a note's font may grow to on a small board.</summary>
    public const float PortraitBoard = SheetWidth - 2 * Margin, NoteSlotShare = 34.37f / PortraitBoard;
    /// <summary>A digit's height over the font size text is drawn at: the window library sizes a font by
    /// its line (ascent to descent), and the system font's digits stand about 0.63 of it.</summary>
    public const float DigitGlyph = 0.62f;
    /// <summary>Note digits at least this many pixels tall at 96 DPI.</summary>
    public const float LegibleNote = 9f;
    // Whole-unit paddings and the one-pixel floor under the gaps take a little from the cells.
    const float CellSlack = 1.02f;

    /// <summary>The monitor's density from its DPI: quarter steps down, never below 1, so an ordinary
    /// monitor whose DPI is a little over 96 keeps the plain sizes; a DPI worked out from whole
    /// millimetres (191.8 for 192) may fall short of its step by a little.</summary>
    public static float DensityOf(float dpi) =>
        float.IsFinite(dpi) && dpi > 96f ? Math.Clamp(MathF.Floor(dpi / 96f * 4f + 0.1f) / 4f, 1f, 4f) : 1f;

    /// <summary>The font size in pixels, a whole number (text may be drawn at whole sizes), whose digits
    /// are at least the legible height.</summary>
    public static float LegibleNoteFont(float density = 1f) => MathF.Ceiling(LegibleNote * density / DigitGlyph);

    /// <summary>The board's side in pixels at which a note slot holds the legible font.</summary>
    public static float LegibleBoard(float density = 1f) => LegibleNoteFont(density) / NoteSlotShare * CellSlack;

    /// <summary>Below this height a portrait board's notes would be under the legible size.</summary>
    public static float PortraitLeastHeight(float density = 1f) => LegibleBoard(density) / PortraitBoard * SheetHeight;

    /// <summary>The smallest landscape window: a board with legible notes beside the column at its
    /// least scale, and the sheet's height at that scale.</summary>
    public static (int width, int height) MinimumWindow(float density = 1f) =>
        ((int)MathF.Ceiling(LegibleBoard(density) + (Margin + ColumnWidth) * ColumnLeast * density),
         (int)MathF.Ceiling(SheetHeight * ColumnLeast * density));

    /// <summary>The smallest portrait window: the sheet at the scale where its board's notes are legible.</summary>
    public static (int width, int height) MinimumPortrait(float density = 1f) =>
        ((int)MathF.Ceiling(LegibleBoard(density) / PortraitBoard * SheetWidth), (int)MathF.Ceiling(PortraitLeastHeight(density)));

    /// <summary>Whether a window of that size draws legible notes (it is at or above one of the two minimums).</summary>
    public static bool IsLegible(int width, int height, float density = 1f)
    {
        var (lw, lh) = MinimumWindow(density);
        var (pw, ph) = MinimumPortrait(density);
        return (width >= lw && height >= lh) || (width >= pw && height >= ph);
    }

    /// <summary>The minimum size to hold a window of that size to: the portrait one while it is
    /// laid out in portrait, the landscape one otherwise (a window that is neither gets the one it is nearer).</summary>
    public static (int width, int height) MinimumFor(int width, int height, float density = 1f)
    {
        var (lw, lh) = MinimumWindow(density);
        var portrait = MinimumPortrait(density);
        if (width < lw) return portrait;
        if (height < portrait.height) return (lw, lh);
        return IsLandscape(width, height, density) ? (lw, lh) : portrait;
    }

    /// <summary>The legible size nearest to that window within an area: it grows to the portrait or the
    /// landscape minimum, whichever fits and adds less; left as it is when already legible.</summary>
    public static (int width, int height) Legible(int width, int height, float density, int areaW, int areaH)
    {
        if (IsLegible(width, height, density)) return (width, height);
        var (lw, lh) = MinimumWindow(density);
        var (pw, ph) = MinimumPortrait(density);
        var grown = new[] { (Math.Max(width, pw), Math.Max(height, ph)), (Math.Max(width, lw), Math.Max(height, lh)) };
        var fitting = grown.Where(g => g.Item1 <= areaW && g.Item2 <= areaH).ToArray();
        var pick = (fitting.Length > 0 ? fitting : grown).OrderBy(g => (long)g.Item1 * g.Item2).First();
        return (Math.Min(pick.Item1, Math.Max(1, areaW)), Math.Min(pick.Item2, Math.Max(1, areaH)));
    }

    /// <summary>Whether a window of that many pixels gets the landscape arrangement.</summary>
    public static bool IsLandscape(float width, float height, float density = 1f) =>
        width >= LandscapeAspect * height || height < PortraitLeastHeight(density);

    /// <summary>Pixels per unit for a window of that size.</summary>
    public static float For(int width, int height, float density = 1f)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        if (!IsLandscape(w, h, density)) return Math.Min(w / SheetWidth, h / SheetHeight);
        // Landscape: the sheet's height fits, unless the board would then leave the column no room;
        // then smaller, so board (at BoardShare of the height) plus column span the width; but never so
        // small that the column's text goes unreadable (the board gives up height instead).
        float byWidth = (w - BoardShare * h) / (Margin + ColumnWidth - 2 * Margin * BoardShare);
        return Math.Min(Math.Min(h / SheetHeight, w / SheetWidth), Math.Max(byWidth, ColumnLeast * density));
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
    private float laidW = -1, laidH = -1, laidScale = -1, laidDensity = -1, sizedScale = -1, sizedDensity = -1, baseCell;

    public readonly record struct Layout(bool Landscape, Rect Header, Rect Board, Rect Controls);

    /// <summary>Where the groups go on a canvas of that many units.</summary>
    public static Layout For(float w, float h, bool landscape)
    {
        const float M = CanvasScale.Margin;
        if (!landscape)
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
        float w = Platform.ScreenWidth, h = Platform.ScreenHeight, s = Platform.UiScale, d = Platform.Density;
        if (w == laidW && h == laidH && s == laidScale && d == laidDensity) return;
        bool first = laidW < 0;
        laidW = w; laidH = h; laidScale = s; laidDensity = d;
        if (scaler != null && baseCell <= 0) baseCell = scaler.boxCellSize;
        // The screen is built for the sheet: on a canvas of that size nothing needs to move.
        if (first && w == CanvasScale.SheetWidth && h == CanvasScale.SheetHeight && s >= 1f) return;
        var l = For(w, h, CanvasScale.IsLandscape(w * s, h * s, d));
        landscape = l.Landscape;
        if (header.rect != l.Header) header.rect = l.Header;
        if (controls.rect != l.Controls) controls.rect = l.Controls;
        if (scaler == null) return;
        if (scaler.padWidth != CanvasScale.ColumnWidth)
        {
            scaler.padWidth = CanvasScale.ColumnWidth;
            scaler.AdjustKeydotsSize();
        }
        // The same board at another scale still needs its pixel-wide lines and legible notes.
        bool moved = boardPanel.rect != l.Board;
        if (!moved && s == sizedScale && d == sizedDensity) return;
        boardPanel.rect = l.Board;
        sizedScale = s; sizedDensity = d;
        scaler.AdjustBoardSize();
        KeepLinesVisible(s);
        FollowCells(s, d);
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

    /// <summary>Note grids and cell texts follow the new cell size (the cells read it only once). On a
    /// board too small for legible notes at their drawn share of the slot, they grow toward the slot.</summary>
    private void FollowCells(float pixelsPerUnit, float density)
    {
        float k = baseCell > 0 ? scaler.boxCellSize / baseCell : 1f;
        var note = new Vector2(scaler.notesCellSize, scaler.notesCellSize);
        float noteSize = NoteSize * k;
        if (pixelsPerUnit > 0)
            noteSize = Math.Max(noteSize, Math.Min(scaler.notesCellSize, CanvasScale.LegibleNoteFont(density) / pixelsPerUnit));
        foreach (var cell in cells)
        {
            if (cell == null) continue;
            var v = cell.blockView;
            if (v.notesGridLayout != null) v.notesGridLayout.cellSize = note;
            if (v.cellValue != null) { v.cellValue.fontSize = DigitSize * k; v.cellValue.minFontSize = DigitMin * k; }
            foreach (var n in v.notes)
                if (n != null) { n.fontSize = noteSize; n.minFontSize = NoteMin * k; }
        }
    }
}
