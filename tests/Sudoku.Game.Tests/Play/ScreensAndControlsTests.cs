/*
 * Checks which screens are active after each way through InputManager and ViewManager, how the
 * control bar is painted, and that a tap on a cell reaches the controller. Each test builds its
 * own PlayGame, starts a game where it needs one, and then reads the views, colours and game
 * state. Screens can lie over one another, so the tests check both what must be shown and what
 * must be hidden.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

public class ScreensAndControlsTests
{
    /// <summary>The game's services hub, told how many launches it has counted.</summary>
    private static MorvaneManager Hub(PlayGame p, int appLaunch)
    {
        // The hub comes from its static instance, so the PlayGame has to exist first, and the
        // count must be set before InitView, whose choice of screens depends on it.
        var hub = MorvaneManager.instance!;
        hub.appLaunch = appLaunch;
        return hub;
    }

    [Fact]
    public void First_start_shows_the_main_menu_with_the_language_screen_over_it_confirm_shown_back_hidden()
    {
        using var p = new PlayGame();
        // A count of 1 means the first launch; the next test uses 2, which is enough to leave the
        // language screen closed.
        Hub(p, 1);
        p.GM.InitView();
        Assert.True(p.Views.mainMenuView.IsActive);
        Assert.True(p.Views.selectLanguageView.IsActive);
        Assert.True(p.LanguageOk.activeSelf);
        Assert.False(p.LanguageBack.activeSelf);
    }

    [Fact]
    public void Later_starts_show_the_main_menu_alone_and_the_language_screen_from_settings_carries_back()
    {
        using var p = new PlayGame();
        Hub(p, 2);
        p.GM.InitView();
        Assert.True(p.Views.mainMenuView.IsActive);
        Assert.False(p.Views.selectLanguageView.IsActive);
        // Settings stays open beneath the language screen, which is why the end of this test
        // expects to find it active again.
        p.Input.ShowSettings();
        p.Input.ShowSelectLanguageView();
        Assert.True(p.Views.selectLanguageView.IsActive);
        Assert.False(p.LanguageOk.activeSelf);
        Assert.True(p.LanguageBack.activeSelf);
        p.Input.HideSelectLanguageView();
        // Leaves time for the screen to close before its object is checked.
        p.RunFor(0.2f);
        Assert.False(p.Views.selectLanguageView.gameObject.activeSelf);
        Assert.True(p.Views.settingsView.IsActive);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("outOfLives")]
    public void Starting_a_game_from_an_end_screen_hides_it_and_the_menus_and_shows_the_game(string from)
    {
        using var p = new PlayGame();
        p.NewGame();
        if (from == "finished")
        {
            // The last hole is kept back so that the single write below completes the board.
            int last = p.EmptyCells().Last();
            p.SolveAllBut(last);
            p.Write(last, p.Solution(last));
            // The finished screen opens three seconds after the win; 3.1 s is just past that.
            p.RunFor(3.1f);
            Assert.True(p.Views.gameFinishedView.IsActive);
        }
        else
        {
            // Three wrong digits use up the three lives. The ids are copied to a list because each
            // write changes the grid that EmptyCells reads.
            foreach (int id in p.EmptyCells().Take(3).ToList()) p.Write(id, p.WrongDigit(id));
            Assert.True(p.Views.outOfLivesView.IsActive);
        }
        // Puts the menu over the end screen, so that the start below has both to clear away.
        p.Input.ShowNewGameOptionsPanel(true);
        Assert.True(p.Views.startNewGameMenuView.IsActive);
        p.Input.StartNewGame(3);
        Assert.Equal(Difficulty.HARD, p.GM.difficulty);
        Assert.False(p.Views.gameFinishedView.IsActive);
        Assert.False(p.Views.outOfLivesView.IsActive);
        Assert.False(p.Views.startNewGameMenuView.IsActive);
        Assert.False(p.Views.mainMenuView.IsActive);
        Assert.True(p.Views.gameView.IsActive);
        Assert.True(p.GM.IsBoardPlayable);
        // A hard riddle starts with 45 empty cells, which leaves 36 given digits.
        Assert.Equal(45, GameControllerTests.Count(p.Board.riddleGrid, 0));
    }

    [Fact]
    public void Withdrawing_consent_hides_game_menu_settings_and_terms_and_the_main_menu_hides_the_consent_screen_again()
    {
        using var p = new PlayGame();
        p.NewGame();
        // Opens settings and terms over the running game, so the consent screen has several layers
        // to hide and not just one.
        p.Input.ShowSettings();
        p.Input.ShowTermsOfUse();
        p.Views.ShowGDPRScreen();
        Assert.False(p.Views.gameView.IsActive);
        Assert.False(p.Views.mainMenuView.IsActive);
        Assert.False(p.Views.settingsView.IsActive);
        Assert.False(p.Views.termsOfUseView.IsActive);
        Assert.True(p.Views.GDPR_View.IsActive);
        p.Views.ShowMainMenu();
        Assert.True(p.Views.mainMenuView.IsActive);
        Assert.False(p.Views.GDPR_View.IsActive);
    }

    [Fact]
    public void The_new_game_menu_ignores_its_flag_and_pauses_while_information_screens_change_no_game_state()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.ShowSudokuInfo();
        Assert.True(p.Views.sudokuInfoView.IsActive);
        Assert.False(p.GM.isGamePause);
        p.Input.HideSudokuInfo();
        p.Input.ShowStatistics();
        Assert.False(p.GM.isGamePause);
        p.Input.HideStatistics();

        // Opening this menu pauses the game, so hiding it has to lift the pause again; otherwise
        // the player would return to a board that stands still.
        p.Input.ShowNewGameOptionsPanel(true);
        Assert.True(p.GM.isGamePause);
        Assert.True(p.Views.startNewGameMenuView.IsActive);
        p.Input.HideNewGameOptionsPanel();
        Assert.False(p.GM.isGamePause);
        Assert.False(p.Views.startNewGameMenuView.IsActive);
    }

    [Fact]
    public void The_theme_picker_hides_the_digits_and_dots_and_closing_it_brings_them_back()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.ShowThemes();
        Assert.True(p.Views.themesView.IsActive);
        // The object that carries the label is switched off, so the digit disappears while its
        // text and the grid stay as they are.
        Assert.False(p.Cell(0).blockView.blockTextLabel.activeSelf);
        Assert.False(p.KeydotContainer.activeSelf);
        p.Input.HideThemes();
        Assert.False(p.Views.themesView.IsActive);
        Assert.True(p.Cell(0).blockView.blockTextLabel.activeSelf);
        Assert.True(p.KeydotContainer.activeSelf);
        Assert.True(p.GM.IsBoardPlayable);
    }

    [Fact]
    public void A_second_view_manager_destroys_its_own_object()
    {
        using var p = new PlayGame();
        var o = p.Scene.CreateObject("second views");
        // No frame passes between this call and the checks, so the second manager has to give way
        // while it is being added.
        o.AddComponent<ViewManager>();
        Assert.Same(p.Views, ViewManager.instace);
        Assert.True(o.destroyed);
    }

    // ---- control bar ----

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    public void Number_buttons_show_the_mode_and_draw_the_locked_digit_inverted(bool notes, int locked)
    {
        using var p = new PlayGame();
        p.NewGame();
        if (notes) p.Input.EnableDesableNotes();
        if (locked > 0) p.Input.ReceivedNumberInputLock(locked);
        // The mode decides the base colour, and a lock then swaps the text and background colours
        // of one button only.
        var baseColor = notes ? p.T.actioIconActiveColor : p.T.numberBtnNormalColor;
        var pad = ThemeText.NumberPad(p.T);
        // If the two colours were equal, an inverted button could not be told from a plain one and
        // the loop would prove nothing.
        Assert.NotEqual(baseColor, pad);
        for (int i = 0; i < 9; i++)
        {
            // Digits count from 1 and buttons from 0: locked 4 inverts index 3. With locked 0 the
            // comparison is against -1, so no button is inverted.
            bool inverted = i == locked - 1;
            Assert.Equal(inverted ? pad : baseColor, p.Bar.numbersButtonsText[i].color);
            Assert.Equal(inverted ? baseColor : pad, p.Bar.numberButtonsBG[i].color);
        }
        if (locked == 0) return;
        p.Type(1);  // releases the lock
        // The base colour is still that of the mode, so releasing the lock must not leave notes
        // mode.
        Assert.All(p.Bar.numbersButtonsText, l => Assert.Equal(baseColor, l.color));
        Assert.All(p.Bar.numberButtonsBG, b => Assert.Equal(pad, b.color));
    }

    [Fact]
    public void Game_start_paints_undo_off_unlocked_buttons_and_shows_the_dots()
    {
        using var p = new PlayGame();
        // Hidden beforehand, so that the last check shows the start of the game brings the dots
        // back.
        p.Bar.ShowHideKeydots(false);
        p.NewGame();
        // No move has been made yet, so there is nothing to undo.
        Assert.Equal(p.T.colorForOff, p.Bar.undoBTN.gameObject.GetComponent<Image>()!.color);
        Assert.All(p.Bar.numbersButtonsText, l => Assert.Equal(p.T.numberBtnNormalColor, l.color));
        Assert.True(p.KeydotContainer.activeSelf);
    }

    // ---- routing ----

    [Fact]
    public void A_cell_tap_goes_through_the_router_to_the_controller()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Cell(50).gameObject.GetComponent<Button>()!.FireTap();
        // Cell 50 is 9 * 5 + 5, so row and column are both 5, counted from 0.
        Assert.Equal((50, 5, 5), (p.GM.currentSelectedBlockID, p.GM.block_i, p.GM.block_j));
        Assert.Same(p.Cell(50), p.View.currentSelectedBlock);
    }
}
