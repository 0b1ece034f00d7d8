using System.Collections.Concurrent;
using System.Diagnostics;
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.TestSupport;

namespace Sudoku.Game.Tests.Looks;

/// <summary>
/// The main menu's background in the real scene: drawn for the window on a worker thread, the
/// picture on screen kept until the new one is ready, a resize drawn once it has settled, the
/// replaced drawing released.
/// </summary>
public sealed class MenuBackgroundTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly ConcurrentQueue<string> log = new();
    private readonly HeadlessGame game;
    private readonly MenuBackground background;
    private readonly Image image;

    private sealed class QueueLog(ConcurrentQueue<string> lines) : ILog
    {
        public void Write(string line) => lines.Enqueue(line);
    }

    public MenuBackgroundTests()
    {
        game = new HeadlessGame(log: new QueueLog(log));
        background = game.Find<MenuBackground>("MainMenu_Background");
        image = game.Find<Image>("MainMenu_Background");
    }

    public void Dispose() => game.Dispose();

    /// <summary>A drawing that waits for the test to let it finish, and says where and for what size it ran.</summary>
    private sealed class HeldDrawing
    {
        public readonly ManualResetEventSlim open = new(false);
        public readonly ConcurrentQueue<(int w, int h, int thread)> asked = new();
        public bool fail;

        public Sprite Draw(int w, int h)
        {
            asked.Enqueue((w, h, Environment.CurrentManagedThreadId));
            if (!open.Wait(Patience)) throw new TimeoutException("the test never let the drawing finish");
            if (fail) throw new InvalidOperationException("no paint left");
            return new Sprite($"held_{w}x{h}", w, h, new byte[w * h * 4]);
        }
    }

    /// <summary>Steps the game a frame at a time until the condition holds (the drawing runs on its own thread).</summary>
    private void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException("waited in vain for " + what);
            game.Step();
            Thread.Sleep(5); // lets the worker run; the game's own time moves only by the steps
        }
    }

    private (int w, int h) WindowDrawnSize() => MenuBackground.DrawnSize(
        (int)MathF.Round(game.Context.ScreenWidth * game.Context.UiScale), (int)MathF.Round(game.Context.ScreenHeight * game.Context.UiScale));

    [Fact]
    public void A_size_is_drawn_off_the_main_thread_while_the_picture_on_screen_stays()
    {
        var sheet = Pictures.ForTheme(0).mainMenuBackground;
        var held = new HeldDrawing();
        background.Show(sheet, new SizedPicture(sheet, held.Draw));
        // The first drawing starts at once, on another thread; the frames go on meanwhile.
        StepUntil(() => held.asked.Count == 1, "the first drawing to start");
        game.RunFor(0.5f);
        Assert.Same(sheet, image.sprite);
        var first = held.asked.Single();
        Assert.NotEqual(Environment.CurrentManagedThreadId, first.thread);
        Assert.Equal(WindowDrawnSize(), (first.w, first.h));

        held.open.Set();
        StepUntil(() => image.sprite != sheet, "the drawing to be shown");
        var drawn = image.sprite!;
        Assert.Equal((first.w, first.h), (drawn.width, drawn.height));

        // A drag through three sizes: nothing is drawn until the last one has held still.
        held.open.Reset();
        game.SizeWindow(1200, 800);
        game.RunFor(0.1f);
        game.SizeWindow(1300, 850);
        game.RunFor(0.1f);
        game.SizeWindow(1469, 918);
        game.RunFor(MenuBackground.SettleSeconds * 0.6f);
        Assert.Single(held.asked);
        StepUntil(() => held.asked.Count == 2, "the settled size to be drawn");
        Assert.Equal(WindowDrawnSize(), (held.asked.Last().w, held.asked.Last().h));
        Assert.Equal((1469, 918), WindowDrawnSize());
        game.RunFor(0.3f);
        Assert.Same(drawn, image.sprite); // the old one stays until the new one is ready

        held.open.Set();
        StepUntil(() => image.sprite != drawn, "the new size to be shown");
        Assert.Equal((1469, 918), (image.sprite!.width, image.sprite.height));
        Assert.True(drawn.isReleased, "the replaced drawing is released (its texture freed)");
        Assert.False(sheet.isReleased);
        Assert.Equal(2, held.asked.Count);
    }

    [Fact]
    public void A_size_taken_while_the_menu_was_away_is_drawn_as_soon_as_it_is_back()
    {
        var sheet = Pictures.ForTheme(0).mainMenuBackground;
        var held = new HeldDrawing();
        held.open.Set();
        var drawings = new SizedPicture(sheet, held.Draw);
        background.Show(sheet, drawings);
        StepUntil(() => image.sprite != sheet, "the first drawing to be shown");
        var menu = game.FindObject("MainMenuView");
        menu.SetActive(false);
        game.SizeWindow(1469, 918);
        game.RunFor(1f);
        Assert.Single(held.asked); // nothing drawn for a menu nobody sees
        menu.SetActive(true);
        game.Step();
        Assert.True(drawings.IsDrawing(1469, 918) || drawings.Latest is { width: 1469, height: 918 },
            "the new size is asked for at once: it is not moving any more");
        StepUntil(() => image.sprite is { width: 1469, height: 918 }, "the new size to be shown");
    }

    [Fact]
    public void A_window_above_the_cap_is_drawn_at_the_cap_in_its_own_shape()
    {
        var sheet = Pictures.ForTheme(0).mainMenuBackground;
        var held = new HeldDrawing();
        held.open.Set();
        game.SizeWindow(3840, 2160);
        background.Show(sheet, new SizedPicture(sheet, held.Draw));
        StepUntil(() => image.sprite != sheet, "the drawing to be shown");
        Assert.Equal((1920, 1080), (image.sprite!.width, image.sprite.height));
    }

    [Fact]
    public void A_drawing_that_fails_leaves_the_picture_and_is_not_tried_again()
    {
        var sheet = Pictures.ForTheme(0).mainMenuBackground;
        var held = new HeldDrawing { fail = true };
        held.open.Set();
        var drawings = new SizedPicture(sheet, held.Draw);
        background.Show(sheet, drawings);
        var (w, h) = WindowDrawnSize();
        StepUntil(() => log.Any(l => l.Contains("could not be drawn", StringComparison.Ordinal)), "the failure to be logged");
        Assert.True(drawings.HasFailed(w, h));
        game.RunFor(1f);
        Assert.Same(sheet, image.sprite);
        Assert.Single(held.asked);
        Assert.Contains(log, l => l == $"menu background: {sheet.name} could not be drawn at {w}x{h} (no paint left); the sheet's picture stays");
    }

    [Fact]
    public void Each_theme_keeps_its_drawing_so_going_back_shows_it_at_once()
    {
        var themer = ThemeManager.instace!;
        var festive = Pictures.ForTheme(0).mainMenuBackground;
        var size = WindowDrawnSize();
        bool Drawn(Sprite? s, Sprite sheet) => s != null && s != sheet && s.name == sheet.name + $"_{size.w}x{size.h}";
        StepUntil(() => Drawn(image.sprite, festive), "the festive drawing");
        var festiveDrawing = image.sprite!;

        themer.OnThemeChoosing(Themes.Dark);
        var dark = Pictures.ForTheme(Themes.Dark).mainMenuBackground;
        Assert.True(image.sprite == dark || Drawn(image.sprite, dark), $"the dark theme shows {image.sprite}");
        StepUntil(() => Drawn(image.sprite, dark), "the dark drawing");

        themer.OnThemeChoosing(Themes.Festive);
        Assert.Same(festiveDrawing, image.sprite);
        Assert.False(festiveDrawing.isReleased);
    }
}
