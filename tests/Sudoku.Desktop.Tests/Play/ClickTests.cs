using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;

namespace Sudoku.Desktop.Tests.Play;

/// <summary>
/// Clicks as a touchpad tap or a script delivers them: press and release in the same instant
/// (`xdotool click`, no hold), so both reach the window in one poll. Each must be seen every
/// time, at the place it happened, and a held click must keep working. The pointer moves on
/// in the same xdotool call, so a click read at the poll's pointer position would miss.
/// </summary>
[Collection("X")]
public sealed class ClickTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    /// <summary>How long one click's effect may take to show before the click counts as lost.</summary>
    private static readonly TimeSpan OneClick = TimeSpan.FromSeconds(5);
    private readonly XvfbFixture x;
    public ClickTests(XvfbFixture x) => this.x = x;

    private static SceneMap Map => SceneMap.Get;
    private static (int, int, int) Rgb(Color c) => (c.R8, c.G8, c.B8);
    private static (float x, float y) Edge(Rect r) => (r.x + 12, r.y + r.height / 2);
    private static (float x, float y) Centre(Rect r) => (r.x + r.width / 2, r.y + r.height / 2);

    public enum Press { ZeroLength, Held }

    /// <summary>A click at one canvas point, then the pointer moves on to another.</summary>
    private void ClickThenMove(WindowGeometry g, (float x, float y) at, (float x, float y) then, Press press = Press.ZeroLength, int button = 1)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        var (qx, qy) = g.Canvas(then.x, then.y);
        string b = button.ToString();
        if (press == Press.ZeroLength)
            Tools.XDo(x.Display, "mousemove", px.ToString(), py.ToString(), "click", b, "mousemove", qx.ToString(), qy.ToString());
        else
            Tools.XDo(x.Display, "mousemove", px.ToString(), py.ToString(), "mousedown", b, "sleep", "0.1", "mouseup", b,
                "mousemove", qx.ToString(), qy.ToString());
    }

    private void MoveTo(WindowGeometry g, (float x, float y) at)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        Tools.XDo(x.Display, "mousemove", px.ToString(), py.ToString());
    }

    private Shot WaitFor(Func<Shot, bool> shows, TimeSpan within, string what)
    {
        Shot? last = null;
        try
        {
            return Wait.Until(() => { last = Shot.Take(x.Display); return shows(last) ? last : null; }, within, what);
        }
        catch (TimeoutException) when (last != null)
        {
            throw new TimeoutException($"{what}: not seen; screenshot {last.Keep("failed-" + what.Replace(' ', '-'))}");
        }
    }

    private static bool At(Shot s, WindowGeometry g, (float x, float y) p, Color c, int tol = 16)
    {
        var (px, py) = g.Canvas(p.x, p.y);
        return Shot.Near(s.At(px, py), Rgb(c), tol);
    }

    [Theory]
    [InlineData(Press.ZeroLength)]
    [InlineData(Press.Held)]
    public void Every_click_on_a_button_counts_where_it_was_made(Press press)
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        var button = (200f, TestScene.ButtonRect.y + 80);
        var beside = (200f, TestScene.ButtonRect.y - 40);
        MoveTo(g, beside); // the last test may have left the pointer anywhere
        WaitFor(s => At(s, g, button, TestScene.ButtonIdle), Patience, "the button drawn");

        var want = TestScene.ButtonIdle;
        for (int i = 1; i <= 20; i++)
        {
            want = want == TestScene.ButtonIdle ? TestScene.ButtonTapped : TestScene.ButtonIdle;
            ClickThenMove(g, button, beside, press);
            var expected = want;
            WaitFor(s => At(s, g, button, expected), OneClick, $"{press} click {i} of 20 on the button");
        }

        Assert.Contains("input: pointer events from XInput2", game.Log);

        // Clicked beside the button, and the pointer then moved onto it: no tap.
        ClickThenMove(g, beside, button, press);
        var settled = WaitFor(s => At(s, g, button, SceneRenderer.HoverTint(want)), OneClick, "the hovered button after a click beside it");
        Assert.True(At(settled, g, button, SceneRenderer.HoverTint(want), 6), "a click beside the button must not flip it");
    }

    [Fact]
    public void A_button_under_the_pointer_is_tinted_and_the_pointer_is_a_hand()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        var button = (200f, TestScene.ButtonRect.y + 80);
        var (bx, by) = g.Canvas(button.Item1, button.Item2);
        var (ox, oy) = g.Canvas(540, 1880); // the background below everything
        Tools.XDo(x.Display, "mousemove", ox.ToString(), oy.ToString());
        WaitFor(s => At(s, g, button, TestScene.ButtonIdle, 4), Patience, "the button untinted");
        Assert.NotEqual("hand2", XCursor.Name(x.Display));

        Tools.XDo(x.Display, "mousemove", bx.ToString(), by.ToString());
        var hovered = WaitFor(s => At(s, g, button, SceneRenderer.HoverTint(TestScene.ButtonIdle), 4), Patience, "the hover tint");
        hovered.Keep("click-hover");
        Wait.Until(() => XCursor.Name(x.Display) == "hand2", Patience, "the hand pointer over the button");

        Tools.XDo(x.Display, "mousemove", ox.ToString(), oy.ToString());
        WaitFor(s => At(s, g, button, TestScene.ButtonIdle, 4), Patience, "the tint gone with the pointer");
        Wait.Until(() => XCursor.Name(x.Display) != "hand2", Patience, "the arrow again off the button");
    }

    [Fact]
    public void F11_covers_the_screen_and_F11_again_brings_the_window_back()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        game.Key(g, "F11");
        Wait.Until(() => game.Geometry(g.Id) is { Width: XvfbFixture.ScreenW, Height: XvfbFixture.ScreenH }, Patience, "the full-screen window");
        var full = game.Geometry(g.Id);
        game.Key(full, "F11");
        Wait.Until(() => game.Geometry(g.Id) is var n && n.Width == g.Width && n.Height == g.Height, Patience, "the window at its size again");
    }

    /// <summary>Cells, number buttons, a double click on undo and right clicks on numbers, all
    /// zero-length, in the real game.</summary>
    [Fact]
    public void Zero_length_clicks_select_cells_enter_digits_undo_twice_and_lock_digits_every_time()
    {
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, SupportedLanguage.ENGLISH);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var g = game.WaitForWindow();
        (float x, float y) away = (540f, 1310f); // between the board and the control bar: nothing to click
        MoveTo(g, away);
        WaitFor(s => At(s, g, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color), Patience, "the main menu");
        ClickThenMove(g, Edge(Map["MainMenu_NewGame"]), away, Press.Held);
        WaitFor(s => At(s, g, Edge(Map["NewGame_Easy"]), t.themedColor), Patience, "the new-game card");
        ClickThenMove(g, Edge(Map["NewGame_Easy"]), away, Press.Held);
        var save = Wait.Until(() => SavedGame.Read(folder.Path), Patience, "the new game on disk");
        var empty = Enumerable.Range(0, 81).Where(id => save.riddle[id / 9, id % 9] == 0).Take(12).ToList();
        Rect Cell(int id) => Map.Cells[id / 9, id % 9];
        bool Selected(Shot s, int id) => At(s, g, (Cell(id).x + Cell(id).width * 0.14f, Cell(id).y + Cell(id).height * 0.14f), t.boxSelectedColor);
        // The board takes clicks once its reveal is over: the first selection may need a few.
        Wait.Until(() =>
        {
            ClickThenMove(g, Centre(Cell(empty[0])), away, Press.Held);
            return Selected(Shot.Take(x.Display), empty[0]);
        }, Patience, "the board taking clicks");

        int[,] riddle = (int[,])save.riddle.Clone();
        for (int k = 0; k < empty.Count; k++)
        {
            int id = empty[k], digit = save.solved[id / 9, id % 9];
            ClickThenMove(g, Centre(Cell(id)), away);
            WaitFor(s => Selected(s, id), OneClick, $"cell {id} selected by zero-length click {k + 1}");
            ClickThenMove(g, Edge(Map["Number" + digit]), away);
            riddle[id / 9, id % 9] = digit;
            var want = (int[,])riddle.Clone();
            Wait.Until(() => SavedGame.Read(folder.Path) is { } now && Same(now.riddle, want), OneClick,
                $"digit {digit} in cell {id} by zero-length click {k + 1} on its number");
        }

        // Two clicks on undo within one poll: both digits entered last go.
        var (ux, uy) = g.Canvas(Centre(Map["Undo"]).x, Centre(Map["Undo"]).y);
        Tools.XDo(x.Display, "mousemove", ux.ToString(), uy.ToString(), "click", "--repeat", "2", "--delay", "1", "1");
        foreach (var id in empty.TakeLast(2)) riddle[id / 9, id % 9] = 0;
        var undone = (int[,])riddle.Clone();
        Wait.Until(() => SavedGame.Read(folder.Path) is { } now && Same(now.riddle, undone), OneClick, "both undos of the double click on disk");
        // The undo button is a control-bar icon: the game must not have undone a third move either.
        Assert.NotEqual(0, SavedGame.Read(folder.Path)!.riddle[empty[^3] / 9, empty[^3] % 9]);

        // A right click on a number locks it: its button fills. Each one takes the lock over.
        for (int k = 0; k < 10; k++)
        {
            string locked = k % 2 == 0 ? "Number4" : "Number6", other = k % 2 == 0 ? "Number6" : "Number4";
            ClickThenMove(g, Edge(Map[locked]), away, button: 3);
            WaitFor(s => At(s, g, Edge(Map[locked]), t.numberBtnNormalColor) && At(s, g, Edge(Map[other]), ThemeText.NumberPad(t)),
                OneClick, $"{locked} locked by zero-length right click {k + 1}");
        }

        // Held 0.7 s, the left button locks too, and its release is no tap (a tap would unlock it).
        var (ex, ey) = g.Canvas(Edge(Map["Number8"]).x, Edge(Map["Number8"]).y);
        var (ax, ay) = g.Canvas(away.x, away.y);
        Tools.XDo(x.Display, "mousemove", ex.ToString(), ey.ToString(), "mousedown", "1", "sleep", "0.7", "mouseup", "1",
            "mousemove", ax.ToString(), ay.ToString());
        WaitFor(s => At(s, g, Edge(Map["Number8"]), t.numberBtnNormalColor) && At(s, g, Edge(Map["Number6"]), ThemeText.NumberPad(t)),
            OneClick, "Number8 locked by a long press");
        // Events come in order: once a later right click has locked 4, the release was handled long
        // before. Had it tapped, 8 would have gone into the selected (undone, empty) cell.
        ClickThenMove(g, Edge(Map["Number4"]), away, button: 3);
        WaitFor(s => At(s, g, Edge(Map["Number4"]), t.numberBtnNormalColor), OneClick, "Number4 locked after the long press");
        var last = SavedGame.Read(folder.Path)!;
        Assert.True(Same(undone, last.riddle), "the release after the long press entered a digit");
        Assert.Equal(3, last.lives);
    }

    /// <summary>A menu button and dialog buttons, all zero-length: the consent panel's accept,
    /// statistics and back, the new-game card's cancel, pause and resume.</summary>
    [Fact]
    public void Zero_length_clicks_open_and_close_menus_and_dialogs_every_time()
    {
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, SupportedLanguage.ENGLISH);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "inside");
        var g = game.WaitForWindow();
        var outside = (-40f, 40f); // left of the window: the pointer leaves it after each click
        bool Background(Shot s, string view) =>
            Map.BackgroundPoints(view).Count(p => At(s, g, p, t.themedColorLight1, 12)) > 0.9 * Map.BackgroundPoints(view).Count;
        bool MainMenu(Shot s) => At(s, g, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color);

        MoveTo(g, outside);
        WaitFor(s => At(s, g, Edge(Map["Consent_Accept"]), t.themedColor), Patience, "the consent panel");
        ClickThenMove(g, Edge(Map["Consent_Accept"]), outside);
        WaitFor(MainMenu, OneClick, "the main menu after a zero-length click on accept");

        for (int k = 1; k <= 10; k++)
        {
            ClickThenMove(g, Edge(Map["MainMenu_Statistics"]), outside);
            WaitFor(s => Background(s, "StatisticsView"), OneClick, $"the statistics after zero-length click {k}");
            ClickThenMove(g, Centre(Map["Statistics_Back"]), outside);
            WaitFor(MainMenu, OneClick, $"the main menu after zero-length click {k} on back");
        }
        for (int k = 1; k <= 5; k++)
        {
            ClickThenMove(g, Edge(Map["MainMenu_NewGame"]), outside);
            WaitFor(s => At(s, g, Edge(Map["NewGame_Easy"]), t.themedColor), OneClick, $"the new-game card after zero-length click {k}");
            ClickThenMove(g, Edge(Map["NewGame_Cancel"]), outside);
            WaitFor(s => !At(s, g, Edge(Map["NewGame_Easy"]), t.themedColor) && MainMenu(s), OneClick,
                $"the card gone after zero-length click {k} on cancel");
        }

        ClickThenMove(g, Edge(Map["MainMenu_NewGame"]), outside);
        WaitFor(s => At(s, g, Edge(Map["NewGame_Easy"]), t.themedColor), OneClick, "the new-game card");
        ClickThenMove(g, Edge(Map["NewGame_Easy"]), outside);
        WaitFor(s => Background(s, "GameView"), Patience, "the game");
        for (int k = 1; k <= 10; k++)
        {
            ClickThenMove(g, Centre(Map["Game_Pause"]), outside);
            WaitFor(s => At(s, g, Edge(Map["Pause_Resume"]), t.themedColor), OneClick, $"the pause card after zero-length click {k}");
            ClickThenMove(g, Edge(Map["Pause_Resume"]), outside);
            WaitFor(s => !At(s, g, Edge(Map["Pause_Resume"]), t.themedColor) && Background(s, "GameView"), OneClick,
                $"the game after zero-length click {k} on resume");
        }
    }

    private static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());
}

/// <summary>The saved game as it is on disk now, read with the game's own store.</summary>
internal sealed class SavedGame
{
    public int[,] solved = null!, riddle = null!;
    public int lives;

    public static SavedGame? Read(string dataDir)
    {
        lock (SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dataDir);
            if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved)) return null;
            if (!TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle)) return null;
            if (!TaggedFileStore.TryLoad(SaveTags.Lives, out int lives)) return null;
            return new SavedGame { solved = solved, riddle = riddle, lives = lives };
        }
    }
}

/// <summary>The name of the pointer's current shape on the display (XFixes).</summary>
internal static unsafe class XCursor
{
    public static string Name(string display)
    {
        IntPtr dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"cannot open {display}");
        try
        {
            var img = XFixesGetCursorImage(dpy);
            if (img == null) return "";
            try { return img->name == IntPtr.Zero ? "" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(img->name) ?? ""; }
            finally { XFree(img); }
        }
        finally { XCloseDisplay(dpy); }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct CursorImage
    {
        public short x, y;
        public ushort width, height, xhot, yhot;
        public nuint serial;
        public IntPtr pixels;
        public nuint atom;
        public IntPtr name;
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr dpy);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XFree(void* p);
    [System.Runtime.InteropServices.DllImport("libXfixes.so.3")] private static extern CursorImage* XFixesGetCursorImage(IntPtr dpy);
}
