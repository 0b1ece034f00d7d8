using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>
/// Every screen once, in the real window, in English and in Greek, reached by clicking like a
/// player: each is waited for by a colour it alone shows there, and saved as a PNG
/// (bin/.../screenshots/looks/tour-*) to be looked at. The game played is one prepared a
/// single cell from solved with one life left, so that a wrong digit runs out of lives and,
/// after the restart, the right one finishes it.
/// </summary>
[Collection("Looks")]
public sealed class ScreenTourTests
{
    private readonly LooksDisplay display;
    public ScreenTourTests(LooksDisplay display) => this.display = display;

    private static SceneMap Map => SceneMap.Get;

    private static (float x, float y) Edge(Rect r) => (r.x + Math.Max(r.height * 0.3f, 20f), r.y + r.height / 2);

    [Theory]
    [InlineData(SupportedLanguage.ENGLISH)]
    [InlineData(SupportedLanguage.GREEK)]
    public void Every_screen_opens_in_the_window(SupportedLanguage language)
    {
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, language);
        var (ci, cj, right) = NearlySolved.Prepare(folder.Path);
        int wrong = right % 9 + 1;
        var cell = Map.Cells[ci, cj];
        string lang = language.ToString().ToLowerInvariant();
        int step = 0;

        using (var game = new WindowedGame(display.Name, folder.Path, "--region", "outside"))
        {
            bool At(Screenshot s, (float x, float y) p, Color c) { var (px, py) = game.Pixel(p.x, p.y); return Screenshot.Near(s.At(px, py), c); }
            bool Background(Screenshot s, string view) =>
                Map.BackgroundPoints(view).Count(p => At(s, p, t.themedColorLight1)) > 0.9 * Map.BackgroundPoints(view).Count;
            // Each screen: clicked to, then waited for until it has settled and shows its own mark.
            Screenshot last = Screenshot.Take(display.Name);
            void Screen(string name, Func<Screenshot, bool> shows)
            {
                last = game.WaitForSettled($"the {name} screen in {lang}", last, shows);
                last.SavePng($"tour-{lang}-{++step:D2}-{name}", game.WholeWindow);
            }
            void Back(string what, Func<Screenshot, bool> shows) => last = game.WaitForSettled($"{what} in {lang}", last, shows);
            void Click(string control) => game.Click(Map[control]);
            // The board takes taps once the game is under way (after its reveal); click until the cell shows selected.
            void Select(Rect c) => Poll.Until(() =>
            {
                game.Click(c);
                var s = Screenshot.Take(display.Name);
                return At(s, (c.x + c.width * 0.18f, c.y + c.height * 0.18f), t.boxSelectedColor) ? s : null;
            }, 20, () => $"the cell at {c.x:F0},{c.y:F0} selected");

            Screen("main-menu", s => At(s, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color)
                && At(s, Edge(Map["MainMenu_Continue"]), t.continueTheGameMenuBTN_Color));
            Click("MainMenu_NewGame");
            Screen("new-game", s => At(s, Edge(Map["NewGame_Easy"]), t.themedColor));
            Click("NewGame_Cancel");
            Back("the main menu back", s => !At(s, Edge(Map["NewGame_Easy"]), t.themedColor)
                && At(s, Edge(Map["MainMenu_NewGame"]), t.newGameMenuBTN_Color));

            Click("MainMenu_Settings");
            Screen("settings", s => Background(s, "SettingsView"));
            foreach (var (row, view, back) in new[]
            {
                ("Settings_Themes", "ThemesView", "Themes_Back"),
                ("Settings_Language", "LanguageView", "Language_Back"),
                ("Settings_Statistics", "StatisticsView", "Statistics_Back"),
                ("Settings_Info", "SudokuInfoView", "SudokuInfo_Back"),
                ("Settings_Terms", "TermsOfUseView", "TermsOfUse_Back"),
            })
            {
                Click(row);
                Screen(view.Replace("View", "").ToLowerInvariant(), s => Background(s, view));
                Click(back);
                Back($"the settings after {view}", s => Background(s, "SettingsView"));
            }
            Click("Settings_Back");
            Back("the main menu after the settings", s => At(s, Edge(Map["MainMenu_Continue"]), t.continueTheGameMenuBTN_Color));

            Click("MainMenu_Continue");
            Screen("game", s => Background(s, "GameView"));
            Click("Game_Pause");
            Screen("pause", s => At(s, Edge(Map["Pause_Resume"]), t.themedColor));
            Click("Pause_Resume");
            Back("the game after the pause", s => !At(s, Edge(Map["Pause_Resume"]), t.themedColor) && Background(s, "GameView"));

            // One life left: the wrong digit ends it.
            Select(cell);
            Click("Number" + wrong);
            Screen("out-of-lives", s => At(s, Edge(Map["OutOfLives_Restart"]), t.colorForOff));
            Click("OutOfLives_Restart");
            Back("the restarted game", s => !At(s, Edge(Map["OutOfLives_Restart"]), t.colorForOff) && Background(s, "GameView"));
            Select(cell);
            Click("Number" + right);
            Screen("finished", s => At(s, Edge(Map["Finished_NewGame"]), t.newGameEGS_BTN_Color));
        }

        // Inside the consent region, with no answer given yet, the consent panel comes first.
        using (var game = new WindowedGame(display.Name, folder.Path, "--region", "inside"))
        {
            game.WaitFor($"the consent screen in {lang}", s =>
            {
                var (px, py) = game.Pixel(Edge(Map["Consent_Accept"]).x, Edge(Map["Consent_Accept"]).y);
                return Screenshot.Near(s.At(px, py), t.themedColor);
            }).SavePng($"tour-{lang}-{++step:D2}-consent", game.WholeWindow);
        }
    }
}

/// <summary>A saved game one cell from solved, with one life left, written the way the game
/// saves one: a real game is started without a window, then its grids are filled in.</summary>
public static class NearlySolved
{
    /// <summary>Returns the open cell and the digit that belongs there. secondHole: another cell
    /// is left open too, in another row, column and box, so filling the first finishes its
    /// row, column and box but not the game.</summary>
    public static (int i, int j, int digit) Prepare(string folder, bool secondHole = false)
    {
        lock (SceneMap.StoreLock)
        {
            using (var game = new HeadlessGame(folder))
            {
                game.Settle();
                game.Click("MainMenu_NewGame");
                game.Settle();
                game.Click("NewGame_Easy");
                game.RunFor(1f);
            }
            TaggedFileStore.Use(folder);
            if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved) || !TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle))
                throw new InvalidOperationException("the started game was not saved");
            // The open cell: the last empty one, away from the first row and column (the selection's lines).
            (int oi, int oj) = (-1, -1);
            for (int i = 1; i < 9; i++)
                for (int j = 1; j < 9; j++)
                    if (riddle[i, j] == 0) (oi, oj) = (i, j);
            if (oi < 0) throw new InvalidOperationException("the started game has no empty cell");
            var grid = (int[,])solved.Clone();
            grid[oi, oj] = 0;
            if (secondHole) grid[(oi + 3) % 9, (oj + 3) % 9] = 0;
            TaggedFileStore.Save(grid, SaveTags.RiddleGrid);
            TaggedFileStore.Save(grid, SaveTags.BackupRiddleGrid);
            for (int i = 0; i < 9; i++)
                for (int j = 0; j < 9; j++)
                {
                    string id = GameScene.BlockIDText(i, j);
                    TaggedFileStore.Save(grid[i, j], SaveTags.Cell(SaveTags.Value, id));
                    TaggedFileStore.Save(grid[i, j] != 0, SaveTags.Cell(SaveTags.IsProvitedFromRiddleGrid, id));
                    TaggedFileStore.Save(false, SaveTags.Cell(SaveTags.HasWrongInput, id));
                    TaggedFileStore.Save(false, SaveTags.Cell(SaveTags.IsHinted, id));
                    TaggedFileStore.Save(false, SaveTags.Cell(SaveTags.HasNotes, id));
                    TaggedFileStore.Save(new bool[9], SaveTags.Cell(SaveTags.Notes, id));
                }
            TaggedFileStore.Save(1, SaveTags.Lives);
            TaggedFileStore.Save(true, SaveTags.IsGameUnfineshed);
            TaggedFileStore.Commit();
            return (oi, oj, solved[oi, oj]);
        }
    }
}
