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
/// layer covers, and then with every layer drawn. The two must be the same pixels. Prints a
/// MISMATCH line per frame that differs and "fades: N frames alike, M layers left out"; exit 0
/// when every frame matched and the leaving out happened at all.
/// </summary>
public static class FadeCheck
{
    /// <summary>Window sizes checked: a landscape one and a portrait one.</summary>
    public static readonly (int w, int h)[] Windows = { (1200, 750), (540, 960) };

    public static int Run(TextWriter output)
    {
        var (w0, h0) = Windows[0];
        if (!CheckWindow.TryOpen("fade check", output, w0, h0)) return Sudoku.Desktop.Program.ExitError;
        try
        {
            using var fonts = new FontManager(FontFinder.Find());
            int frames = 0, skipped = 0, problems = 0;
            foreach (var (w, h) in Windows)
            {
                if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
                var (f, s, p) = CheckWindowSize(output, fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                frames += f; skipped += s; problems += p;
            }
            output.WriteLine($"fades: {frames - problems} of {frames} frames alike, {skipped} layers left out");
            if (skipped == 0)
            {
                output.WriteLine("fades: no layer was ever left out, so nothing was checked");
                problems++;
            }
            return problems == 0 ? Sudoku.Desktop.Program.ExitOk : Sudoku.Desktop.Program.ExitError;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static (int frames, int skipped, int problems) CheckWindowSize(TextWriter output, FontManager fonts, int w, int h)
    {
        using var game = new HeadlessGame();
        game.Settle();
        if (game.Scene.FindObject("Language_OK") is { activeInHierarchy: true }) game.Click("Language_OK"); // a first start asks
        game.Settle();
        game.SizeWindow(w, h);
        Platform.TextMeasurer = new RaylibTextMeasurer(fonts);
        // The menu's picture is drawn for the window on a worker: let it arrive.
        for (int n = 0; n < 300 && game.Scene.tweens.Count > 0; n++) game.Step();
        game.RunFor(0.5f);

        float s = Sudoku.Game.CanvasScale.For(w, h);
        var fit = new CanvasFit(s, 0, 0, Platform.ScreenWidth, Platform.ScreenHeight);
        var background = new Sudoku.Engine.Color(0.96f, 0.96f, 0.97f);
        using var renderer = new SceneRenderer(fonts);
        int frames = 0, skipped = 0, problems = 0;
        // A window of a new size gets its back buffer at a swap or two (a software GL): draw
        // and show until it has one, so the frames compared are drawn into the same buffer.
        for (int k = 0; k < 3; k++)
        {
            renderer.InvalidateAll();
            renderer.Render(game.Scene, fit, background);
            renderer.Show(true);
        }

        void Frames(string what, Action start, float seconds)
        {
            start();
            int n = (int)Math.Ceiling(seconds / HeadlessGame.FrameSeconds);
            for (int k = 0; k <= n; k++)
            {
                if (k > 0) game.Step();
                // As the game draws: only what changed since the last frame, covered layers left out.
                renderer.SkipCovered = true;
                renderer.Render(game.Scene, fit, background);
                int left = renderer.LastSkipped;
                var drawn = renderer.ReadCanvas();
                // Everything, every layer: the frame as it must look.
                renderer.SkipCovered = false;
                renderer.InvalidateAll();
                renderer.Render(game.Scene, fit, background);
                var all = renderer.ReadCanvas();
                try
                {
                    frames++;
                    skipped += left;
                    var (count, x, y, a, b) = Differences(drawn, all);
                    if (count > 0)
                    {
                        problems++;
                        output.WriteLine($"MISMATCH {w}x{h} {what} frame {k}: {count} pixels differ ({left} layers left out), first at {x},{y}: {a} instead of {b}");
                    }
                }
                finally
                {
                    Raylib.UnloadImage(drawn);
                    Raylib.UnloadImage(all);
                }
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
        output.WriteLine($"window {w}x{h}: {frames} frames, {skipped} layers left out");
        return (frames, skipped, problems);
    }

    /// <summary>How many pixels differ, and the first that does with both colours.</summary>
    private static unsafe (int count, int x, int y, string a, string b) Differences(Raylib_cs.Image drawn, Raylib_cs.Image all)
    {
        if (drawn.Width != all.Width || drawn.Height != all.Height) return (1, 0, 0, $"{drawn.Width}x{drawn.Height}", $"{all.Width}x{all.Height}");
        var p = (byte*)drawn.Data;
        var q = (byte*)all.Data;
        int count = 0, fx = 0, fy = 0;
        string fa = "", fb = "";
        for (int i = 0; i < drawn.Width * drawn.Height; i++)
        {
            int o = i * 4;
            // Colour only: the window shows no alpha.
            if (p[o] == q[o] && p[o + 1] == q[o + 1] && p[o + 2] == q[o + 2]) continue;
            if (count++ == 0)
            {
                (fx, fy) = (i % drawn.Width, i / drawn.Width);
                fa = $"({p[o]},{p[o + 1]},{p[o + 2]})";
                fb = $"({q[o]},{q[o + 1]},{q[o + 2]})";
            }
        }
        return (count, fx, fy, fa, fb);
    }
}
