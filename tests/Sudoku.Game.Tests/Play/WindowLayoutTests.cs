using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

/// <summary>The game laid out for windows of many sizes and shapes, on the real scene.</summary>
public class WindowLayoutTests
{
    const float M = CanvasScale.Margin;

    public static TheoryData<int, int, bool> Windows => new()
    {
        { 800, 600, true }, { 760, 510, true }, { 1280, 800, true }, { 1600, 900, true }, { 1920, 1080, true },
        { 2560, 1440, true }, { 3840, 2160, true }, { 1080, 1920, false }, { 489, 870, false }, { 900, 900, false },
        // The smallest window; a square and a portrait-shaped one too low for a legible portrait board.
        { 726, 480, true }, { 726, 726, true }, { 1000, 780, true }, { 700, 860, false },
        // The portrait minimum has the sheet's own shape: the same board, only smaller.
        { 481, 855, false },
    };

    static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.x >= outer.x - slack && inner.y >= outer.y - slack
        && inner.x + inner.width <= outer.x + outer.width + slack && inner.y + inner.height <= outer.y + outer.height + slack;

    static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_window_gets_its_arrangement_a_board_as_large_as_it_allows_and_everything_on_it(int ww, int wh, bool landscape)
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Game.Settle();
        var (cw, ch) = p.Game.SizeWindow(ww, wh);
        float s = Platform.UiScale;
        var canvas = new Rect(0, 0, cw, ch);

        // The canvas is the window: nothing is left for a bar.
        Assert.InRange(cw * s, ww - 1, ww + 1);
        Assert.InRange(ch * s, wh - 1, wh + 1);
        Assert.True(cw >= CanvasScale.SheetWidth - 1 && ch >= CanvasScale.SheetHeight - 1, $"canvas {cw}x{ch} smaller than the sheet");

        var arrangement = p.Game.Find<GameArrangement>("GameView");
        Assert.Equal(landscape, arrangement.landscape);
        var board = p.Scaler.boardRect.worldRect;
        var header = p.Game.FindObject("Game_Header").worldRect;
        var controls = p.Game.FindObject("Game_Controls").worldRect;
        foreach (var group in new[] { board, header, controls }) Assert.True(Inside(group, canvas), $"{group} leaves the {cw}x{ch} canvas");
        Assert.False(Overlap(board, header) || Overlap(board, controls) || Overlap(header, controls), "groups overlap");

        float boardPx = board.width * s;
        // Small low windows give the board less than 85% of the height so the column stays readable.
        bool roomy = ww >= 800 && wh >= 600;
        if (landscape && roomy)
        {
            Assert.True(boardPx >= 0.85f * (wh - 2 * M * s), $"board {boardPx:F0} px in a {wh} px high window");
            Assert.True(board.x + board.width <= header.x && board.x + board.width <= controls.x, "the column is not beside the board");
        }
        else if (!landscape)
        {
            Assert.True(board.y + board.height <= controls.y && header.y + header.height <= board.y, "not header, board, controls from the top");
            Assert.InRange(boardPx, 0.85f * ww * (CanvasScale.SheetWidth - 2 * M) / cw, ww);
        }

        // Every cell and control sits where it is seen; the lines between cells stay a pixel wide.
        for (int id = 0; id < 81; id++) Assert.True(Inside(p.Cell(id).gameObject.worldRect, board), $"cell {id} off the board");
        foreach (var name in new[] { "Game_Menu", "Game_Pause", "Undo", "Erase", "Notes", "Hint", "Number1", "Number9", "KeyDots5" })
            Assert.True(Inside(p.Game.FindObject(name).worldRect, canvas), $"{name} off the canvas");
        AssertLegible(p, 1f, $"{ww}x{wh}");
        Assert.Equal(p.Scaler.notesCellSize, p.Cell(40).blockView.notesGridLayout.cellSize.x, 3);
    }

    /// <summary>Note digits at least 9 px tall per unit of density (digits stand about 0.62 of the size the
    /// window library draws a font at, which may be a whole number of pixels), their font within their
    /// slot, and the gaps between cells, and between boxes, at least a device pixel.</summary>
    static void AssertLegible(PlayGame p, float density, string window)
    {
        float s = Platform.UiScale;
        var box = p.Scaler.boxGridLayoutGroup[4];
        var grid = p.Scaler.boardGridLayoutGroup;
        Assert.True(box.spacing.x * s >= 1f - 1e-3f, $"{window}: lines between cells {box.spacing.x * s:F2} px");
        Assert.True((grid.spacing.x + 2 * box.padding.left) * s >= 1f - 1e-3f, $"{window}: lines between boxes under a pixel");
        // Drawn at a whole pixel size below its own, the font still gives glyphs of the legible height.
        var n = p.Cell(0).blockView.notes[0];
        float font = n.fontSize * s;
        Assert.True(MathF.Floor(font + 1e-3f) * 0.62f >= 9f * density, $"{window}: note font {font:F2} px at density {density}");
        Assert.True(n.fontSize <= p.Scaler.notesCellSize + 1e-3f, $"{window}: note font {n.fontSize:F1} over its {p.Scaler.notesCellSize:F1} slot");
    }

    /// <summary>Every window the player can make, from the smallest up, in steps across both
    /// arrangements and the shapes between them: the notes stay legible and the lines visible.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void No_window_from_the_minimum_up_draws_notes_too_small_or_loses_a_line(float density)
    {
        int minW = CanvasScale.MinimumPortrait(density).width, minH = CanvasScale.MinimumWindow(density).height;
        using var p = new PlayGame();
        p.NewGame();
        p.Game.Settle();
        int seenLandscape = 0, seenPortrait = 0, refused = 0;
        for (int w = minW; w <= minW + 1400 * density; w += (int)(50 * density))
            for (int h = minH; h <= minH + 1300 * density; h += (int)(50 * density))
            {
                if (!CanvasScale.IsLegible(w, h, density)) { refused++; continue; }
                // The minimum the window is held to while it has this size lets it be this size.
                var (holdW, holdH) = CanvasScale.MinimumFor(w, h, density);
                Assert.True(w >= holdW && h >= holdH, $"{w}x{h} held to {holdW}x{holdH}");
                p.Game.SizeWindow(w, h, density);
                if (p.Game.Find<GameArrangement>("GameView").landscape) seenLandscape++; else seenPortrait++;
                AssertLegible(p, density, $"{w}x{h}");
            }
        Assert.True(seenLandscape > 20 && seenPortrait > 20 && refused > 10, $"{seenLandscape} landscape, {seenPortrait} portrait windows, {refused} refused");
    }

    [Theory]
    [InlineData(1f, 726, 480, 481, 855)]
    [InlineData(2f, 1451, 960, 962, 1710)]
    public void The_minimums_are_tight_and_a_low_window_is_never_portrait(float density, int minW, int minH, int portraitW, int portraitH)
    {
        Assert.Equal((minW, minH), CanvasScale.MinimumWindow(density));
        Assert.Equal((portraitW, portraitH), CanvasScale.MinimumPortrait(density));
        // Between the two minimums (narrow and low) no arrangement keeps the notes legible.
        Assert.False(CanvasScale.IsLegible(minW - 1, portraitH - 1, density));
        using var p = new PlayGame();
        p.NewGame();
        p.Game.Settle();
        // Narrower: the board beside the column loses its legible notes (a whole-pixel font of legible glyphs).
        float legibleFont = MathF.Ceiling(9f * density / 0.62f);
        p.Game.SizeWindow(minW - (int)(20 * density), minH, density);
        float font = p.Cell(0).blockView.notes[0].fontSize * Platform.UiScale;
        Assert.True(font < legibleFont, $"{font:F2} px: the minimum could be narrower");
        // A portrait window narrower than its minimum: the sheet's board loses its legible notes.
        p.Game.SizeWindow(portraitW - (int)(20 * density), portraitH + (int)(200 * density), density);
        font = p.Cell(0).blockView.notes[0].fontSize * Platform.UiScale;
        Assert.True(font < legibleFont, $"{font:F2} px: the portrait minimum could be narrower");
        // Lower: the sheet's height no longer fits at the column's least scale.
        p.Game.SizeWindow(minW, minH - (int)(20 * density), density);
        Assert.True(Platform.UiScale < CanvasScale.ColumnLeast * density, "the minimum could be lower");

        // Portrait a little under its least height would draw the notes too small; it is landscape there.
        float least = CanvasScale.PortraitLeastHeight(density);
        float portraitScale = (least - 20 * density) / CanvasScale.SheetHeight;
        Assert.True(portraitScale * CanvasScale.NoteSlotShare * CanvasScale.PortraitBoard < legibleFont, "portrait would still be legible lower down");
        Assert.True(CanvasScale.IsLandscape(minW + 10, least - 1, density));
        Assert.False(CanvasScale.IsLandscape(minW + 10, least + 1, density));
    }

    [Theory]
    [InlineData(96f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(110f, 1f)]
    [InlineData(116f, 1f)]
    [InlineData(120f, 1.25f)]
    [InlineData(144f, 1.5f)]
    [InlineData(191.8f, 2f)]
    [InlineData(192f, 2f)]
    [InlineData(72f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(5000f, 4f)]
    public void The_density_follows_the_dpi_in_quarter_steps_never_below_one(float dpi, float density)
    {
        Assert.Equal(density, CanvasScale.DensityOf(dpi));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1080, 1920)]
    public void Cards_and_rows_of_every_screen_stand_centred_in_the_window(int ww, int wh)
    {
        using var p = new PlayGame();
        p.Game.SizeWindow(ww, wh);
        p.Game.Settle();
        var off = new List<string>();
        foreach (var entry in GameScreens.instance!.screens)
        {
            if (entry.isGame || entry.root.destroyed) continue;
            // Shown the way a player sees it: a hidden screen is laid out when it appears.
            bool wasActive = entry.root.activeSelf;
            entry.root.SetActive(true);
            p.Game.Step();
            var root = entry.root.worldRect;
            float mid = root.x + root.width / 2;
            // Wide pieces (cards, rows, lists) are centred; small corner controls (back) are not meant to be.
            foreach (var o in Descendants(entry.root, 2))
            {
                var r = o.worldRect;
                // Hidden pieces are placed when shown.
                if (!o.activeSelf || r.width < 500 || r.width >= root.width - 1) continue;
                if (Math.Abs(r.x + r.width / 2 - mid) > 1) off.Add($"{entry.name}/{o.name} at x {r.x:F0}..{r.x + r.width:F0} of {root.width:F0}");
            }
            entry.root.SetActive(wasActive);
        }
        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    static IEnumerable<SceneObject> Descendants(SceneObject o, int depth)
    {
        foreach (var c in o.children)
        {
            yield return c;
            if (depth > 1 && c.worldRect.width >= o.worldRect.width - 1)
                foreach (var d in Descendants(c, depth - 1)) yield return d;
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_game_is_played_by_clicks_at_the_places_of_each_window(int ww, int wh, bool landscape)
    {
        using var p = new PlayGame();
        p.Game.SizeWindow(ww, wh);
        Assert.True(p.Game.Click("MainMenu_NewGame"));
        p.Game.Settle();
        Assert.True(p.Game.Click("NewGame_Easy"));
        p.Game.RunFor(1.5f);
        Assert.True(p.GM.IsBoardPlayable);
        Assert.Equal(landscape, p.Game.Find<GameArrangement>("GameView").landscape);

        int id = p.FirstEmpty(), digit = p.Solution(id);
        Assert.True(p.Game.Click(p.Cell(id).gameObject.GetComponent<Button>()!));
        Assert.Equal(id, p.GM.currentSelectedBlockID);
        Assert.True(p.Game.Click("Number" + digit));
        Assert.Equal(digit, p.Grid(id));

        int other = p.EmptyCells().First(), note = p.Solution(other) % 9 + 1;
        Assert.True(p.Game.Click(p.Cell(other).gameObject.GetComponent<Button>()!));
        Assert.True(p.Game.Click("Notes"));
        Assert.True(p.Game.Click("Number" + note));
        Assert.True(p.Model(other).notes[note - 1], "no note");
        Assert.Equal(0, p.Grid(other));
        Assert.True(p.Game.Click("Undo"));
        Assert.False(p.Model(other).notes[note - 1], "the note stayed after undo");

        Assert.True(p.Game.Click("Game_Pause"));
        p.Game.Settle();
        Assert.True(p.GM.isGamePause);
        Assert.True(p.Game.Click("Pause_Resume"));
        p.Game.Settle();
        Assert.False(p.GM.isGamePause);
    }

    private sealed record Seen(Color[] MidWave, Color[] After, Color[] Digits, int[] Grid, int Locked, int Selected, Color LockedKey, bool Landscape, float Cell);

    /// <summary>A game with a digit locked that completes a row; while its wave runs the window
    /// turns landscape and back (or stays as it is).</summary>
    private static Seen PlayAWave(bool turn)
    {
        using var p = new PlayGame(seed: 11);
        p.Game.SizeWindow(1080, 1920);
        p.NewGame();
        p.Game.RunFor(1.5f);
        int row = Enumerable.Range(0, 9).First(i => Enumerable.Range(0, 9).Any(j => p.Grid(9 * i + j) == 0));
        var empties = Enumerable.Range(0, 9).Select(j => 9 * row + j).Where(c => p.Grid(c) == 0).ToArray();
        int locked = p.Solution(empties[^1]);
        foreach (var c in empties[..^1]) p.Write(c, p.Solution(c));
        p.Input.ReceivedNumberInputLock(locked);
        // The locked digit goes in where the cell is clicked and completes the row: its wave starts.
        Assert.True(p.Game.Click(p.Cell(empties[^1]).gameObject.GetComponent<Button>()!));
        Assert.Equal(locked, p.Grid(empties[^1]));
        var start = Enumerable.Range(0, 81).Select(p.Bg).ToArray();
        bool landscape = false;
        if (turn)
        {
            p.Game.SizeWindow(1920, 1080);
            landscape = p.Game.Find<GameArrangement>("GameView").landscape;
        }
        else { p.Step(); p.Step(); }
        var mid = Enumerable.Range(0, 81).Select(p.Bg).ToArray();
        Assert.NotEqual(start, mid); // the wave is under way
        if (turn) p.Game.SizeWindow(1080, 1920);
        else { p.Step(); p.Step(); }
        p.Game.RunFor(1f);
        Assert.False(p.Game.Find<GameArrangement>("GameView").landscape);
        return new Seen(mid, Enumerable.Range(0, 81).Select(p.Bg).ToArray(), Enumerable.Range(0, 81).Select(p.DigitColor).ToArray(),
            Enumerable.Range(0, 81).Select(p.Grid).ToArray(), p.GM.lockedNumber, p.GM.currentSelectedBlockID,
            p.Bar.numberButtonsBG[locked - 1].color, landscape, p.Scaler.boxCellSize);
    }

    [Fact]
    public void Turning_the_window_mid_game_keeps_the_state_a_running_wave_and_the_colours()
    {
        var still = PlayAWave(turn: false);
        var turned = PlayAWave(turn: true);
        Assert.True(turned.Landscape);
        Assert.Equal(still.MidWave, turned.MidWave);
        Assert.Equal(still.After, turned.After);
        Assert.Equal(still.Digits, turned.Digits);
        Assert.Equal(still.Grid, turned.Grid);
        Assert.Equal(still.Locked, turned.Locked);
        Assert.NotEqual(0, turned.Locked);
        Assert.Equal(still.Selected, turned.Selected);
        Assert.Equal(still.LockedKey, turned.LockedKey);
        Assert.Equal(still.Cell, turned.Cell, 3);
    }
}
