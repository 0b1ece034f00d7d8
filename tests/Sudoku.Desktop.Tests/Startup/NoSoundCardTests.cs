using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;

namespace Sudoku.Desktop.Tests.Startup;

/// <summary>A machine without a sound card (no sound server to reach): the start is quiet on the
/// terminal, the sound library's complaints reach the log only when asked for, and the settings
/// tell the player that there is no sound instead of offering a switch.</summary>
[Collection("X")]
public sealed class NoSoundCardTests
{
    private readonly XvfbFixture x;
    public NoSoundCardTests(XvfbFixture x) => this.x = x;
    private static StartupMap Map => StartupMap.Get;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_sound_device_the_terminal_stays_quiet_and_the_settings_say_so(bool verbose)
    {
        using var folder = new PreparedFolder(Map.FirstThemeIndex, SupportedLanguage.ENGLISH);
        var args = verbose ? new[] { "--region", "outside", "--verbose" } : new[] { "--region", "outside" };
        using var game = new Game(x.Display, folder.Path, testScene: false, args);
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the main menu", screen.MainMenu);
        screen.Click(game, Map["MainMenu_Settings"].Centre);
        // Where the switch would be, the row's own colour: no switch is offered.
        var toggle = Map["Settings_SoundToggle"];
        var shot = screen.WaitForSettled("the settings without a sound switch",
            s => screen.Settings(s) && screen.Shows(s, StartupScreen.Margin(toggle.rect), Map["Settings_Sound"].color));
        StartupScreen.Save(shot, "no-sound-card-settings" + (verbose ? "-verbose" : ""));
        Wait.Until(() => game.Log.Contains("audio: no audio device"), StartupScreen.Patience, "the log line of the missing device");

        X11.Close(x.Display, ulong.Parse(screen.Window.Id));
        Assert.Equal(0, game.WaitForExit(StartupScreen.Patience));
        Assert.DoesNotContain("WARNING: AUDIO", game.Stdout);
        if (verbose)
        {
            Assert.Contains("audio: ALSA", game.Log);
            Assert.Contains("audio: ALSA", game.Stderr);
        }
        else
        {
            Assert.DoesNotContain("ALSA", game.Stderr);
            Assert.DoesNotContain("ALSA", game.Log);
            Assert.Equal("", game.Stderr.Trim());
        }
    }
}
