/*
 * Checks where each way out of a screen leads: Escape, the pause overlay's controls, the delete
 * dialog, and a restart of the app with a readable or unreadable saved game. Open brings a fresh
 * HeadlessGame to a named screen by real clicks, and the tests then act and compare Top. Settle
 * follows each step that changes the screen, so that Top is read after the change. The region
 * given to HeadlessGame decides whether the first start shows the consent panel or the language
 * screen.
 */
using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.SceneTests;

public class NavigationTests
{
    /// <summary>Opens a screen by clicks, from a fresh start.</summary>
    private static void Open(HeadlessGame g, string screen)
    {
        // Clicks the names in order, settling after each so the next control is there to click;
        // the name doubles as the failure message.
        void C(params string[] names) { foreach (var n in names) { Assert.True(g.Click(n), n); g.Settle(); } }
        // These two are already on top at a first start, so nothing is clicked; the region chosen
        // by the caller decides which one it is.
        if (screen is "FirstLanguage" or "Consent") return;
        if (screen == "Language") { g.ToMainMenu(); g.Restart(); }   // after the first start the language screen has a back control
        g.ToMainMenu();
        // The routes below start from the main menu. A name without a case stays there, and the
        // caller's check of Top catches it.
        switch (screen)
        {
            case "MainMenu": break;
            case "NewGame": C("MainMenu_NewGame"); break;
            case "Settings": C("MainMenu_Settings"); break;
            case "Statistics": C("MainMenu_Statistics"); break;
            case "SettingsStatistics": C("MainMenu_Settings", "Settings_Statistics"); break;
            case "DeleteStatistics": C("MainMenu_Statistics", "Statistics_Delete"); break;
            case "Themes": C("MainMenu_Settings", "Settings_Themes"); break;
            case "Language": C("MainMenu_Settings", "Settings_Language"); break;
            case "SudokuInfo": C("MainMenu_Info"); break;
            case "TermsOfUse": C("MainMenu_Settings", "Settings_Terms"); break;
            case "Game": g.StartEasyGame(); break;
            case "Pause": g.StartEasyGame(); C("Game_Pause"); break;
            case "OutOfLives": g.StartEasyGame(); g.LoseAllLives(); break;
            case "Finished": g.StartEasyGame(); g.Win(); break;
        }
    }

    /// <summary>
    /// The second value is Top after Escape. MainMenu, FirstLanguage, OutOfLives and Consent stay
    /// where they are, because Escape leads nowhere from them.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("NewGame", "MainMenu")]
    [InlineData("Settings", "MainMenu")]
    [InlineData("Statistics", "MainMenu")]
    [InlineData("SettingsStatistics", "Settings")]
    [InlineData("DeleteStatistics", "Statistics")]
    [InlineData("Themes", "Settings")]
    [InlineData("Language", "Settings")]
    [InlineData("FirstLanguage", "Language")]
    [InlineData("SudokuInfo", "MainMenu")]
    [InlineData("TermsOfUse", "Settings")]
    [InlineData("Game", "MainMenu")]
    [InlineData("Pause", "Game")]
    [InlineData("OutOfLives", "OutOfLives")]
    [InlineData("Finished", "MainMenu")]
    [InlineData("Consent", "Consent")]
    public void Escape_is_the_back_control_of_the_screen_on_top(string screen, string after)
    {
        using var g = new HeadlessGame(region: screen == "Consent" ? "inside" : "outside");
        Open(g, screen);
        // SettingsStatistics and FirstLanguage name a route, not a screen, so they are turned into
        // the name that Top reports. DeleteStatistics does not contain the first text and passes
        // unchanged.
        Assert.Equal(screen.Replace("SettingsStatistics", "Statistics").Replace("FirstLanguage", "Language"), Top);
        g.Key(Key.Escape);
        g.Settle();
        Assert.Equal(after, Top);
        // Closing the overlay is not enough: the paused flag must be cleared too.
        if (screen == "Pause") Assert.False(GM.isGamePause);
    }

    [Fact]
    public void The_consent_panel_at_a_first_start_inside_the_region_has_no_back_but_accepts_by_keyboard()
    {
        using var g = new HeadlessGame(region: "inside");
        Assert.Equal("Consent", Top);
        Assert.True(MorvaneManager.instance!.GDPR_Panel!.activeInHierarchy);
        g.Key(Key.Escape);
        g.Settle();
        Assert.Equal("Consent", Top);
        TabTo(g, "Consent_Accept");
        g.Key(Key.Enter);
        g.Settle();
        Assert.Equal("Language", Top);
        Assert.Equal(GDPR_STATUS.ACCEPTED, GDPRManager.instance!.gdpr_status);
    }

    /// <summary>
    /// Presses Tab until the named control has the focus, with no press if it already has it. After
    /// 20 presses it gives up, and the assertion then reports which control was focused instead.
    /// </summary>
    private static void TabTo(HeadlessGame g, string name)
    {
        var kb = KeyboardController.instance!;
        for (int k = 0; k < 20 && kb.focused?.gameObject.name != name; k++) g.Key(Key.Tab);
        Assert.Equal(name, kb.focused?.gameObject.name);
    }

    [Theory]
    [InlineData("Pause_MainMenu", "MainMenu")]
    [InlineData("Pause_NewGame", "NewGame")]
    [InlineData("Pause_Restart", "Game")]
    public void Leaving_the_pause_overlay_ends_the_pause(string control, string after)
    {
        using var g = new HeadlessGame();
        Open(g, "Pause");
        Assert.True(g.Click(control));
        g.Settle();
        Assert.Equal(after, Top);
        Assert.False(Views.gamePauseView.IsActive);
        // Each control ends on a different screen, so the ways back differ: cancel from NewGame,
        // continue from MainMenu, nothing after a restart. All three then share the checks below.
        if (after == "NewGame")
        {
            Assert.True(g.Click("NewGame_Cancel"));
            g.Settle();
        }
        if (after == "MainMenu")
        {
            Assert.True(g.Click("MainMenu_Continue"));
            g.Settle();
        }
        Assert.Equal("Game", Top);
        // Checked a second time because returning to the board must not bring the overlay back.
        Assert.False(Views.gamePauseView.IsActive);
        Assert.True(GM.IsBoardPlayable);
        int t = GM.gameTime;
        // A little over two seconds, so the clock must have moved by at least 2 if it runs again.
        g.RunFor(2.1f);
        Assert.True(GM.gameTime >= t + 2);
    }

    [Fact]
    public void Deleting_statistics_asks_first()
    {
        using var g = new HeadlessGame();
        Open(g, "Statistics");
        var stats = StatisticsManager.instance!;
        // Gives the deletion something to remove. The count must stay 1 while the dialog opens and
        // is cancelled, and fall to 0 only on confirmation.
        stats.statistics_easy!.SubmitNewGameStats(100);
        Assert.True(g.Click("Statistics_Delete"));
        g.Settle();
        Assert.Equal(1, stats.statistics_easy.gamesCompleted);
        Assert.True(g.Click("DeleteStatistics_Cancel"));
        g.Settle();
        Assert.Equal("Statistics", Top);
        Assert.Equal(1, stats.statistics_easy.gamesCompleted);
        Assert.True(g.Click("Statistics_Delete"));
        g.Settle();
        Assert.True(g.Click("DeleteStatistics_Delete"));
        g.Settle();
        Assert.Equal("Statistics", Top);
        Assert.Equal(0, stats.statistics_easy.gamesCompleted);
        // The label is checked as well as the number, since the screen underneath must show the
        // new count.
        Assert.Equal("0", stats.noOfGames_easy.text);
    }

    [Fact]
    public void Reopening_the_app_offers_the_unfinished_game_and_continues_it()
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        int id = EmptyCells()[0];
        Assert.True(g.Click(CellName(id)));
        Assert.True(g.Click("Number" + Solution(id)));
        // Taken after the entry, so the later comparison also proves that the entered digit was
        // saved.
        var grid = Riddle;
        g.Restart();
        Assert.Equal("MainMenu", Top);
        Assert.True(g.FindObject("MainMenu_Continue").activeInHierarchy);
        Assert.True(g.Click("MainMenu_Continue"));
        g.Settle();
        Assert.Equal("Game", Top);
        Assert.Equal(grid, Riddle);
        // The grid and the cell's label are separate, so the digit must also be visible again.
        Assert.Equal(Solution(id).ToString(), SudokuViewController.instance!.blocks[id].blockView.cellValue.text);
    }

    [Fact]
    public void A_saved_game_that_cannot_be_read_is_told_to_the_player_and_not_offered_again()
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        g.Restart();
        // The grids are gone, the counters say a game is waiting.
        File.WriteAllBytes(Path.Combine(g.DataFolder, SaveTags.BoardFile), Array.Empty<byte>());
        // The store is pointed at the game's folder and the tags are committed before the restart,
        // so the next start reads an unfinished game with 3 lives beside an empty board file.
        TaggedFileStore.Use(g.DataFolder);
        TaggedFileStore.Save(true, SaveTags.IsGameUnfineshed);
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.Save(1, SaveTags.Difficulty);
        TaggedFileStore.Save(0, SaveTags.GameTime);
        TaggedFileStore.Commit();
        g.Restart();
        g.Settle();
        // The game that cannot be read back is not offered; the player is told why, with a way to a new game.
        Assert.False(g.FindObject("MainMenu_Continue").activeSelf);
        Assert.Equal(SaveProblemNotice.Problem.GameNotContinued, SaveProblemNotice.instance!.Showing);
        Assert.Equal(ExtraTexts.english.save_damaged, g.Find<TextLabel>("SaveProblemNotice_Text").text);
        Assert.True(g.Click("SaveProblemNotice_NewGame"));
        g.Settle();
        Assert.Equal("NewGame", Top);
        // Taking the notice's way to a new game must not bring the continue control back.
        Assert.False(g.FindObject("MainMenu_Continue").activeSelf);
    }
}
