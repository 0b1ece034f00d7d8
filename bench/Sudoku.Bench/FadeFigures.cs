using System.Globalization;

namespace Sudoku.Bench;

/// <summary>
/// What the screens' fades cost a frame at a large window under software GL, for one build or
/// two in turns (the old build and the new, in the same run): the loader's longest loop pass up to
/// the settled menu and the start's window-wide frames, then the frames of the menu's overlay fading in, the cross-fade from the
/// difficulty choice into a game (with the board's reveal after it) and the cross-fade back to
/// the menu. A frame's cost is its render plus its present, from the loop's own trace.
/// Run: bench/figures.sh --fades [--runs N] [--screen WxH] [OLD_BUILD] (another build of SudokuDev to run in turns, first)
/// </summary>
public static class FadeFigures
{
    private static readonly string[] Transitions = { "startup_window_wide", "menu_to_overlay", "overlay_to_game", "game_to_menu" };

    public static int Run(string[] args)
    {
        int runs = 5, screenW = Xvfb.ScreenW, screenH = Xvfb.ScreenH;
        var exes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--screen" && i + 1 < args.Length)
            {
                var wh = args[++i].Split('x');
                (screenW, screenH) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
            }
            else exes.Add(args[i]);
        }
        if (exes.Count == 0)
        {
            Console.Error.WriteLine("figures --fades: name the game build(s) to run");
            return 2;
        }
        using var x = Xvfb.Start(screenW, screenH);
        string root = Path.Combine(Path.GetTempPath(), "sudoku-fades-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var startup = exes.Select(_ => new List<double>()).ToArray();
            var frames = exes.Select(_ => Transitions.ToDictionary(t => t, _ => new List<double>())).ToArray();
            var datas = new string[exes.Count];
            (int w, int h) size = default;
            for (int e = 0; e < exes.Count; e++)
            {
                datas[e] = Path.Combine(root, "data" + e);
                Directory.CreateDirectory(datas[e]);
                // First launch: choose the language; the figures are a returning player's.
                using var g = new GameProcess(exes[e], datas[e], Path.Combine(root, $"first{e}.txt"), x, alwaysDraw: false);
                g.WaitFor(f => f.Settled && f.Top is "Language" or "MainMenu", "the first screen");
                if (g.Last!.Top == "Language") g.Click("Language_OK");
                g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
                size = (g.Geometry.w, g.Geometry.h);
            }
            Console.WriteLine($"# window {size.w}x{size.h} on a {screenW}x{screenH} Xvfb; {runs} runs, builds in turns: {string.Join(", ", exes)}");
            for (int run = 0; run < runs; run++)
                for (int e = 0; e < exes.Count; e++)
                {
                    string trace = Path.Combine(root, $"r{run}-{e}.txt"), log = Path.Combine(datas[e], "log.txt");
                    using var g = new GameProcess(exes[e], datas[e], trace, x, alwaysDraw: false, traceLoop: true);
                    g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
                    startup[e].Add(Figures.LongestLoopPass(log, trace).ms);
                    frames[e]["startup_window_wide"].AddRange(WindowWide(log));
                    for (int k = 0; k < 3; k++)
                    {
                        frames[e]["menu_to_overlay"].AddRange(Passes(log, () =>
                        {
                            g.Click("MainMenu_NewGame");
                            g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
                        }));
                        frames[e]["overlay_to_game"].AddRange(Passes(log, () =>
                        {
                            g.Click("NewGame_Easy");
                            g.WaitFor(f => f.Settled && f.Top == "Game", "the game screen");
                        }));
                        frames[e]["game_to_menu"].AddRange(Passes(log, () =>
                        {
                            g.Key("Escape");
                            g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu again");
                        }));
                    }
                }
            string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
            for (int e = 0; e < exes.Count; e++)
            {
                string name = exes.Count == 1 ? "" : $"build {e + 1} ";
                Console.WriteLine($"{name}loader longest pass: median {F(Figures.Median(startup[e]))} ms, worst {F(startup[e].Max())} ms; each run {string.Join(" ", startup[e].Select(F))}");
                foreach (var t in Transitions)
                {
                    var v = frames[e][t];
                    if (v.Count == 0) { Console.WriteLine($"{name}{t}: no frames"); continue; }
                    Console.WriteLine($"{name}{t}: {v.Count} frames, median {F(Figures.Median(v))} ms, worst {F(v.Max())} ms");
                }
            }
            Console.WriteLine("# a frame is its render plus its present (the loop's trace); reproduce: bench/figures.sh --fades");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Render plus present of the last start's frames that redrew the whole window (the
    /// splash's first frames and its fade, the menu fading in), not the splash bar's small ones.</summary>
    private static List<double> WindowWide(string log)
    {
        var lines = File.ReadAllLines(log);
        int start = Array.FindLastIndex(lines, l => l.Contains(" starting on ", StringComparison.Ordinal));
        var result = new List<double>();
        foreach (var l in lines.Skip(Math.Max(0, start)))
        {
            int i = l.IndexOf("loop: render ", StringComparison.Ordinal);
            if (i < 0 || !(l.EndsWith("damage all", StringComparison.Ordinal) || l.Contains("damage Rect { x = -2, y = -2,", StringComparison.Ordinal))) continue;
            var words = l[(i + 6)..].Replace(",", "").Split(' ');
            result.Add(double.Parse(words[1], CultureInfo.InvariantCulture) + double.Parse(words[4], CultureInfo.InvariantCulture));
        }
        return result;
    }

    /// <summary>Render plus present of every frame drawn while the action ran (from the loop's trace lines it added to the log).</summary>
    private static List<double> Passes(string log, Action action)
    {
        int before = File.ReadAllLines(log).Length;
        action();
        var result = new List<double>();
        foreach (var l in File.ReadAllLines(log).Skip(before))
        {
            int i = l.IndexOf("loop: render ", StringComparison.Ordinal);
            if (i < 0) continue;
            var words = l[(i + 6)..].Replace(",", "").Split(' ');
            result.Add(double.Parse(words[1], CultureInfo.InvariantCulture) + double.Parse(words[4], CultureInfo.InvariantCulture));
        }
        return result;
    }
}
