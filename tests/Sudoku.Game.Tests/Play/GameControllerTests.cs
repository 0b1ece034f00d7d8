/*
 * Follows a game through GameManager from start to end: the clock, pausing, lives and hints,
 * winning, losing, restarting and continuing. RunFor lets game time pass, so the tests can tell
 * what happens at once from what a timer or an animation does later. Reopen stands for closing and
 * starting the app, after which the state comes from the save store. Starting the clock counts one
 * second straight away, and many of the expected times include it.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

public class GameControllerTests
{
    [Fact]
    public void New_game_starts_with_three_lives_one_hint_cell_zero_and_the_first_second_counted_at_once()
    {
        using var p = new PlayGame();
        p.NewGame(Difficulty.MEDIUM);

        var gm = p.GM;
        Assert.Equal((3, 1, false, 0, 0), (gm.lives, gm.hints, gm.isNotesOn, gm.lockedNumber, gm.currentSelectedBlockID));
        Assert.Empty(gm.m_commandList);
        Assert.True(gm.gameStarted);
        Assert.False(gm.isGamePause);
        Assert.Equal(1, gm.gameTime);
        Assert.Equal("00 : 01", p.Timer.text);
        Assert.Same(p.Cell(0), p.View.currentSelectedBlock);
        Assert.True(p.Views.gameView.IsActive);

        Assert.Equal(3, p.Saved<int>(SaveTags.Lives));
        Assert.Equal(1, p.Saved<int>(SaveTags.Hints));
        // The difficulty is stored as a number, and MEDIUM is 2; its puzzle has 40 holes.
        Assert.Equal(2, p.Saved<int>(SaveTags.Difficulty));
        Assert.True(p.Saved<bool>(SaveTags.IsGameUnfineshed));
        Assert.Equal(40, Count(p.Saved<int[,]>(SaveTags.RiddleGrid), 0));
    }

    /// <summary>
    /// Walks the whole grid and counts the entries equal to value. It is internal because
    /// CellAndBoardTests counts holes with it too.
    /// </summary>
    internal static int Count(int[,] grid, int value)
    {
        int n = 0;
        foreach (int v in grid) if (v == value) n++;
        return n;
    }

    /// <summary>
    /// Hours show from 3600 seconds on. 3725 is 1 * 3600 + 2 * 60 + 5, hence 01 : 02 : 05. Hours
    /// are neither wrapped after a day nor cut to two digits: 360000 / 3600 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(75, "01 : 15")]
    [InlineData(3599, "59 : 59")]
    [InlineData(3600, "01 : 00 : 00")]
    [InlineData(3725, "01 : 02 : 05")]
    [InlineData(360000, "100 : 00 : 00")]
    public void Time_text(int seconds, string text) => Assert.Equal(text, GameManager.GetTimeString(seconds));

    [Fact]
    public void Clock_counts_each_second_saves_it_and_stands_still_while_paused()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.RunFor(3f);
        // One second counted at the start plus three that passed make 4.
        Assert.Equal(4, p.GM.gameTime);
        Assert.Equal("00 : 04", p.Timer.text);
        Assert.Equal(4, p.Saved<int>(SaveTags.GameTime));

        p.Input.PauseUnpauseTimer();
        Assert.True(p.Views.gamePauseView.IsActive);
        p.RunFor(5f);
        Assert.Equal(4, p.GM.gameTime);

        p.Input.PauseUnpauseTimer();
        Assert.False(p.Views.gamePauseView.IsActive);
        p.RunFor(2f);
        // Ending a pause adds no second of its own, unlike starting the clock: 4 + 2 = 6.
        Assert.Equal(6, p.GM.gameTime);
    }

    [Fact]
    public void Starting_a_running_clock_again_leaves_one_timer_and_counts_one_second_at_once()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.RunFor(0.5f);
        p.GM.StartClock();
        p.GM.StartClock();
        // The new game counted 1, and each of the two calls adds 1 at once.
        Assert.Equal(3, p.GM.gameTime);
        p.RunFor(10f);
        // Ten seconds add exactly ten. Timers left running from the earlier starts would have
        // added more, so each start must replace the one before.
        Assert.Equal(13, p.GM.gameTime);
    }

    [Fact]
    public void Hiding_settings_or_new_game_options_before_any_game_stays_paused_while_hiding_themes_always_unpauses()
    {
        using var p = new PlayGame();
        p.GM.ShowSettings();
        p.GM.HideSettings();
        // With no game started, closing the settings must not lift the pause, and the same holds
        // for the new game options.
        Assert.True(p.GM.isGamePause);
        p.GM.ShowNewGameOptionsPanel(true);
        p.GM.HideNewGameOptionsPanel();
        Assert.True(p.GM.isGamePause);
        p.GM.ShowThemes();
        p.GM.HideThemes();
        // Closing the themes lifts the pause without regard to whether a game has started, so this
        // view behaves unlike the two above.
        Assert.False(p.GM.isGamePause);
    }

    [Fact]
    public void Settings_pause_a_running_game_and_hiding_them_resumes_it()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.ShowSettings();
        p.RunFor(3f);
        Assert.Equal(1, p.GM.gameTime);
        p.Input.HideSettings();
        p.RunFor(1f);
        Assert.Equal(2, p.GM.gameTime);
    }

    [Fact]
    public void Losing_the_last_life_stops_the_clock_hides_the_board_and_no_continue_is_offered_after_a_restart_of_the_app()
    {
        using var p = new PlayGame();
        p.NewGame();
        var empties = p.EmptyCells().Take(3).ToList();
        // Three wrong digits in three different cells use up the three lives.
        foreach (int id in empties) p.Write(id, p.WrongDigit(id));

        Assert.Equal(0, p.GM.lives);
        Assert.True(p.GM.isGamePause);
        Assert.True(p.Views.outOfLivesView.IsActive);
        Assert.False(p.KeydotContainer.activeSelf);
        // The cells take time to turn over; after a second the digits are hidden and cell 0 stands
        // at 180 degrees.
        p.RunFor(1f);
        Assert.All(Enumerable.Range(0, 81), id => Assert.False(p.Cell(id).blockView.blockTextLabel.activeSelf));
        Assert.Equal(180f, p.Cell(0).gameObject.rotationY, 3);
        int time = p.GM.gameTime;
        p.RunFor(3f);
        Assert.Equal(time, p.GM.gameTime);
        Assert.Equal(0, p.Saved<int>(SaveTags.Lives));

        p.Reopen();
        // InitView decides whether the menu offers a continue. The save has 0 lives, so the
        // unfinished flag is cleared in memory and in the store.
        p.GM.InitView();
        Assert.False(p.GM.isGameUnfineshed);
        Assert.False(p.ContinueBtn.activeSelf);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));
    }

    [Fact]
    public void A_rewarded_life_sets_lives_to_one_and_shows_the_board_again()
    {
        using var p = new PlayGame();
        p.NewGame();
        foreach (int id in p.EmptyCells().Take(3).ToList()) p.Write(id, p.WrongDigit(id));
        p.GM.RewardLives();
        Assert.Equal(1, p.GM.lives);
        Assert.Equal(1, p.Saved<int>(SaveTags.Lives));
        Assert.False(p.Views.outOfLivesView.IsActive);
        Assert.True(p.KeydotContainer.activeSelf);
        // The reward sets the count to one instead of adding one, so a second call leaves it at 1.
        p.GM.RewardLives();
        Assert.Equal(1, p.GM.lives);
    }

    [Fact]
    public void A_rewarded_hint_sets_hints_to_one_and_saves_it()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Select(p.FirstEmpty());
        p.Input.ReceivedHintInput();
        Assert.Equal(0, p.GM.hints);
        p.GM.RewardHints();
        // Called twice to show that the hint is set to one and not added up.
        p.GM.RewardHints();
        Assert.Equal(1, p.GM.hints);
        Assert.Equal(1, p.Saved<int>(SaveTags.Hints));
    }

    [Fact]
    public void Winning_hides_continue_at_once_and_shows_the_finished_view_with_the_win_sound_three_seconds_later()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.RunFor(2f);
        int last = p.EmptyCells().Last();
        p.SolveAllBut(last);
        Assert.True(p.Saved<bool>(SaveTags.IsGameUnfineshed));

        p.Write(last, p.Solution(last));
        // Keeps the time of the winning move, to show later that the clock did not run on behind
        // the finished screen.
        int wonAt = p.GM.gameTime;
        Assert.False(p.GM.isGameUnfineshed);
        Assert.False(p.GM.gameStarted);
        Assert.True(p.GM.gameFinishedScreen);
        Assert.False(p.ContinueBtn.activeSelf);
        Assert.Equal(GameManager.GetTimeString(wonAt), p.GM.gametimeString);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));

        // The two steps bracket the delay: nothing may show after 2.9 seconds, and all of it must
        // after 3.1.
        p.RunFor(2.9f);
        Assert.DoesNotContain("sound_win", p.Sounds);
        Assert.False(p.Views.gameFinishedView.IsActive);
        p.RunFor(0.2f);
        Assert.Single(p.Sounds, "sound_win");
        Assert.True(p.Views.gameFinishedView.IsActive);
        p.RunFor(5f);
        Assert.Equal(wonAt, p.GM.gameTime);

        p.Input.ShowMainMenu(true);
        Assert.False(p.GM.gameFinishedScreen);
        Assert.False(p.Views.gameFinishedView.IsActive);
        Assert.True(p.Views.mainMenuView.IsActive);
    }

    [Fact]
    public void Input_is_refused_between_the_winning_move_and_the_finished_screen_so_a_win_never_counts_twice()
    {
        using var p = new PlayGame();
        p.NewGame();
        int last = p.EmptyCells().Last();
        p.SolveAllBut(last);
        p.Write(last, p.Solution(last));
        // Taken after the winning move, so a refused input that made even an error sound would be
        // noticed.
        int sounds = p.Sounds.Count;

        p.Type(p.Solution(last));           // the same digit again would erase it
        p.Input.ReceivedEraceInput();
        p.Input.ReceivedUndoInput();
        p.Input.ReceivedHintInput();
        p.Input.EnableDesableNotes();
        p.Input.ReceivedNumberInputLock(3);
        p.Select(5);

        // The digit still stands, so the board was not opened again and cannot be completed, and
        // counted as won, a second time.
        Assert.Equal(p.Solution(last), p.Grid(last));
        Assert.Equal(sounds, p.Sounds.Count);
        Assert.False(p.GM.isNotesOn);
        Assert.Equal(0, p.GM.lockedNumber);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));
    }

    [Fact]
    public void Nothing_reaches_the_board_while_paused_or_out_of_lives()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.PauseUnpauseTimer();
        // The pause makes IsBoardPlayable false, so neither the digit nor the hint gets through,
        // and the hint is not used up.
        p.Type(p.Solution(id));
        p.Input.ReceivedHintInput();
        Assert.Equal(0, p.Grid(id));
        Assert.Equal(1, p.GM.hints);
        Assert.False(p.GM.IsBoardPlayable);
        p.Input.PauseUnpauseTimer();
        Assert.True(p.GM.IsBoardPlayable);

        foreach (int e in p.EmptyCells().Take(3).ToList()) p.Write(e, p.WrongDigit(e));
        Assert.Equal(0, p.GM.lives);
        // The three wrong digits fill their cells, so this is another hole, and its right digit is
        // refused because no life is left.
        int other = p.FirstEmpty();
        p.Write(other, p.Solution(other));
        Assert.Equal(0, p.Grid(other));
        // Pausing cannot reveal a lost board either.
        p.Input.PauseUnpauseTimer();
        Assert.False(p.Views.gamePauseView.IsActive);
        Assert.True(p.GM.isGamePause);
    }

    [Fact]
    public void An_unfinished_flag_without_stored_lives_is_read_with_three_lives_but_not_continued_without_its_board()
    {
        using var p = new PlayGame();
        TaggedFileStore.Save(true, SaveTags.IsGameUnfineshed);
        TaggedFileStore.Save(42, SaveTags.GameTime);
        // Stored as a number again: 3 is read back as HARD below.
        TaggedFileStore.Save(3, SaveTags.Difficulty);
        p.Reopen();
        // The controller reads what is there and gives the missing lives their full count...
        Assert.Equal(3, p.GM.lives);
        Assert.Equal(42, p.GM.gameTime);
        Assert.Equal(Difficulty.HARD, p.GM.difficulty);
        // ...but a saved game without hints and grids cannot be played on: the player is told, no continue.
        Assert.Equal(SaveProblemNotice.Problem.GameNotContinued, SaveProblemNotice.instance!.Showing);
        Assert.False(p.GM.isGameUnfineshed);
        Assert.False(p.ContinueBtn.activeSelf);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));
    }

    [Fact]
    public void First_start_writes_the_unfinished_flag_false_and_offers_no_continue()
    {
        using var p = new PlayGame();
        // With no earlier game, building the menu still leaves a stored false for the flag, which
        // the later check reads.
        p.GM.InitView();
        Assert.False(p.ContinueBtn.activeSelf);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));
        Assert.True(p.Views.mainMenuView.IsActive);
    }

    [Fact]
    public void Restart_replays_the_saved_puzzle_at_its_saved_difficulty_with_fresh_counters()
    {
        using var p = new PlayGame();
        p.NewGame(Difficulty.HARD);
        // Cloned before any edit, so the comparison after the restart uses the puzzle as it was
        // dealt.
        var backup = (int[,])p.Board.backupRiddleGrid.Clone();
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        p.Write(e[1], p.WrongDigit(e[1]));
        p.Select(e[2]);
        p.Input.ReceivedHintInput();
        p.Input.EnableDesableNotes();
        // Notes mode is on, so the 4 becomes a note. The four cells now stand for the four things
        // a restart must clear: a right digit, a wrong one, a hint and notes.
        p.Write(e[3], 4);
        p.RunFor(5f);

        p.GM.difficulty = Difficulty.EASY;  // the field is not the source
        p.Input.RestartGameIput();
        Assert.Equal(Difficulty.HARD, p.GM.difficulty);
        Assert.Equal((3, 1, 1), (p.GM.lives, p.GM.hints, p.GM.gameTime));
        Assert.Equal(backup, p.Board.riddleGrid);
        // The two grids must be separate arrays. If they were one, digits written into the puzzle
        // would also change the backup, and the next restart would begin with them.
        Assert.NotSame(p.Board.backupRiddleGrid, p.Board.riddleGrid);
        foreach (int id in e.Take(4))
        {
            var m = p.Model(id);
            Assert.Equal((0, false, false, false), (m.value, m.hasWrongInput, m.isHinted, m.hasNotes));
            Assert.False(p.Cell(id).blockView.allBoxNotes.activeSelf);
        }
        Assert.Equal(p.Saved<int[,]>(SaveTags.BackupRiddleGrid), p.Saved<int[,]>(SaveTags.RiddleGrid));
        Assert.Equal(3, p.Saved<int>(SaveTags.Lives));
    }

    [Fact]
    public void Continue_reloads_the_counters_grids_and_cells_of_the_saved_game()
    {
        using var p = new PlayGame();
        p.NewGame(Difficulty.INSANE);
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        p.Write(e[1], p.WrongDigit(e[1]));
        p.Input.EnableDesableNotes();
        // Notes mode is on, so 2 and then 7 become notes, which are looked for at indexes 1 and 6
        // after the continue.
        p.Write(e[2], 2);
        p.Type(7);
        p.RunFor(4f);
        var grid = (int[,])p.Board.riddleGrid.Clone();
        int time = p.GM.gameTime;

        p.Reopen();
        p.GM.InitView();
        Assert.True(p.ContinueBtn.activeSelf);
        p.Input.ContinueGameInput();
        Assert.Equal((2, 1, Difficulty.INSANE), (p.GM.lives, p.GM.hints, p.GM.difficulty));
        // Continuing starts the clock, which counts a second at once on top of the saved time.
        Assert.Equal(time + 1, p.GM.gameTime);
        Assert.Equal(grid, p.Board.riddleGrid);
        // The mode was on when the game was left; a continue does not bring it back.
        Assert.False(p.GM.isNotesOn);
        Assert.Equal(p.T.rightNumColor, p.DigitColor(e[0]));
        Assert.Equal(p.T.wrongNumColor, p.DigitColor(e[1]));
        Assert.True(p.Model(e[1]).hasWrongInput);
        var notes = p.Model(e[2]);
        Assert.True(notes.hasNotes && notes.canBeEreced && notes.notes[1] && notes.notes[6]);
        Assert.True(p.Cell(e[2]).blockView.allBoxNotes.activeSelf);
        Assert.Equal("7", p.Cell(e[2]).blockView.notes[6].text);
        Assert.Contains("has notes", p.Log.Lines);
    }

    [Fact]
    public void Main_menu_from_a_paused_game_stops_the_clock_and_closes_the_pause_overlay()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.PauseUnpauseTimer();
        p.Input.ShowMainMenu(false);
        // Gives the views a moment to finish closing before they are checked.
        p.RunFor(1f);
        Assert.False(p.Views.gamePauseView.IsActive);
        Assert.True(p.Views.mainMenuView.IsActive);
        Assert.False(p.Views.gameView.IsActive);
        Assert.True(p.ContinueBtn.activeSelf);
        // Leaving for the menu stops the clock but does not end the game, which is why the
        // continue is offered.
        Assert.True(p.GM.gameStarted);
        int time = p.GM.gameTime;
        p.RunFor(3f);
        Assert.Equal(time, p.GM.gameTime);

        p.Input.ContinueGameInput();
        Assert.True(p.GM.IsBoardPlayable);
        // The continue clears the pause as well, and the restarted clock adds its first second at
        // once.
        Assert.Equal(time + 1, p.GM.gameTime);
    }

    [Fact]
    public void A_new_game_from_the_pause_overlay_closes_it()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.PauseUnpauseTimer();
        p.NewGame(Difficulty.MEDIUM);
        p.RunFor(0.5f);
        Assert.False(p.Views.gamePauseView.IsActive);
        Assert.True(p.GM.IsBoardPlayable);
        // The digits must be visible again, since the pause was never ended by its own button.
        Assert.True(p.Cell(0).blockView.blockTextLabel.activeSelf);
    }
}
