using System.Globalization;
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;

namespace Sudoku.Desktop.Tests.Startup;

/// <summary>
/// The built game started as a player starts it, in a real window: the loader's splash first,
/// then the consent gate, the first-start language picker and the main menu; what the gate
/// writes (the consent key, the local events file) read back from the data folder.
/// </summary>
[Collection("X")]
public sealed class ConsentStartTests
{
    private const string PanelLine = "GDPR_STATUS.NOT_ACCETED it should show GDPR Panel";
    private readonly XvfbFixture x;
    public ConsentStartTests(XvfbFixture x) => this.x = x;

    private static StartupMap Map => StartupMap.Get;

    private static string PreferencesOf(string dir) => Game.ReadShared(Path.Combine(dir, GameApp.PreferencesFileName));
    private static string[] EventsOf(string dir) =>
        Game.ReadShared(Path.Combine(dir, EventsFile.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    private static int Count(string text, string part) => text.Split('\n').Count(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>Names the start-up screen a shot shows, or null for none of them.</summary>
    private static string? Which(StartupScreen screen, Shot s) =>
        screen.Loader(s) ? "loader" : screen.Consent(s) ? "consent" : screen.MainMenu(s) ? "menu"
        : screen.FirstStartLanguagePicker(s) ? "language" : null;

    /// <summary>Records each change of screen into the list, in order.</summary>
    private static Action<Shot> Track(StartupScreen screen, List<string> seen, Action<string, Shot>? first = null) => s =>
    {
        var what = Which(screen, s);
        if (what == null || (seen.Count > 0 && seen[^1] == what)) return;
        if (!seen.Contains(what)) first?.Invoke(what, s);
        seen.Add(what);
    };

    /// <summary>How many frames of the loader scene the frame trace saw put on screen, and the
    /// seconds from the first of them to the first frame of the next scene.</summary>
    private static (int frames, double seconds) SplashFrames(string trace)
    {
        var lines = Wait.Until(() => File.Exists(trace) ? Game.ReadShared(trace).Split('\n') : null, StartupScreen.Patience, "the frame trace");
        double frequency = 0;
        long first = -1, end = -1;
        int frames = 0;
        foreach (var l in lines)
        {
            var w = l.Split(' ');
            if (w[0] == "start") frequency = double.Parse(w[2]["frequency=".Length..], CultureInfo.InvariantCulture);
            if (w[0] != "frame" || w.Length < 4) continue;
            long t = long.Parse(w[2], CultureInfo.InvariantCulture);
            if (w[3] == "scene=" + LoaderScene.Name) { frames++; if (first < 0) first = t; }
            else if (first >= 0 && end < 0) end = t;
        }
        return (frames, first < 0 || end < 0 || frequency <= 0 ? 0 : (end - first) / frequency);
    }

    [Fact]
    public void Screenshots_read_from_the_server_match_what_ImageMagick_reads()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path, testScene: false, "--region", "unknown");
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the consent panel", screen.Consent);
        var slow = Shot.TakeWithImport(x.Display);
        var fast = new Shot(ScreenReader.TryRead(x.Display) ?? throw new InvalidOperationException("the X server's pixels could not be read"));
        Assert.True(screen.Consent(slow), "ImageMagick's screenshot shows the consent panel");
        Assert.Equal(slow.Rgb.Length, fast.Rgb.Length);
        int differing = 0;
        for (int i = 0; i < slow.Rgb.Length; i++) if (slow.Rgb[i] != fast.Rgb[i]) differing++;
        Assert.True(differing == 0, $"{differing} bytes differ between the two screenshots");
    }

    [Fact]
    public void First_start_shows_the_loader_then_asks_for_consent_and_a_second_start_remembers_the_answer()
    {
        // The hidden back control must look different from a shown one, or the check below says nothing.
        Assert.False(StartupScreen.Near((Map["LanguageView"].color.R8, Map["LanguageView"].color.G8, Map["LanguageView"].color.B8),
            Map["Language_Back"].color), "the back control's colour is the picker's background");
        using var dir = new TempDir();

        var trace = Path.Combine(dir.Path, "frames.txt");
        using (var game = new Game(x.Display, dir.Path, testScene: false, "--region", "unknown", "--frame-trace", trace))
        {
            var screen = new StartupScreen(x.Display, game.WaitForWindow());
            var seen = new List<string>();
            Shot? loaderShot = null;
            screen.WaitForSettled("the consent panel", screen.Consent,
                Track(screen, seen, (what, s) => { if (what == "loader") loaderShot = s; }));
            // The frames put on screen say how long the splash stood: a miss tells a splash
            // too brief to photograph from one that looked wrong.
            var splash = SplashFrames(trace);
            Assert.True(splash.frames > 0, "no frame of the loader scene was put on screen");
            Assert.True(loaderShot != null,
                $"no screenshot showed the loader's bar though it stood {splash.seconds:F2} s ({splash.frames} frames); screens seen: {string.Join(", ", seen)}");
            StartupScreen.Save(loaderShot!, "first-start-1-loader");
            Assert.Equal(new[] { "loader", "consent" }, seen);
            StartupScreen.Save(screen.Take(), "first-start-2-consent");
            Assert.Contains(PanelLine, game.Log);
            // Nothing is sent before the player agrees.
            Assert.Empty(EventsOf(dir.Path));
            Assert.DoesNotContain("gdpr_status=1", PreferencesOf(dir.Path));

            screen.Click(game, Map["Consent_Accept"].Centre);
            var picker = screen.WaitForSettled("the first-start language picker (OK shown, back hidden)", screen.FirstStartLanguagePicker);
            StartupScreen.Save(picker, "first-start-3-language");
            Wait.Until(() => PreferencesOf(dir.Path).Split('\n').Contains("gdpr_status=1"), StartupScreen.Patience,
                "gdpr_status=1 in preferences.txt");
            Wait.Until(() => EventsOf(dir.Path).Contains("social " + SocialSdk.ActivationEvent), StartupScreen.Patience,
                "the services' first event in events.log");

            // The main menu was built beneath the picker.
            screen.Click(game, Map["Language_OK"].Centre);
            StartupScreen.Save(screen.WaitForSettled("the main menu after the picker", screen.MainMenu), "first-start-4-menu");
            X11.Close(x.Display, ulong.Parse(screen.Window.Id));
            Assert.Equal(0, game.WaitForExit(StartupScreen.Patience));
        }
        int activations = EventsOf(dir.Path).Count(l => l.EndsWith(SocialSdk.ActivationEvent));

        using (var again = new Game(x.Display, dir.Path, testScene: false, "--region", "unknown"))
        {
            var screen = new StartupScreen(x.Display, again.WaitForWindow());
            var seen = new List<string>();
            // Settled on the main menu: a picker opened with it would be drawn over it by now.
            var menu = screen.WaitForSettled("the main menu at the second start", screen.MainMenu, Track(screen, seen));
            StartupScreen.Save(menu, "second-start-menu");
            Assert.DoesNotContain("consent", seen);
            Assert.DoesNotContain("language", seen);
            Assert.Equal(1, Count(again.Log, PanelLine)); // the first start's only
            // Consent remembered: the services start at once.
            Wait.Until(() => EventsOf(dir.Path).Count(l => l.EndsWith(SocialSdk.ActivationEvent)) > activations, StartupScreen.Patience,
                "the services started at the second start");
        }
    }

    [Fact]
    public void Withdrawing_consent_in_the_settings_shows_the_consent_view_and_the_next_start_asks_again()
    {
        using var folder = new PreparedFolder(Map.FirstThemeIndex, SupportedLanguage.ENGLISH);
        new FilePreferenceStore(Path.Combine(folder.Path, GameApp.PreferencesFileName)).SetInt(SaveTags.GdprStatusKey, 1);

        using (var game = new Game(x.Display, folder.Path, testScene: false, "--region", "inside"))
        {
            var screen = new StartupScreen(x.Display, game.WaitForWindow());
            var seen = new List<string>();
            screen.WaitForSettled("the main menu (consent given before)", screen.MainMenu, Track(screen, seen));
            Assert.DoesNotContain("consent", seen);
            screen.Click(game, Map["MainMenu_Settings"].Centre);
            StartupScreen.Save(screen.WaitForSettled("the settings with the withdraw row", s => screen.Settings(s) && screen.WithdrawRow(s)), "withdraw-1-settings");

            screen.Click(game, Map["Settings_WithdrawConsent"].Centre);
            StartupScreen.Save(screen.WaitForSettled("the consent view after withdrawing", screen.Consent), "withdraw-2-consent");
            Wait.Until(() => PreferencesOf(folder.Path).Split('\n').Contains("gdpr_status=0"), StartupScreen.Patience,
                "gdpr_status=0 in preferences.txt");
            // Sent while the consent being withdrawn was still in force, to each of the three sinks.
            Assert.Equal(3, EventsOf(folder.Path).Count(l => l.EndsWith(" " + MorvaneManager.WithdrawConsentEvent)));
            X11.Close(x.Display, ulong.Parse(screen.Window.Id));
            Assert.Equal(0, game.WaitForExit(StartupScreen.Patience));
        }
        var eventsBefore = EventsOf(folder.Path);

        using (var again = new Game(x.Display, folder.Path, testScene: false, "--region", "inside"))
        {
            var screen = new StartupScreen(x.Display, again.WaitForWindow());
            var seen = new List<string>();
            var consent = screen.WaitForSettled("the consent panel at the next start", screen.Consent, Track(screen, seen));
            StartupScreen.Save(consent, "withdraw-3-next-start");
            Assert.DoesNotContain("menu", seen);
            Wait.Until(() => again.Log.Contains(PanelLine), StartupScreen.Patience, "the log line of the closed gate");
            // The gate keeps the services off: nothing new in the events file.
            Assert.Equal(eventsBefore, EventsOf(folder.Path));
        }
    }
}
