using Raylib_cs;
using Sudoku.Desktop;
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.TestSupport;

namespace Sudoku.DevTools;

/// <summary>
/// --check-fades: plays the real main scene through its screen changes frame by frame (the menu,
/// an overlay fading in over it, the cross-fades into a game and back, a pause, the settings) in
/// a hidden window, and draws every frame twice: as the game does, leaving out what an opaque
/// layer covers and folding window-wide layers into one while they fade, and then with every
/// layer drawn one by one. The two must be the same pixels (within two levels where layers were
/// folded). Prints a MISMATCH line per frame that differs and "fades: N frames alike, M layers
/// left out, F folded"; exit 0 when every frame matched and both economies happened at all.
/// </summary>
public static class FadeCheck
{
    /// <summary>Window sizes checked: a large landscape one (where layers cost most) and a portrait one.</summary>
    public static readonly (int w, int h)[] Windows = { (2938, 1836), (540, 960) };

    /// <param name="shots">A folder for PNGs of each fade's fifth frame (and the splash's first folded
    /// one) drawn both ways, to look at; null for none.</param>
    public static int Run(TextWriter output, string? shots = null)
    {
        if (shots != null) Directory.CreateDirectory(shots);
        var (w0, h0) = Windows[0];
        if (!CheckWindow.TryOpen("fade check", output, w0, h0)) return Sudoku.Desktop.Program.ExitError;
        try
        {
            using var fonts = new FontManager(FontFinder.Find());
            int frames = 0, skipped = 0, folded = 0, problems = 0;
            foreach (var (w, h) in Windows)
            {
                if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
                var (f, s, fo, p) = CheckWindowSize(output, fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shots);
                frames += f; skipped += s; folded += fo; problems += p;
            }
            output.WriteLine($"fades: {frames - problems} of {frames} frames alike, {skipped} layers left out, {folded} folded");
            if (skipped == 0 || folded == 0)
            {
                output.WriteLine("fades: no layer was ever left out or folded, so that was not checked");
                problems++;
            }
            return problems == 0 ? Sudoku.Desktop.Program.ExitOk : Sudoku.Desktop.Program.ExitError;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static (int frames, int skipped, int folded, int problems) CheckWindowSize(TextWriter output, FontManager fonts, int w, int h, string? shots)
    {
        bool splashShot = false;
        float s = Sudoku.Game.CanvasScale.For(w, h);
        int cw = Math.Max(1, (int)MathF.Round(w / s)), ch = Math.Max(1, (int)MathF.Round(h / s));
        var fit = new CanvasFit(s, 0, 0, cw, ch);
        var background = new Sudoku.Engine.Color(0.96f, 0.96f, 0.97f);
        var measurer = new RaylibTextMeasurer(fonts);
        using var renderer = new SceneRenderer(fonts);
        int frames = 0, skipped = 0, problems = 0, foldedLayers = 0, worstFolded = 0;
        bool warm = false;

        void Check(Scene scene, string what, int k)
        {
            if (!warm)
            {
                // A window of a new size gets its back buffer at a swap or two (a software GL): draw
                // and show until it has one, so the frames compared are drawn into the same buffer.
                for (int n = 0; n < 3; n++)
                {
                    renderer.InvalidateAll();
                    renderer.Render(scene, fit, background);
                    renderer.Show(true);
                }
                warm = true;
            }
            // As the game draws: only what changed since the last frame, economies on.
            renderer.SkipCovered = true;
            renderer.Render(scene, fit, background);
            int left = renderer.LastSkipped, folded = renderer.LastFolded;
            var drawn = renderer.ReadCanvas();
            // Everything, every layer: the frame as it must look.
            renderer.SkipCovered = false;
            renderer.InvalidateAll();
            renderer.Render(scene, fit, background);
            var all = renderer.ReadCanvas();
            if (shots != null && (what == "start-up" ? folded > 0 && !splashShot : k == 4))
            {
                splashShot |= what == "start-up";
                string name = Path.Combine(shots, $"{w}x{h}-{what.Replace(' ', '-')}-{k}");
                Raylib.ExportImage(drawn, name + "-economical.png");
                Raylib.ExportImage(all, name + "-every-layer.png");
            }
            try
            {
                frames++;
                skipped += left;
                foldedLayers += folded;
                // Layers worked out as one round once instead of at every blend: a level or two apart at most.
                int tolerance = folded > 0 ? FoldTolerance : 0;
                var (count, x, y, a, b, most) = Differences(drawn, all, tolerance);
                if (folded > 0) worstFolded = Math.Max(worstFolded, most);
                if (count > 0)
                {
                    problems++;
                    output.WriteLine($"MISMATCH {w}x{h} {what} frame {k}: {count} pixels differ by more than {tolerance} ({left} layers left out, {folded} folded), first at {x},{y}: {a} instead of {b}");
                }
            }
            finally
            {
                Raylib.UnloadImage(drawn);
                Raylib.UnloadImage(all);
            }
        }

        // The start: the splash, its bar, its fade, and the main scene's first frames.
        int bootFrames = 0;
        using var game = new HeadlessGame(
            beforeStart: () => { Platform.ScreenWidth = cw; Platform.ScreenHeight = ch; Platform.UiScale = s; },
            bootFrame: host =>
            {
                Platform.TextMeasurer = measurer;
                if (host.ActiveScene is { } scene) Check(scene, "start-up", bootFrames++);
            });
        Platform.TextMeasurer = measurer;
        game.Settle();
        if (game.Scene.FindObject("Language_OK") is { activeInHierarchy: true }) game.Click("Language_OK"); // a first start asks
        game.Settle();
        game.SizeWindow(w, h);
        // The menu's picture is drawn for the window on a worker: let it arrive.
        game.RunFor(0.5f);

        void Frames(string what, Action start, float seconds)
        {
            start();
            int n = (int)Math.Ceiling(seconds / HeadlessGame.FrameSeconds);
            for (int k = 0; k <= n; k++)
            {
                if (k > 0) game.Step();
                Check(game.Scene, what, k);
            }
        }

        const float fade = 0.3f;
        Frames("menu", () => { }, 0.05f);
        Frames("menu to the difficulty choice", () => game.Click("MainMenu_NewGame"), fade);
        Frames("difficulty choice into a game", () => game.Click("NewGame_Easy"), 1.2f);
        Frames("pause over the game", () => game.Key(Key.P), fade);
        Frames("pause ends", () => game.Key(Key.P), fade);
        Frames("game back to the menu", () => game.Key(Key.Escape), fade);
        Frames("menu into the settings", () => game.Click("MainMenu_Settings"), fade);
        Frames("settings back to the menu", () => game.Key(Key.Escape), fade);
        output.WriteLine($"window {w}x{h}: {frames} frames ({bootFrames} of the start), {skipped} layers left out, {foldedLayers} folded (differing by at most {worstFolded})");
        return (frames, skipped, foldedLayers, problems);
    }

    /// <summary>A folded frame's colours may be this many levels off the layer-by-layer blend.</summary>
    public const int FoldTolerance = 2;

    /// <summary>How many pixels differ by more than the tolerance, the first that does with both
    /// colours, and the largest difference seen.</summary>
    private static unsafe (int count, int x, int y, string a, string b, int most) Differences(Raylib_cs.Image drawn, Raylib_cs.Image all, int tolerance)
    {
        if (drawn.Width != all.Width || drawn.Height != all.Height) return (1, 0, 0, $"{drawn.Width}x{drawn.Height}", $"{all.Width}x{all.Height}", 255);
        var p = (byte*)drawn.Data;
        var q = (byte*)all.Data;
        int count = 0, fx = 0, fy = 0, most = 0;
        string fa = "", fb = "";
        for (int i = 0; i < drawn.Width * drawn.Height; i++)
        {
            int o = i * 4;
            // Colour only: the window shows no alpha.
            int d = Math.Max(Math.Abs(p[o] - q[o]), Math.Max(Math.Abs(p[o + 1] - q[o + 1]), Math.Abs(p[o + 2] - q[o + 2])));
            most = Math.Max(most, d);
            if (d <= tolerance) continue;
            if (count++ == 0)
            {
                (fx, fy) = (i % drawn.Width, i / drawn.Width);
                fa = $"({p[o]},{p[o + 1]},{p[o + 2]})";
                fb = $"({q[o]},{q[o + 1]},{q[o + 2]})";
            }
        }
        return (count, fx, fy, fa, fb, most);
    }
}
