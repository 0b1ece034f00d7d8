using System.Runtime.InteropServices;
using Sudoku.Engine;

namespace Sudoku.Desktop.Tests;

/// <summary>The real executable in a real window on a private Xvfb screen, driven with xdotool
/// and looked at through screenshots.</summary>
[Collection("X")]
public sealed class WindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly XvfbFixture x;
    public WindowTests(XvfbFixture x) => this.x = x;

    private static (int, int, int) Rgb(Color c) => (c.R8, c.G8, c.B8);

    /// <summary>pointerStays: the pointer is left on the button (which then shows its hover tint);
    /// otherwise it goes to the title first.</summary>
    private Shot WaitForPixel(WindowGeometry g, float cx, float cy, Color want, string what, bool pointerStays = false)
    {
        if (pointerStays) want = SceneRenderer.HoverTint(want);
        else
        {
            var (tx, ty) = g.Canvas(540, 40);
            Tools.XDo(x.Display, "mousemove", tx.ToString(), ty.ToString());
        }
        var (px, py) = g.Canvas(cx, cy);
        Shot? last = null;
        try
        {
            return Wait.Until(() =>
            {
                last = Shot.Take(x.Display);
                return Shot.Near(last.At(px, py), Rgb(want)) ? last : null;
            }, Patience, what);
        }
        catch (TimeoutException) when (last != null)
        {
            var path = SaveShot(last, "failed-" + what.Replace(' ', '-'));
            throw new TimeoutException($"{what}: pixel at {px},{py} is {last.At(px, py)}, want {Rgb(want)}; screenshot {path}");
        }
    }

    private static string SaveShot(Shot s, string name) => s.Keep(name);

    private static (float x, float y) Centre(Rect r) => (r.x + r.width / 2, r.y + r.height / 2);

    // A point of the button clear of its text.
    private const float Bx = 200, By = 1480;

    [Fact]
    public void Window_is_portrait_from_the_monitor_and_a_click_and_a_key_change_what_it_shows()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();

        // About 85% of the 1024-pixel screen's height, portrait at the canvas' shape.
        Assert.InRange(g.Height, 840, 900);
        Assert.InRange(g.Width / (double)g.Height, 0.53, 0.60);

        float bx = Bx, by = By;
        var (lx, ly) = Centre(TestScene.LampRect);
        var first = WaitForPixel(g, bx, by, TestScene.ButtonIdle, "the button drawn");
        SaveShot(first, "window-start");
        // The board's frame and a white cell are where the layout puts them.
        var frame = g.Canvas(TestScene.BoardX - 4, TestScene.BoardY + 300);
        Assert.True(Shot.Near(first.At(frame.x, frame.y), (51, 56, 71)), $"board frame pixel is {first.At(frame.x, frame.y)}");
        var cell = g.Canvas(TestScene.BoardX + 10, TestScene.BoardY + 10);
        Assert.True(Shot.Near(first.At(cell.x, cell.y), (255, 255, 255)), $"first cell pixel is {first.At(cell.x, cell.y)}");
        Assert.True(Shot.Near(first.At(g.Canvas(lx, ly).x, g.Canvas(lx, ly).y), Rgb(TestScene.LampOff)));

        // A click that ends a long idle wait is a tap, not a long press: right after a clock
        // tick the window sleeps for most of a second, and the click comes 0.6 s into it.
        // The pointer is put there first, so the press alone ends the wait.
        var (cx, cy) = g.Canvas(bx, by);
        Tools.XDo(x.Display, "mousemove", cx.ToString(), cy.ToString());
        var tick = Shot.Take(x.Display);
        Wait.Until(() => ClockDiffers(tick, Shot.Take(x.Display), g), Patience, "a clock tick");
        var sinceTick = System.Diagnostics.Stopwatch.StartNew();
        Wait.Until(() => sinceTick.Elapsed > TimeSpan.FromSeconds(0.6), Patience, "0.6 s of idle");
        Tools.XDo(x.Display, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        WaitForPixel(g, bx, by, TestScene.ButtonTapped, "the clicked button's new colour");

        game.Key(g, "n");
        var after = WaitForPixel(g, lx, ly, TestScene.LampOn, "the lamp lit by the N key");
        SaveShot(after, "window-after-click-and-key");

        // A right click is the long press.
        game.Click(cx, cy, button: 3);
        WaitForPixel(g, bx, by, TestScene.ButtonLong, "the long-press colour after a right click");

        // Space turns the board 60 degrees: drawn squeezed to half its width about its centre,
        // so its left edge shows the background; turned back, the cells are whole again.
        var background = new Color(0.96f, 0.96f, 0.97f);
        game.Key(g, "space");
        SaveShot(WaitForPixel(g, TestScene.BoardX + 10, TestScene.BoardY + 10, background, "the squeezed board"), "window-board-turned");
        var centreCell = g.Canvas(544, TestScene.BoardY + 4 * (TestScene.CellSize + TestScene.CellGap) + 60);
        // A white cell is only 10 levels from the background: the tolerance must tell them apart.
        Assert.False(Shot.Near(Shot.Take(x.Display).At(centreCell.x, centreCell.y), Rgb(background), 4), "the board's middle is still drawn");
        game.Key(g, "space");
        WaitForPixel(g, TestScene.BoardX + 10, TestScene.BoardY + 10, Color.White, "the board turned back");
        Assert.False(game.HasExited);
    }

    [Fact]
    public void Two_games_side_by_side_each_wake_for_their_own_clock()
    {
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        using var a = new Game(x.Display, dirA.Path);
        var ga = a.WaitForWindow();
        Tools.XDo(x.Display, "windowmove", ga.Id, "0", "0");
        using var b = new Game(x.Display, dirB.Path);
        var gb = b.WaitForWindow();
        Tools.XDo(x.Display, "windowmove", gb.Id, "700", "0");
        Assert.NotEqual(ga.Id, gb.Id);
        ga = Wait.Until(() => { var n = a.Geometry(ga.Id); return n.X == 0 ? n : null; }, Patience, "window A moved");
        gb = Wait.Until(() => { var n = b.Geometry(gb.Id); return n.X == 700 ? n : null; }, Patience, "window B moved");
        WaitForPixel(ga, Bx, By, TestScene.ButtonIdle, "game A drawn");
        WaitForPixel(gb, Bx, By, TestScene.ButtonIdle, "game B drawn");

        // Both sit idle; their clocks change once a second only if each one's own wake-up
        // reaches its own window.
        var first = Shot.Take(x.Display);
        Wait.Until(() =>
        {
            var now = Shot.Take(x.Display);
            return ClockDiffers(first, now, ga) && ClockDiffers(first, now, gb);
        }, Patience, "both clocks to tick");
        Assert.DoesNotContain("could not tell", a.Log + b.Log);
    }

    /// <summary>Window pixels of the two games that differ, outside the clock's row (the clocks
    /// started apart); the windows are the same size.</summary>
    private static List<(int x, int y)> Differences(Shot s, WindowGeometry a, WindowGeometry b)
    {
        var (_, clockTop) = a.Canvas(0, 170);
        var (_, clockBottom) = a.Canvas(0, 280);
        var found = new List<(int, int)>();
        for (int yy = 0; yy < a.Height; yy++)
        {
            if (a.Y + yy >= clockTop && a.Y + yy < clockBottom) continue;
            for (int xx = 0; xx < a.Width; xx++)
                if (!Shot.Near(s.At(a.X + xx, a.Y + yy), s.At(b.X + xx, b.Y + yy), 2)) found.Add((xx, yy));
        }
        return found;
    }

    [Fact]
    public void What_changed_areas_put_on_the_window_matches_a_window_drawn_whole_every_frame()
    {
        using var dirA = new TempDir();
        using var dirB = new TempDir();
        File.WriteAllText(Path.Combine(dirA.Path, "window.txt"), "window 1\n0 0 489 870\n");
        File.WriteAllText(Path.Combine(dirB.Path, "window.txt"), "window 1\n600 0 489 870\n");
        using var a = new Game(x.Display, dirA.Path);
        using var b = new Game(x.Display, dirB.Path, "--always-draw");
        var ga = a.WaitForWindow();
        var gb = b.WaitForWindow();
        WaitForPixel(ga, Bx, By, TestScene.ButtonIdle, "game A drawn");
        WaitForPixel(gb, Bx, By, TestScene.ButtonIdle, "game B drawn");

        void Compare(string when)
        {
            // Let game A's clock tick over what was drawn, then look at both.
            var before = Shot.Take(x.Display);
            Wait.Until(() => ClockDiffers(before, Shot.Take(x.Display), ga), Patience, "a clock tick " + when);
            var ticked = Shot.Take(x.Display);
            Wait.Until(() => ClockDiffers(ticked, Shot.Take(x.Display), ga), Patience, "another clock tick " + when);
            var shot = Shot.Take(x.Display);
            var diff = Differences(shot, ga, gb);
            if (diff.Count > 0)
                Assert.Fail($"{when}: {diff.Count} pixels differ from the window drawn whole, the first at {diff[0]}; screenshot {SaveShot(shot, "partial-vs-whole-" + when.Replace(' ', '-'))}");

            // The clock itself, drawn tick by tick on its own: the two clocks count the same
            // seconds a moment apart, so some time game A shows must look, pixel for pixel, as
            // game B showed it drawn whole.
            var seenA = new HashSet<string>();
            var seenB = new HashSet<string>();
            Shot last = shot;
            try
            {
                Wait.Until(() =>
                {
                    last = Shot.Take(x.Display);
                    seenA.Add(ClockPixels(last, ga));
                    seenB.Add(ClockPixels(last, gb));
                    return seenA.Overlaps(seenB);
                }, Patience, "a time on game A's clock drawn as game B drew it " + when);
            }
            catch (TimeoutException)
            {
                Assert.Fail($"{when}: game A's clock never looked as game B's drawn whole ({seenA.Count} and {seenB.Count} pictures); screenshot {SaveShot(last, "partial-clock-" + when.Replace(' ', '-'))}");
            }
        }
        Compare("at the start");

        // Changes in parts of the window: the button's colour (clicked, zero-length), the lamp, a digit in the first cell.
        foreach (var (game, g) in new[] { (a, ga), (b, gb) })
        {
            var (cx, cy) = g.Canvas(Bx, By);
            Tools.XDo(x.Display, "mousemove", cx.ToString(), cy.ToString(), "click", "1");
            Tools.XDo(x.Display, "windowfocus", "--sync", g.Id); // each window had the focus once, on its start
            game.Key(g, "n");
            game.Key(g, "7");
            WaitForPixel(g, Bx, By, TestScene.ButtonTapped, "the clicked button");
        }
        Compare("after a click and keys");

        // Resized: the window's buffer is made anew at the new size, and ticks land in it.
        foreach (var g in new[] { ga, gb }) Tools.XDo(x.Display, "windowsize", "--sync", g.Id, "560", "700");
        ga = Wait.Until(() => a.Geometry(ga.Id) is { Width: 560, Height: 700 } n ? n : null, Patience, "window A resized");
        gb = Wait.Until(() => b.Geometry(gb.Id) is { Width: 560, Height: 700 } n ? n : null, Patience, "window B resized");
        WaitForPixel(ga, Bx, By, TestScene.ButtonTapped, "game A at the new size");
        WaitForPixel(gb, Bx, By, TestScene.ButtonTapped, "game B at the new size");
        Compare("after a resize");
    }

    [Fact]
    public void A_window_mapped_again_is_redrawn_though_nothing_in_the_scene_changed()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");
        game.Key(g, "c"); // stop the clock: from now on nothing wakes the window but the window system
        WaitForPixel(g, 60, 225, TestScene.ClockStopped, "the stopped clock's colour");

        // Xvfb keeps no copy of an unmapped window: mapped again it is blank until the game redraws.
        Tools.XDo(x.Display, "windowunmap", "--sync", g.Id);
        Tools.XDo(x.Display, "windowmap", "--sync", g.Id);
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "the button after the window came back");
    }

    [Fact]
    public void Without_the_x_wake_up_the_short_sleeps_still_tick_the_clock_and_take_clicks()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path, "--no-idle-wake");
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");
        Assert.Contains("no idle wake-up", game.Log);
        var first = Shot.Take(x.Display);
        Wait.Until(() => ClockDiffers(first, Shot.Take(x.Display), g), Patience, "a clock tick");
        var (cx, cy) = g.Canvas(Bx, By);
        game.Click(cx, cy);
        // Without the X input reader the release is seen where the pointer is at the next poll:
        // it stays on the button.
        WaitForPixel(g, Bx, By, TestScene.ButtonTapped, "a click", pointerStays: true);
    }

    /// <summary>The clock's pixels in a window, as text to compare.</summary>
    private static string ClockPixels(Shot s, WindowGeometry g)
    {
        var (x0, y0) = g.Canvas(300, 190);
        var (x1, y1) = g.Canvas(780, 260);
        var sb = new System.Text.StringBuilder();
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
            {
                var (r, gr, b) = s.At(xx, yy);
                sb.Append((char)(r << 8 | gr)).Append((char)b);
            }
        return sb.ToString();
    }

    private static bool ClockDiffers(Shot before, Shot after, WindowGeometry g)
    {
        var (x0, y0) = g.Canvas(300, 190);
        var (x1, y1) = g.Canvas(780, 260);
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
                if (before.At(xx, yy) != after.At(xx, yy)) return true;
        return false;
    }

    [Fact]
    public void A_click_plays_its_tone_through_a_real_audio_device_and_no_device_is_silence()
    {
        using var pulse = new PulseSink();
        using var dir = new TempDir();
        using var game = Game.WithSound(x.Display, dir.Path, pulse.Server);
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");
        Assert.True(game.Log.Contains("audio: device ready"), game.Log + pulse.DaemonLog);

        using var rec = pulse.Record();
        // The monitor streams silence once the recorder is connected; only then is the click made.
        Wait.Until(() => rec.Samples.Length > 2000, Patience, "the recorder to run");
        var (cx, cy) = g.Canvas(Bx, By);
        game.Click(cx, cy);
        // The test scene's tone: 880 Hz, a quarter of a second.
        Wait.Until(() =>
        {
            var s = rec.Samples;
            return s.Length > 0 && s.Max(v => Math.Abs((int)v)) > 3000;
        }, Patience, "the tone at the sink's monitor");
        var heard = Wait.Until(() => { var s = rec.Samples; return s.Length > 44100 / 2 ? s : null; }, Patience, "half a second recorded");
        Assert.True(PulseSink.Power(heard, 880) > 100 * PulseSink.Power(heard, 440), "the recording is not the 880 Hz tone");

        // The other tests run with no sound server: one log line, then silence without errors.
        using var silentDir = new TempDir();
        using var silent = new Game(x.Display, silentDir.Path);
        var sg = silent.WaitForWindow();
        WaitForPixel(sg, Bx, By, TestScene.ButtonIdle, "the silent game's first frame");
        var (sx, sy) = sg.Canvas(Bx, By);
        silent.Click(sx, sy);
        WaitForPixel(sg, Bx, By, TestScene.ButtonTapped, "a click in the silent game");
        Assert.Single(silent.Log.Split('\n'), l => l.Contains("audio: "));
        Assert.Contains("audio: no audio device; sound is off", silent.Log);
        Assert.Empty(Directory.GetFiles(silentDir.Path, CrashReports.Prefix + "*"));
    }

    [Fact]
    public void The_real_game_opens_draws_its_first_screen_and_closes_cleanly()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path, testScene: false);
        var g = game.WaitForWindow();
        // Something of the game's own is drawn on the canvas: not the black of an undrawn
        // window, not the letterbox colour, not the window's own clear colour of the frames
        // before the game's scene is active.
        var (px, py) = g.Canvas(540, 1900);
        var shot = Wait.Until(() =>
        {
            var s = Shot.Take(x.Display);
            var c = s.At(px, py);
            return c != (0, 0, 0) && !Shot.Near(c, (24, 24, 27), 4) && !Shot.Near(c, (245, 245, 247), 2) ? s : null;
        }, Patience, "the game's first screen");
        SaveShot(shot, "real-game-start");
        X11.Close(x.Display, ulong.Parse(g.Id));
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Empty(Directory.GetFiles(dir.Path, CrashReports.Prefix + "*"));
        Assert.DoesNotContain("error in ", game.Log);
    }

    [Fact]
    public void A_resized_window_is_covered_by_the_canvas_at_the_new_scale_and_takes_clicks_there()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");

        Tools.XDo(x.Display, "windowsize", g.Id, "900", "800");
        var wide = Wait.Until(() => { var n = game.Geometry(g.Id); return n.Width == 900 ? n : null; }, Patience, "the resize");
        // The canvas follows at once: the button where the new scale puts it, no dark bars beside it.
        var shot = WaitForPixel(wide, Bx, By, TestScene.ButtonIdle, "the button after the resize");
        SaveShot(shot, "window-resized");
        foreach (var px in new[] { wide.X + 20, wide.X + wide.Width - 20 })
        {
            var side = shot.At(px, wide.Y + wide.Height / 2);
            Assert.False(Shot.Near(side, (24, 24, 27)), $"a dark bar at {px}: {side}");
        }

        // Clicks land in canvas units under the new scale too.
        var (cx, cy) = wide.Canvas(Bx, By);
        game.Click(cx, cy);
        WaitForPixel(wide, Bx, By, TestScene.ButtonTapped, "a click after the resize");
    }

    [Fact]
    public void A_window_shrunk_again_and_again_while_it_animates_keeps_running_and_draws_the_last_size()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");
        // A: the title changes colour every frame, so changed areas near the top are put on the
        // window between the resizes (a shrink takes them past the new, smaller back buffer).
        game.Key(g, "a");
        var before = Shot.Take(x.Display);
        Wait.Until(() => TitleDiffers(before, Shot.Take(x.Display), g), Patience, "the title pulsing");

        // Xdotool's own pauses between the sizes, of uneven lengths, so that shrinks land at
        // every point of the game's frame.
        var random = new Random(7);
        for (int batch = 0; batch < 20; batch++)
        {
            var args = new List<string>();
            // Down in steps larger than the title's distance from the top, then back up at once.
            for (int i = 0; i < 36; i++)
            {
                int step = i % 6;
                args.AddRange(new[] { "windowsize", g.Id, (900 - step * 80).ToString(), (1000 - step * 88).ToString() });
                args.AddRange(new[] { "sleep", (random.Next(2, 40) / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) });
            }
            var resized = Tools.Run("xdotool", args, x.Display);
            Assert.False(game.HasExited, $"the game ended while its window was resized (batch {batch}): {game.Stderr}");
            Assert.True(resized.ExitCode == 0, $"xdotool: {resized.Stderr}");
        }

        Tools.XDo(x.Display, "windowsize", "--sync", g.Id, "560", "700");
        var last = Wait.Until(() => game.Geometry(g.Id) is { Width: 560, Height: 700 } n ? n : null, Patience, "the last size");
        var shot = WaitForPixel(last, Bx, By, TestScene.ButtonIdle, "the button at the last size");
        SaveShot(shot, "window-after-rapid-shrinks");
        var cell = last.Canvas(TestScene.BoardX + 10, TestScene.BoardY + 10);
        Assert.True(Shot.Near(shot.At(cell.x, cell.y), (255, 255, 255)), $"first cell pixel is {shot.At(cell.x, cell.y)}");
        Assert.False(game.HasExited);
        Assert.Empty(Directory.GetFiles(dir.Path, CrashReports.Prefix + "*"));
    }

    private static bool TitleDiffers(Shot before, Shot after, WindowGeometry g)
    {
        var (x0, y0) = g.Canvas(40, 60);
        var (x1, y1) = g.Canvas(1040, 170);
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
                if (before.At(xx, yy) != after.At(xx, yy)) return true;
        return false;
    }

    [Fact]
    public void Later_starts_come_back_at_the_size_and_place_left_and_a_damaged_placement_is_ignored()
    {
        using var dir = new TempDir();
        using (var game = new Game(x.Display, dir.Path))
        {
            var g = game.WaitForWindow();
            Tools.XDo(x.Display, "windowsize", g.Id, "500", "900");
            Tools.XDo(x.Display, "windowmove", g.Id, "120", "60");
            string file = Path.Combine(dir.Path, WindowPlacement.FileName);
            Wait.Until(() => Game.ReadShared(file).Contains("120 60 500 900"), Patience, "the placement file");
            // Closed the way a window manager closes it.
            X11.Close(x.Display, ulong.Parse(g.Id));
            Assert.Equal(0, game.WaitForExit(Patience));
            Assert.Contains("closing after", game.Log);
        }
        using (var again = new Game(x.Display, dir.Path))
        {
            var g = again.WaitForWindow();
            Assert.Equal((120, 60, 500, 900), (g.X, g.Y, g.Width, g.Height));
            again.Terminate();
            Assert.Equal(0, again.WaitForExit(Patience));
        }
        File.WriteAllText(Path.Combine(dir.Path, WindowPlacement.FileName), "window 1\n12 x\n");
        using (var third = new Game(x.Display, dir.Path))
        {
            var g = third.WaitForWindow();
            Assert.InRange(g.Height, 840, 900); // first-start size
            Wait.Until(() => third.Log.Contains("window placement file ignored"), Patience, "the log line about the damaged file");
        }
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_shows_a_message_window_and_exits_with_3()
    {
        using var dir = new TempDir();
        using var first = new Game(x.Display, dir.Path);
        first.WaitForWindow();

        using var second = new Game(x.Display, dir.Path);
        var msg = second.WaitForWindow("Sudoku - message");
        // The OK button (left part, clear of its label), then the message's own exit code.
        var okx = msg.X + msg.Width / 2 - 45;
        var oky = msg.Y + msg.Height - 42;
        var shot = Wait.Until(() => { var s = Shot.Take(x.Display); return Shot.Near(s.At(okx, oky), (41, 110, 219), 40) ? s : null; },
            Patience, "the OK button drawn");
        SaveShot(shot, "second-instance-message");
        second.Click(okx, oky);
        Assert.Equal(3, second.WaitForExit(Patience));
        Assert.Contains("already running", second.Stderr);
        Assert.Contains(dir.Path, second.Stderr);
        Assert.False(first.HasExited);

        // Without a display the same refusal goes to standard error only.
        using var headless = new Game(null, dir.Path);
        Assert.Equal(3, headless.WaitForExit(Patience));
        Assert.Contains("already running", headless.Stderr);
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_behind()
    {
        using var dir = new TempDir();
        using (var game = new Game(x.Display, dir.Path))
        {
            game.WaitForWindow();
            game.Kill(); // SIGKILL: no clean-up runs
        }
        Assert.True(File.Exists(Path.Combine(dir.Path, InstanceLock.FileName)));
        using var next = new Game(x.Display, dir.Path);
        next.WaitForWindow();
        Assert.False(next.HasExited);
    }

    [Fact]
    public void An_error_in_game_code_is_reported_and_the_game_goes_on()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");

        game.Key(g, "k"); // the test scene's key handler throws
        var report = Wait.Until(() => Directory.GetFiles(dir.Path, CrashReports.Prefix + "*.txt").FirstOrDefault(), Patience, "a crash report");
        Assert.Contains("fault key", Game.ReadShared(report));
        Assert.Contains("error in input", game.Log);

        var (cx, cy) = g.Canvas(Bx, By);
        game.Click(cx, cy);
        WaitForPixel(g, Bx, By, TestScene.ButtonTapped, "a click after the error");
    }

    [Fact]
    public void Minimizing_pauses_the_game_and_restoring_resumes_it_without_the_lost_time()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path);
        var g = game.WaitForWindow();
        WaitForPixel(g, Bx, By, TestScene.ButtonIdle, "first frame");

        X11.SetWmState(x.Display, ulong.Parse(g.Id), X11.IconicState);
        var paused = Wait.Until(() => Line(game.Log, "test scene paused at "), Patience, "the paused notification: " + game.Log);
        Assert.Contains("window minimized: game paused", game.Log);
        // The clock ticks once a second while running; two seconds minimized must add nothing.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Wait.Until(() => sw.Elapsed > TimeSpan.FromSeconds(2.2), Patience, "time to pass while minimized");
        X11.SetWmState(x.Display, ulong.Parse(g.Id), X11.NormalState);
        var resumed = Wait.Until(() => Line(game.Log, "test scene resumed at "), Patience, "the resumed notification");
        Assert.Equal(paused, resumed);
        // And the clock runs again.
        Wait.Until(() => game.Log.Contains("window restored: game resumed"), Patience, "the restore log line");
    }

    private static string? Line(string log, string prefix)
    {
        int i = log.IndexOf(prefix, StringComparison.Ordinal);
        if (i < 0) return null;
        int end = log.IndexOf('\n', i);
        return end < 0 ? null : log[(i + prefix.Length)..end].Trim();
    }
}

/// <summary>What a window manager does on minimize and restore: the WM_STATE property.</summary>
internal static unsafe class X11
{
    public const int NormalState = 1, IconicState = 3;

    public static void SetWmState(string display, ulong window, int state)
    {
        IntPtr dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            nuint atom = XInternAtom(dpy, "WM_STATE", 0);
            var data = stackalloc long[2];
            data[0] = state;
            data[1] = 0;
            XChangeProperty(dpy, (nuint)window, atom, atom, 32, 0, (byte*)data, 2);
            XFlush(dpy);
        }
        finally { XCloseDisplay(dpy); }
    }

    /// <summary>The close button: WM_DELETE_WINDOW through WM_PROTOCOLS.</summary>
    public static void Close(string display, ulong window)
    {
        IntPtr dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var ev = stackalloc long[24];
            for (int i = 0; i < 24; i++) ev[i] = 0;
            *(int*)ev = 33; // ClientMessage
            ev[4] = (long)window;
            ev[5] = (long)XInternAtom(dpy, "WM_PROTOCOLS", 0);
            *(int*)(ev + 6) = 32;
            ev[7] = (long)XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            XSendEvent(dpy, (nuint)window, 0, 0, ev);
            XFlush(dpy);
        }
        finally { XCloseDisplay(dpy); }
    }

    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr dpy, nuint w, int propagate, nint mask, long* ev);
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr dpy);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(IntPtr dpy, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr dpy, nuint w, nuint prop, nuint type, int format, int mode, byte* data, int n);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr dpy);
}
