/*
 * Runs the game in a window on a prepared folder and clicks through from the main menu to the
 * settings, judging the switch by the colour of one pixel. Positions and colours come from the
 * shared scene map, and each click waits for its colour before the next. Once the game is
 * disposed, the saved value is read back from the same folder.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>The "one solution only" switch clicked in the real window: what it shows, what it saves.</summary>
[Collection("Looks")]
public sealed class OneSolutionSwitchTests
{
    private readonly LooksDisplay display;
    public OneSolutionSwitchTests(LooksDisplay display) => this.display = display;

    private static SceneMap Map => SceneMap.Get;

    [Fact]
    public void Clicks_turn_the_switch_on_and_off_and_the_last_state_is_saved()
    {
        // Must be the theme the folder is prepared with, or the sampled colours would not match.
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, SupportedLanguage.ENGLISH);
        using (var game = new WindowedGame(display.Name, folder.Path, "--region", "outside"))
        {
            var toggle = Map["Settings_OneSolutionToggle"];
            // Between the two knob places only the switch's own background shows.
            var (px, py) = game.Pixel(toggle.x + toggle.width / 2, toggle.y + toggle.height / 2);
            bool Shows(Screenshot s, Color c) => Screenshot.Near(s.At(px, py), c);

            var newGame = Map["MainMenu_NewGame"];
            var (mx, my) = game.Pixel(newGame.x + 30, newGame.y + newGame.height / 2);
            var menu = game.WaitFor("the main menu", s => Screenshot.Near(s.At(mx, my), t.newGameMenuBTN_Color));
            game.Click(Map["MainMenu_Settings"]);
            var shot = game.WaitForSettled("the settings with the switch off", menu, s => Shows(s, t.colorForOff));
            shot.SavePng("one-solution-off", game.WholeWindow);

            game.Click(Map["Settings_OneSolution"]);
            shot = game.WaitFor("the switch on after a held click", s => Shows(s, t.themedColor));
            shot.SavePng("one-solution-on", game.WholeWindow);

            game.Click(Map["Settings_OneSolution"]);
            game.WaitFor("the switch off after a second click", s => Shows(s, t.colorForOff));

            // A third click makes the sequence off, on, off, on, so the run ends on the opposite
            // of its starting state.
            game.Click(Map["Settings_OneSolution"]);
            game.WaitFor("the switch on again", s => Shows(s, t.themedColor));
        }

        // The store is shared by the process, so the lock covers both choosing the folder and
        // loading from it.
        lock (SceneMap.StoreLock)
        {
            TaggedFileStore.Use(folder.Path);
            Assert.True(TaggedFileStore.TryLoad(SaveTags.IsOneSolutionOn, out bool on));
            Assert.True(on);
        }
    }
}
