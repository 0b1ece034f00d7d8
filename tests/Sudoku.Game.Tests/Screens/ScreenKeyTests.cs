/*
 * Drives the screens with keys alone once ScreenWays has opened them, and judges the result by the
 * screen on top. One table gives the outcome of Escape and of Enter for each screen, and the Tab
 * test compares the focus order with the buttons found in the scene. The last two tests cover
 * precedence: a focused button comes before the confirm action, and a dialog comes before the
 * board beneath it.
 */
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Game.Tests.SceneTests;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.Screens;

/// <summary>Escape, Enter and Tab on every screen and dialog of the real scene.</summary>
public class ScreenKeyTests
{
    /// <summary>Screen, the screen on top after Escape, and after Enter with no control in focus.</summary>
    public static TheoryData<string, string, string> Keys => new()
    {
        { "MainMenu", "MainMenu", "MainMenu" },
        { "Game", "MainMenu", "Game" },
        { "Pause", "Game", "Game" },
        { "OutOfLives", "OutOfLives", "OutOfLives" },
        { "Finished", "MainMenu", "NewGame" },
        { "NewGame", "MainMenu", "NewGame" },
        { "Settings", "MainMenu", "Settings" },
        { "Themes", "Settings", "Themes" },
        { "Statistics", "MainMenu", "Statistics" },
        { "DeleteStatistics", "Statistics", "DeleteStatistics" },
        { "SudokuInfo", "MainMenu", "MainMenu" },
        { "TermsOfUse", "Settings", "Settings" },
        { "Language", "Settings", "Settings" },
        { ScreenWays.FirstLanguage, "Language", "MainMenu" },
        { "Consent", "Consent", "Consent" },
        { LeaderboardService.ScreenName, "Statistics", "Statistics" },
        { RewardedVideoService.PanelName, "OutOfLives", RewardedVideoService.PanelName },
        { StoreRatingPrompt.DialogName, "MainMenu", "MainMenu" },
        { InAppMessage.ObjectName, "MainMenu", "MainMenu" },
        { "SaveProblemNotice_Dialog", "MainMenu", "NewGame" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Escape_does_the_back_action(string screen, string afterEscape, string afterEnter)
    {
        // Both key theories draw on the same three-column table, so each one receives a column it
        // has no use for.
        _ = afterEnter;
        using var g = ScreenWays.Open(screen);
        g.Key(Key.Escape);
        g.Settle();
        Assert.Equal(afterEscape, Top);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Enter_does_the_confirm_action(string screen, string afterEscape, string afterEnter)
    {
        _ = afterEscape;
        using var g = ScreenWays.Open(screen);
        var system = g.System;
        g.Key(Key.Enter);
        g.Settle();
        Assert.Equal(afterEnter, Top);
        // Escape and Enter both lead from this dialog to the main menu, so the screen on top
        // cannot tell them apart. The opened address shows that Enter confirmed.
        if (screen == StoreRatingPrompt.DialogName) Assert.Equal(new[] { "https://example.org/store" }, system.OpenedUrls);
    }

    public static TheoryData<string> Screens => new(ScreenWays.All);

    /// <summary>Tab visits every control the player can see on the top screen, each once, and wraps.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_walks_every_visible_control_once(string screen)
    {
        using var g = ScreenWays.Open(screen);
        var root = GameScreens.instance!.Top!.root;
        // Board cells carry a Block and are left out, as Tab is not expected to stop on them.
        // Disabled and hidden buttons are left out too.
        var visible = root.GetComponentsInChildren<Button>(includeInactive: false)
            .Where(b => b.interactable && b.gameObject.GetComponent<Block>() == null)
            .Select(b => b.gameObject.name).ToList();
        Assert.NotEmpty(visible);

        var seen = new List<string>();
        // No control has the focus at first, so the first Tab lands on the first control and as
        // many presses as there are buttons should visit them all.
        for (int k = 0; k < visible.Count; k++)
        {
            g.Key(Key.Tab);
            seen.Add(KeyboardController.instance!.focused!.gameObject.name);
        }
        // Sorting both lists leaves the visiting order free, yet a button skipped or visited twice
        // still fails.
        Assert.Equal(visible.OrderBy(n => n), seen.OrderBy(n => n));
        g.Key(Key.Tab);
        Assert.Equal(seen[0], KeyboardController.instance!.focused!.gameObject.name);
        // The wrap has just put the focus on the first control, so one step back must reach the
        // last.
        g.Key(Key.Tab, KeyModifiers.Shift);
        Assert.Equal(seen[^1], KeyboardController.instance!.focused!.gameObject.name);
        Assert.Equal(screen == ScreenWays.FirstLanguage ? "Language" : screen, Top);
    }

    [Fact]
    public void Enter_presses_the_focused_control_before_the_confirm_action()
    {
        using var g = ScreenWays.Open(StoreRatingPrompt.DialogName);
        g.Key(Key.Tab);
        g.Key(Key.Tab);
        // The second Tab stop is the button that declines. Without focus Enter would open the
        // store, so the closed dialog and the empty address list prove that the focused button
        // took the key.
        Assert.Equal("RatingLaterBTN", KeyboardController.instance!.focused!.gameObject.name);
        g.Key(Key.Enter);
        Assert.Null(g.Scene.FindObject(StoreRatingPrompt.DialogName));
        Assert.Empty(g.System.OpenedUrls);
    }

    [Fact]
    public void A_dialog_over_the_game_keeps_the_board_keys_from_it()
    {
        using var g = ScreenWays.Open("Game");
        var empty = EmptyCells();
        Assert.True(g.Click(CellName(empty[0])));
        InAppMessage.Show(g.Scene, "Reminder", "Later.");
        g.Step();
        g.Key(DigitKey(Solution(empty[0])));
        g.Key(Key.H);
        // Zero marks an empty cell: neither the digit nor H may reach the selected cell while the
        // dialog is open.
        Assert.Equal(0, Value(empty[0]));
        g.Key(Key.Enter);
        Assert.Equal("Game", Top);
        // The same key now works without another click, so the cell's selection has outlasted the
        // dialog.
        g.Key(DigitKey(Solution(empty[0])));
        Assert.Equal(Solution(empty[0]), Value(empty[0]));
    }
}
