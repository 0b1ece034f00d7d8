using System.Diagnostics;
using Sudoku.Engine;

namespace Sudoku.Desktop.Tests.Startup;

/// <summary>The start-up screens as the window shows them: what a screenshot tells about
/// which screen is up, read at the places the headless scene gives.</summary>
public sealed class StartupScreen
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string display;
    public WindowGeometry Window { get; }
    private static StartupMap Map => StartupMap.Get;

    public StartupScreen(string display, WindowGeometry window)
    {
        this.display = display;
        Window = window;
    }

    public static bool Near((int r, int g, int b) c, Color want, int tol = 16) =>
        Math.Abs(c.r - want.R8) <= tol && Math.Abs(c.g - want.G8) <= tol && Math.Abs(c.b - want.B8) <= tol;

    public bool Shows(Shot s, (float x, float y) at, Color want, int tol = 16)
    {
        var (px, py) = Window.Canvas(at.x, at.y);
        return Near(s.At(px, py), want, tol);
    }

    /// <summary>A point of a panel at its left margin, half way down: clear of its texts.</summary>
    public static (float x, float y) Margin(Rect r) => (r.x + 14, r.y + r.height / 2);

    /// <summary>The splash: its own background where nothing else lies, the bar's colour at
    /// the bar's left end (the bar fills from there). The background is told from the
    /// window's own clear colour, which is close to it, by a tight tolerance.</summary>
    public bool Loader(Shot s) =>
        Shows(s, (540, 300), Map.LoaderBackground, 2) && Shows(s, Margin(Map["LoaderBar"].rect), Map.LoaderBar);

    /// <summary>The consent panel with its accept control.</summary>
    public bool Consent(Shot s) =>
        Shows(s, Map["Consent_Accept"].Edge, Map["Consent_Accept"].color) && Shows(s, Margin(Map["ConsentPanel"].rect), Map["ConsentPanel"].color);

    public bool MainMenu(Shot s) => Shows(s, Map["MainMenu_NewGame"].Edge, Map["MainMenu_NewGame"].color);

    /// <summary>The language picker as on a first start: its OK control, and the view's own
    /// background where its back control would be.</summary>
    public bool FirstStartLanguagePicker(Shot s) =>
        Shows(s, Map["Language_OK"].Edge, Map["Language_OK"].color) && Shows(s, Margin(Map["Language_Back"].rect), Map["LanguageView"].color);

    public bool Settings(Shot s) => Shows(s, Margin(Map["Settings_Sound"].rect), Map["Settings_Sound"].color)
        && Shows(s, Margin(Map["Settings_Back"].rect), Map["Settings_Back"].color);

    /// <summary>The settings' row that withdraws consent (shown only where consent is asked for).</summary>
    public bool WithdrawRow(Shot s) => Shows(s, Margin(Map["Settings_WithdrawConsent"].rect), Map["Settings_WithdrawConsent"].color);

    public Shot Take() => Shot.Take(display);

    /// <summary>Screenshots until one satisfies the test; on time-out the last is saved.</summary>
    public Shot WaitFor(string what, Func<Shot, bool> ok, Action<Shot>? each = null)
    {
        Shot? last = null;
        try
        {
            return Wait.Until(() =>
            {
                last = Take();
                each?.Invoke(last);
                return ok(last) ? last : null;
            }, Patience, what);
        }
        catch (TimeoutException) when (last != null)
        {
            throw new TimeoutException($"timed out waiting for {what}; last screenshot {Save(last, "failed-" + what.Replace(' ', '-'))}");
        }
    }

    /// <summary>Screenshots until one satisfies the test or the short time is up; whether one did.</summary>
    public bool WaitForAny(Func<Shot, bool> ok, TimeSpan within)
    {
        try
        {
            Wait.Until(() => ok(Take()), within, "a screenshot");
            return true;
        }
        catch (TimeoutException) { return false; }
    }

    /// <summary>Like <see cref="WaitFor"/>, and the window's part of the screen has stopped
    /// changing (fades done): the same as the shot before.</summary>
    public Shot WaitForSettled(string what, Func<Shot, bool> ok, Action<Shot>? each = null)
    {
        // Shots are read in a few ms, quicker than frames come: compare with one at least a
        // few frames older, or two shots between frames of a fade would pass for settled.
        Shot? before = null;
        var taken = Stopwatch.StartNew();
        return WaitFor(what + " (settled)", s =>
        {
            if (before != null && taken.ElapsedMilliseconds < 120) return false;
            bool same = before != null && SameWindow(before, s);
            before = s;
            taken.Restart();
            return same && ok(s);
        }, each);
    }

    private bool SameWindow(Shot a, Shot b)
    {
        var g = Window;
        for (int y = Math.Max(0, g.Y); y < Math.Min(XvfbFixture.ScreenH, g.Y + g.Height); y++)
        {
            int i = (y * XvfbFixture.ScreenW + Math.Max(0, g.X)) * 3;
            int n = (Math.Min(XvfbFixture.ScreenW, g.X + g.Width) - Math.Max(0, g.X)) * 3;
            if (!a.Rgb.AsSpan(i, n).SequenceEqual(b.Rgb.AsSpan(i, n))) return false;
        }
        return true;
    }

    public void Click(Game game, (float x, float y) at)
    {
        var (px, py) = Window.Canvas(at.x, at.y);
        game.Click(px, py);
    }

    public static string Save(Shot s, string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots", "startup");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        s.SavePng(path);
        return path;
    }
}
