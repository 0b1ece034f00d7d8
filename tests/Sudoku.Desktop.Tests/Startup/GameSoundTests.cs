/*
 * Plays one scripted game in a real window and measures what reaches the recorded audio sink. The
 * path runs from the first start to an easy game, whose grids are then read from the saved data so
 * the test knows which cells are empty and which digits are wrong. One wrong digit must produce a
 * loud recording and a log line; after the settings switch is saved off, a second one in another
 * cell must produce neither. Each step waits for a screen, a saved value or a log line before the
 * next input.
 */
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;

namespace Sudoku.Desktop.Tests.Startup;

/// <summary>
/// The real game's sound effects through a real audio device: a private sound server whose
/// null sink's monitor is recorded while a wrong digit is typed, with the sound on and then
/// switched off in the settings.
/// </summary>
[Collection("X")]
public sealed class GameSoundTests
{
    /// <summary>
    /// Looked up as an exact substring of the game's log, so its spelling must stay just as the
    /// game writes it.
    /// </summary>
    private const string ErrorLine = "PLAY SOUND sound_error from Christmass theme";
    /// <summary>
    /// Limits on the absolute value of a 16-bit sample, which can reach 32768. The wide gap keeps
    /// faint noise from counting as the effect.
    /// </summary>
    private const int Loud = 3000, Quiet = 100;
    private readonly XvfbFixture x;
    public GameSoundTests(XvfbFixture x) => this.x = x;

    private static StartupMap Map => StartupMap.Get;

    /// <summary>
    /// Gives null until both grids can be loaded, which lets the caller poll while the game is
    /// still saving. The snapshot is disposed before the lock is released.
    /// </summary>
    private static (int[,] solved, int[,] riddle)? ReadGrids(string dir)
    {
        lock (SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dir);
            return TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved) && TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle)
                ? (solved, riddle) : null;
        }
    }

    /// <summary>
    /// Null means no value could be loaded, so a wait for false is not satisfied by a missing
    /// setting.
    /// </summary>
    private static bool? SoundOn(string dir)
    {
        lock (SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dir);
            return TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool on) ? on : null;
        }
    }

    /// <summary>Clicks the cell until it is drawn selected (the board takes taps once its reveal is over).</summary>
    private static void Select(Game game, StartupScreen screen, int id)
    {
        var r = Map[StartupMap.CellName(id)].rect;
        Wait.Until(() =>
        {
            screen.Click(game, (r.x + r.width / 2, r.y + r.height / 2));
            // Samples 14% in from the cell's corner, away from the clicked centre: a cell at x 200
            // and 100 wide is probed at x 214.
            return screen.Shows(screen.Take(), (r.x + r.width * 0.14f, r.y + r.height * 0.14f), Map.FirstTheme.boxSelectedColor);
        }, StartupScreen.Patience, $"cell {id} selected");
    }

    private static int Peak(short[] s, int from = 0)
    {
        int peak = 0;
        // Widened to int first because Math.Abs on the short -32768 would overflow and throw; as
        // an int it gives 32768.
        for (int k = from; k < s.Length; k++) peak = Math.Max(peak, Math.Abs((int)s[k]));
        return peak;
    }

    [Fact]
    public void A_wrong_digit_is_heard_at_the_audio_device_and_is_silent_once_the_sound_is_switched_off_in_the_settings()
    {
        // Disposal runs in reverse order, so the game ends before its folder and the sound server
        // go away.
        using var pulse = new PulseSink();
        using var dir = new TempDir();
        using var game = Game.GameWithSound(x.Display!, dir.Path, pulse.Server, "--region", "outside");
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        var theme = Map.FirstTheme;
        Wait.Until(() => game.Log.Contains("audio: device ready"), StartupScreen.Patience, "the audio device: " + pulse.DaemonLog);

        // First start outside the consent region: the language picker, then an EASY game.
        screen.WaitForSettled("the first-start language picker", screen.FirstStartLanguagePicker);
        screen.Click(game, Map["Language_OK"].Centre);
        screen.WaitForSettled("the main menu", screen.MainMenu);
        screen.Click(game, Map["MainMenu_NewGame"].Centre);
        screen.WaitForSettled("the difficulty card", s => screen.Shows(s, Map["NewGame_Easy"].Edge, Map["NewGame_Easy"].color));
        screen.Click(game, Map["NewGame_Easy"].Centre);
        screen.WaitFor("the game with three lives", s => screen.Shows(s, Map["Life3"].Centre, theme.livesColour));
        var (solved, riddle) = Wait.Until(() => ReadGrids(dir.Path) is { } g ? Tuple.Create(g.solved, g.riddle) : null,
            StartupScreen.Patience, "the new game on disk");
        // Cell ids run row by row, and 0 marks an empty cell: id 40 is row 4, column 4.
        var empty = Enumerable.Range(0, 81).Where(id => riddle[id / 9, id % 9] == 0).ToList();
        // Takes the digit after the solution, wrapping at nine: 4 gives 5 and 9 gives 1, so it
        // never equals the right one.
        int Wrong(int id) => solved[id / 9, id % 9] % 9 + 1;

        // Sound on: the error effect of the festive theme's set reaches the sink.
        Select(game, screen, empty[0]);
        // Recording starts before the key is sent, so the start of the effect cannot be missed.
        using (var rec = pulse.Record())
        {
            Tools.XDo(x.Display, "key", Wrong(empty[0]).ToString());
            screen.WaitFor("a life lost to the wrong digit", s => !screen.Shows(s, Map["Life3"].Centre, theme.livesColour, 40));
            Wait.Until(() => Peak(rec.Samples) > Loud, StartupScreen.Patience, "the error sound at the sink's monitor");
            Wait.Until(() => game.Log.Contains(ErrorLine), StartupScreen.Patience, "the log line of the error sound");
        }

        // Sound off in the settings, back to the game.
        screen.Click(game, Map["Game_Menu"].Centre);
        screen.WaitForSettled("the main menu offering to continue", s => screen.Shows(s, Map["MainMenu_Continue"].Edge, theme.continueTheGameMenuBTN_Color));
        screen.Click(game, Map["MainMenu_Settings"].Centre);
        var settings = screen.WaitForSettled("the settings", screen.Settings);
        Assert.False(screen.WithdrawRow(settings), "outside the consent region the settings offer to withdraw consent");
        screen.Click(game, Map["Settings_Sound"].Centre);
        Wait.Until(() => SoundOn(dir.Path) == false, StartupScreen.Patience, "the sound switch saved off");
        screen.Click(game, Map["Settings_Back"].Centre);
        screen.WaitForSettled("the main menu again", s => screen.Shows(s, Map["MainMenu_Continue"].Edge, theme.continueTheGameMenuBTN_Color));
        screen.Click(game, Map["MainMenu_Continue"].Centre);
        screen.WaitFor("the continued game with two lives", s => screen.Shows(s, Map["Life2"].Centre, theme.livesColour));

        // The same move, and the sink hears nothing for a second after it is on screen.
        Select(game, screen, empty[1]);
        // A fresh recording, so the loud first effect is not in the samples checked for silence.
        using (var rec = pulse.Record())
        {
            Tools.XDo(x.Display, "key", Wrong(empty[1]).ToString());
            screen.WaitFor("the second life lost", s => !screen.Shows(s, Map["Life2"].Centre, theme.livesColour, 40));
            // Marks the length once the lost life is visible; with 20000 samples here, the wait
            // below ends only past 64100.
            int shown = rec.Samples.Length;
            var heard = Wait.Until(() => rec.Samples is { } s && s.Length > shown + 44100 ? s : null, StartupScreen.Patience,
                "a second recorded after the move");
            // The peak is taken over the whole recording, so a sound played before the life
            // vanished would fail this too.
            Assert.True(Peak(heard) < Quiet, $"sound at the sink with the sound switched off: peak {Peak(heard)}");
        }
        // Exactly one such line in the whole run, from the first move: the muted move must not log
        // the effect, whatever theme it names.
        Assert.Equal(1, game.Log.Split('\n').Count(l => l.Contains("PLAY SOUND sound_error")));
    }
}
