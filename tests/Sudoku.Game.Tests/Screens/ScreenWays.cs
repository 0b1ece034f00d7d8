/*
 * Starts a headless game and brings it to a named screen, so that tests can run over the whole
 * list of names. Open chooses the start conditions, passes the main menu where possible, and then
 * follows the clicks or calls for that name. It settles the game and asserts the screen on top
 * before handing it over, so a broken route fails here and not in the caller's own checks.
 */
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Game.Tests.SceneTests;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.Screens;

/// <summary>The way a player reaches each screen and dialog of the real scene, by name.</summary>
internal static class ScreenWays
{
    /// <summary>
    /// Theories take their rows from this list. A name added here needs a case in Open, which
    /// otherwise throws.
    /// </summary>
    public static readonly string[] All =
    {
        "MainMenu", "Game", "Pause", "OutOfLives", "Finished", "NewGame", "Settings", "Themes",
        "Statistics", "DeleteStatistics", "SudokuInfo", "TermsOfUse", "Language", FirstLanguage, "Consent",
        LeaderboardService.ScreenName, RewardedVideoService.PanelName, StoreRatingPrompt.DialogName,
        InAppMessage.ObjectName, "SaveProblemNotice_Dialog",
    };

    /// <summary>The language screen of the first start, which offers no way back.</summary>
    public const string FirstLanguage = "Language at the first start";

    /// <summary>A game on the given screen; the consent screen needs a start that asks for it.</summary>
    public static HeadlessGame Open(string screen)
    {
        // The region decides whether the start asks for consent; only the consent screen wants
        // that.
        var g = new HeadlessGame(region: screen == "Consent" ? "inside" : "outside");
        // The restart puts the first start behind the game, so the language screen is then opened
        // from the settings and has a way back, unlike FirstLanguage.
        if (screen == "Language") { g.ToMainMenu(); g.Restart(); }
        // These two screens appear during the start itself, and going on to the main menu would
        // leave them behind.
        if (screen is not ("Consent" or FirstLanguage)) g.ToMainMenu();
        switch (screen)
        {
            case "MainMenu": break;
            case "Game": g.StartEasyGame(); break;
            case "Pause": g.StartEasyGame(); Click(g, "Game_Pause"); break;
            case "OutOfLives": g.StartEasyGame(); g.LoseAllLives(); break;
            case "Finished": g.StartEasyGame(); g.Win(); break;
            case "NewGame": Click(g, "MainMenu_NewGame"); break;
            case "Settings": Click(g, "MainMenu_Settings"); break;
            case "Themes": Click(g, "MainMenu_Settings"); Click(g, "Settings_Themes"); break;
            case "Statistics": Click(g, "MainMenu_Statistics"); break;
            case "DeleteStatistics": Click(g, "MainMenu_Statistics"); Click(g, "Statistics_Delete"); break;
            case "SudokuInfo": Click(g, "MainMenu_Info"); break;
            case "TermsOfUse": Click(g, "MainMenu_Settings"); Click(g, "Settings_Terms"); break;
            case "Language": Click(g, "MainMenu_Settings"); Click(g, "Settings_Language"); break;
            case "Consent": case FirstLanguage: break;
            case LeaderboardService.ScreenName: Click(g, "MainMenu_Statistics"); Click(g, "Statistics_Easy_Leaderboard"); break;
            case RewardedVideoService.PanelName: g.StartEasyGame(); g.LoseAllLives(); Click(g, "OutOfLives_ExtraLife"); break;
            // This dialog and the two below are raised by a direct call instead of a click, and
            // the step gives them a frame to appear.
            case StoreRatingPrompt.DialogName: OutsideServices.StoreRating.RequestReview(g.Scene, "https://example.org/store"); g.Step(); break;
            case InAppMessage.ObjectName: InAppMessage.Show(g.Scene, "Reminder", "A new puzzle is waiting."); g.Step(); break;
            case "SaveProblemNotice_Dialog": SaveProblemNotice.instance!.Show(SaveProblemNotice.Problem.GameNotContinued); g.Step(); break;
            default: throw new ArgumentException("no way to " + screen);
        }
        g.Settle();
        // FirstLanguage is a label used by the tests only; the scene calls that screen Language.
        Assert.Equal(screen == FirstLanguage ? "Language" : screen, Top);
        // The caller owns the running game and must dispose of it.
        return g;
    }

    /// <summary>
    /// Settling after the click lets the next screen arrive before the following click looks for a
    /// button on it. The name is the failure message, which tells which step of a route broke.
    /// </summary>
    private static void Click(HeadlessGame g, string name)
    {
        Assert.True(g.Click(name), name);
        g.Settle();
    }
}
