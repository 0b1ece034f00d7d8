using System.Diagnostics;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Play;

/// <summary>A screen large enough for every window size of the table (a 4K monitor).</summary>
public sealed class LargeScreenFixture : IDisposable
{
    public const int ScreenW = 3840, ScreenH = 2160;
    private readonly Process xvfb;
    public string Display { get; }

    public LargeScreenFixture()
    {
        string exe = XvfbFixture.Which("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed: the window tests need it");
        (xvfb, Display) = XvfbFixture.StartServer(exe, ScreenW, ScreenH);
    }

    public void Dispose()
    {
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch { }
        xvfb.Dispose();
    }
}

/// <summary>
/// The real game in windows of the common desktop sizes: the arrangement the window's shape
/// asks for, a board as large as it allows, no uncovered bar, and a short game played by
/// clicks at the places the scene reports for that size (the same scene, headless, given the
/// same window).
/// </summary>
public sealed class WindowSizeTests : IClassFixture<LargeScreenFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private static readonly Theme Festive = Themes.CreateFestive();
    private readonly LargeScreenFixture x;

    public WindowSizeTests(LargeScreenFixture x) => this.x = x;

    /// <summary>The window's pixels, read from the screen.</summary>
    internal sealed class WindowShot
    {
        public readonly int W, H;
        private readonly byte[] rgb;
        private WindowShot(int w, int h, byte[] rgb) { W = w; H = h; this.rgb = rgb; }

        public static WindowShot Take(string display, WindowGeometry g)
        {
            var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-window", "root", "-crop", $"{g.Width}x{g.Height}+{g.X}+{g.Y}", "+repage", "-depth", "8", "rgb:-" })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            using var ms = new MemoryStream();
            p.StandardOutput.BaseStream.CopyTo(ms);
            p.WaitForExit(30000);
            var bytes = ms.ToArray();
            if (bytes.Length != g.Width * g.Height * 3) throw new InvalidOperationException($"screenshot has {bytes.Length} bytes: {err.Result}");
            return new WindowShot(g.Width, g.Height, bytes);
        }

        public (int r, int g, int b) At(int px, int py)
        {
            px = Math.Clamp(px, 0, W - 1);
            py = Math.Clamp(py, 0, H - 1);
            int i = (py * W + px) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }

        public string Keep(string name)
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, name + ".png"), raw = path + ".rgb";
            File.WriteAllBytes(raw, rgb);
            Tools.Run("convert", new[] { "-size", $"{W}x{H}", "-depth", "8", "rgb:" + raw, path }, null);
            File.Delete(raw);
            return path;
        }
    }

    private static (int, int, int) Rgb(Color c) => (c.R8, c.G8, c.B8);

    /// <summary>One window and its headless twin: the twin reports where things are for this size.</summary>
    private sealed class Session : IDisposable
    {
        public readonly Game game;
        public readonly HeadlessGame twin;
        public readonly WindowGeometry g;
        public readonly string display;
        public readonly TempDir dir = new();
        public readonly string size;
        private int clicks;

        public Session(string display, int w, int h)
        {
            this.display = display;
            size = $"{w}x{h}";
            File.WriteAllText(Path.Combine(dir.Path, "window.txt"), $"window 1\n0 0 {w} {h}\n");
            game = new Game(display, dir.Path, testScene: false, "--region", "outside");
            g = game.WaitForWindow();
            twin = new HeadlessGame();
            twin.SizeWindow(w, h);
        }

        public Rect Where(string name) => twin.FindObject(name).worldRect;

        public (int x, int y) Pixel(float cx, float cy)
        {
            float s = g.Scale;
            return ((int)(cx * s), (int)(cy * s));
        }

        public (int x, int y) Centre(string name)
        {
            var r = Where(name);
            return Pixel(r.x + r.width / 2, r.y + r.height / 2);
        }

        /// <summary>A point of a control clear of its caption: near its left edge, half way down.</summary>
        public (int x, int y) Edge(string name)
        {
            var r = Where(name);
            return Pixel(r.x + 12, r.y + r.height / 2);
        }

        /// <summary>Clicks where the scene puts the control, every other one a zero-length click,
        /// and lets the twin follow.</summary>
        public void Tap(string name, bool twinToo = true)
        {
            var (px, py) = Centre(name);
            int sx = g.X + px, sy = g.Y + py;
            if (clicks++ % 2 == 0) Tools.XDo(display, "mousemove", sx.ToString(), sy.ToString(), "click", "1");
            else game.Click(sx, sy);
            // The pointer moves off, so the hover tint of whatever comes up under it hides no colour waited for.
            Tools.XDo(display, "mousemove", (g.X + 1).ToString(), (g.Y + 1).ToString());
            if (twinToo) { twin.Click(name); twin.Settle(); }
        }

        public WindowShot WaitFor((int x, int y) at, Func<(int r, int g, int b), bool> ok, string what)
        {
            WindowShot? last = null;
            try
            {
                return Wait.Until(() =>
                {
                    last = WindowShot.Take(display, g);
                    return ok(last.At(at.x, at.y)) ? last : null;
                }, Patience, what + " at " + size);
            }
            catch (TimeoutException) when (last != null)
            {
                var path = last.Keep($"size-{size}-failed-{what.Replace(' ', '-')}");
                throw new TimeoutException($"{what} at {size}: pixel {at} is {last.At(at.x, at.y)}; screenshot {path}");
            }
        }

        public WindowShot WaitForColour((int x, int y) at, Color want, string what) =>
            WaitFor(at, c => Shot.Near(c, Rgb(want), 16), what);

        public void Dispose()
        {
            twin.Dispose();
            game.Dispose();
            dir.Dispose();
        }
    }

    private sealed record Saved(int[,] solved, int[,] riddle);

    private static Saved? ReadSave(string dataDir)
    {
        lock (Looks.SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dataDir);
            if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved)) return null;
            if (!TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle)) return null;
            return new Saved(solved, riddle);
        }
    }

    /// <summary>Whether the cell shows ink of the given colour somewhere inside it.</summary>
    private static bool CellShows(WindowShot s, Session w, int id, Color ink)
    {
        var r = w.Where("Cell" + GameScene.BlockIDText(id / 9, id % 9));
        var (x0, y0) = w.Pixel(r.x + r.width * 0.1f, r.y + r.height * 0.1f);
        var (x1, y1) = w.Pixel(r.x + r.width * 0.9f, r.y + r.height * 0.9f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Shot.Near(s.At(x, y), Rgb(ink), 14)) return true;
        return false;
    }

    /// <summary>How many pixel rows of the cell show the ink, a pixel counting when it is nearer the
    /// ink than the cell's own colour (its most common one): a lone note digit's drawn height.</summary>
    private static int InkRows(WindowShot s, Session w, int id, Color ink)
    {
        var r = w.Where("Cell" + GameScene.BlockIDText(id / 9, id % 9));
        var (x0, y0) = w.Pixel(r.x + 2, r.y + 2);
        var (x1, y1) = w.Pixel(r.x + r.width - 2, r.y + r.height - 2);
        var seen = new Dictionary<(int, int, int), int>();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                seen[s.At(x, y)] = seen.GetValueOrDefault(s.At(x, y)) + 1;
        var bg = seen.MaxBy(kv => kv.Value).Key;
        var want = Rgb(ink);
        static int Dist((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
        int rows = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Dist(s.At(x, y), want) < Dist(s.At(x, y), bg)) { rows++; break; }
        return rows;
    }

    /// <summary>Each theme's preview on the themes screen shows its strip of board as the board
    /// draws it: the wrong digit's underline and the hinted digit's dot in the theme's colours,
    /// wherever the window's shape puts the cards.</summary>
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1080, 1920)]
    public void The_theme_previews_draw_their_digits_with_the_boards_marks_in_a_wide_and_a_tall_window(int ww, int wh)
    {
        using var w = new Session(x.Display, ww, wh);
        w.WaitForColour(w.Edge("Language_OK"), Festive.themedColor, "the language screen");
        w.Tap("Language_OK");
        w.WaitForColour(w.Edge("MainMenu_NewGame"), Festive.newGameMenuBTN_Color, "the main menu");
        w.Tap("MainMenu_Settings");
        w.WaitForColour(w.Edge("Settings_Themes"), w.twin.FindObject("Settings_Themes").GetComponent<Image>()!.color, "the settings");
        w.Tap("Settings_Themes");
        var themes = Themes.CreateAll();
        int wrongCell = Array.FindIndex(GameScene.PreviewCells, c => c.kind == GameScene.PreviewCell.Wrong);
        int hintCell = Array.FindIndex(GameScene.PreviewCells, c => c.kind == GameScene.PreviewCell.Hinted);
        WindowShot? shot = null;
        for (int k = 0; k < 3; k++)
        {
            shot = w.WaitForColour(w.Centre($"Theme{k}_WrongMark{wrongCell}"), themes[k].wrongNumColor, $"the underline in theme {k}'s preview");
            shot = w.WaitForColour(w.Centre($"Theme{k}_HintMark{hintCell}"), themes[k].hintNumColor, $"the hint dot in theme {k}'s preview");
            // The marks are small shapes on the cell, not the cell painted over.
            var cell = w.Where($"Theme{k}_Cell{wrongCell}");
            var (cx, cy) = w.Pixel(cell.x + cell.width * 0.1f, cell.y + cell.height * 0.5f);
            Assert.True(Shot.Near(shot.At(cx, cy), Rgb(themes[k].boxWithWorngNum), 16), $"theme {k}'s wrong cell at {cx},{cy} is {shot.At(cx, cy)}");
        }
        shot!.Keep($"size-{w.size}-themes");
    }

    [Theory]
    [InlineData(800, 600, true)]
    [InlineData(1280, 800, true)]
    [InlineData(1600, 900, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1440, true)]
    [InlineData(3840, 2160, true)]
    [InlineData(1080, 1920, false)]
    // The two smallest windows, and a square one too low for a legible portrait board.
    [InlineData(726, 480, true)]
    [InlineData(481, 855, false)]
    [InlineData(726, 726, true)]
    public void Each_size_is_laid_out_for_its_shape_and_played_by_clicks_at_the_reported_places(int ww, int wh, bool landscape)
    {
        using var w = new Session(x.Display, ww, wh);
        Assert.Equal((ww, wh), (w.g.Width, w.g.Height));

        // The main screens on the way in: language, main menu, new-game card, the game.
        w.WaitForColour(w.Edge("Language_OK"), Festive.themedColor, "the language screen");
        w.Tap("Language_OK");
        var menu = w.WaitForColour(w.Edge("MainMenu_NewGame"), Festive.newGameMenuBTN_Color, "the main menu");
        menu.Keep($"size-{w.size}-menu");
        w.Tap("MainMenu_NewGame");
        w.WaitForColour(w.Edge("NewGame_Easy"), Festive.themedColor, "the new-game card");
        w.Tap("NewGame_Easy");
        var shot = w.WaitForColour(w.Centre("Life3"), Festive.livesColour, "the game with three lives");
        w.twin.RunFor(1.5f);

        // The arrangement for the shape, as the twin reports it and as it shows.
        Assert.Equal(landscape, w.twin.Find<GameArrangement>("GameView").landscape);
        var board = w.Where("BoardRect");
        var pad = w.Where("Number5");
        Assert.Equal(landscape, board.x + board.width <= pad.x);

        // The board frame as drawn: its width along the middle row of pixels against the window,
        // read once the board has finished growing in (a loaded machine draws that slower).
        var frame = Rgb(Festive.themedColor);
        var (_, midY) = w.Pixel(0, board.y + board.height / 2);
        float want = board.width * w.g.Scale, drawn = 0;
        float DrawnWidth(WindowShot s)
        {
            int left = -1, right = -1;
            for (int px = 0; px < ww; px++)
                if (Shot.Near(s.At(px, midY), frame, 20)) { if (left < 0) left = px; right = px; }
            return left < 0 ? 0 : right - left + 1;
        }
        try
        {
            shot = Wait.Until(() =>
            {
                var s = WindowShot.Take(x.Display, w.g);
                drawn = DrawnWidth(s);
                return Math.Abs(drawn - want) <= 3 ? s : null;
            }, Patience, "the board drawn at its size");
        }
        catch (TimeoutException)
        {
            Assert.Fail($"the board frame is drawn {drawn} px wide at {w.size}, the scene says {want:F0}");
        }
        float margins = 2 * CanvasScale.Margin * w.g.Scale;

        // No uncovered bar: every edge of the window shows the game's own background.
        var bg = Rgb(Festive.themedColorLight1);
        foreach (var (px, py) in new[] { (1, 1), (ww - 2, 1), (1, wh - 2), (ww - 2, wh - 2), (ww / 2, 1), (ww / 2, wh - 2), (1, wh / 2), (ww - 2, wh / 2) })
            Assert.True(Shot.Near(shot.At(px, py), bg, 16), $"pixel {px},{py} at {w.size} is {shot.At(px, py)}, not the background");

        // Small low windows give the board less of the height, so the column beside it stays readable.
        if (landscape && ww >= 800) Assert.True(drawn >= 0.85f * (wh - margins), $"board {drawn} px in a {wh} px high window");
        shot.Keep($"size-{w.size}-game");

        // A digit, a note, undo, pause and resume.
        var save = Wait.Until(() => ReadSave(w.dir.Path), Patience, "the new game on disk");
        var empty = Enumerable.Range(0, 81).Where(id => save.riddle[id / 9, id % 9] == 0).ToList();
        int first = empty[0], digit = save.solved[first / 9, first % 9];
        string Cell(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);
        var firstCell = w.Where(Cell(first));
        w.Tap(Cell(first), twinToo: false);
        w.WaitForColour(w.Pixel(firstCell.x + firstCell.width * 0.14f, firstCell.y + firstCell.height * 0.14f), Festive.boxSelectedColor, "the cell selected");
        w.Tap("Number" + digit, twinToo: false);
        Wait.Until(() => ReadSave(w.dir.Path) is { } s && s.riddle[first / 9, first % 9] == digit, Patience, "the digit on disk");

        int second = empty[1], note = save.solved[second / 9, second % 9] % 9 + 1;
        var secondCell = w.Where(Cell(second));
        w.Tap(Cell(second), twinToo: false);
        w.WaitForColour(w.Pixel(secondCell.x + secondCell.width * 0.14f, secondCell.y + secondCell.height * 0.14f), Festive.boxSelectedColor, "the second cell selected");
        w.Tap("Notes", twinToo: false);
        w.Tap("Number" + note, twinToo: false);
        var noted = Wait.Until(() => { var s = WindowShot.Take(w.display, w.g); return CellShows(s, w, second, ThemeText.Notes(Festive)) ? s : null; }, Patience, "the note drawn at " + w.size);
        noted.Keep($"size-{w.size}-note");
        int noteRows = InkRows(noted, w, second, ThemeText.Notes(Festive));
        Assert.True(noteRows >= 9, $"the note drawn {noteRows} px tall at {w.size}");
        w.Tap("Undo", twinToo: false);
        Wait.Until(() => !CellShows(WindowShot.Take(w.display, w.g), w, second, ThemeText.Notes(Festive)), Patience, "the note undone at " + w.size);

        w.Tap("Game_Pause");
        var paused = w.WaitForColour(w.Edge("Pause_Resume"), Festive.themedColor, "the pause card");
        paused.Keep($"size-{w.size}-pause");
        var resume = w.Edge("Pause_Resume");
        w.Tap("Pause_Resume");
        w.WaitFor(resume, c => !Shot.Near(c, Rgb(Festive.themedColor), 16), "the pause card gone");
        var after = ReadSave(w.dir.Path)!;
        Assert.Equal(digit, after.riddle[first / 9, first % 9]);
        Assert.Equal(0, after.riddle[second / 9, second % 9]);
        Assert.False(w.game.HasExited);
    }
}
