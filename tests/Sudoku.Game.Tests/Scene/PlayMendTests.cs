/*
 * Plays whole situations through HeadlessGame and checks what remains afterwards: screens, clock,
 * sounds, notes, cell colours and the saved game. Sounds are judged by clearing g.Audio just
 * before the step in question and reading Played after it. The damage tests play one game in a
 * folder, dispose it, alter one entry of its save with DropEntry or TaggedFileStore, and open a
 * second game on the same folder. The last tests check when the main menu offers a restart.
 */
using System.Buffers.Binary;
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Game.Tests.Storage;

namespace Sudoku.Game.Tests.SceneTests;

/// <summary>Play faults a player met: a won game left early, a skipped extra-life video, undoing
/// an erase of notes, what a paused board gives away, and saved games that must stay continuable.</summary>
public class PlayMendTests
{
    /// <summary>Fills all but the last empty cell; the caller writes the winning digit.</summary>
    private static int FillAllButOne(HeadlessGame g)
    {
        var empty = Play.EmptyCells();
        foreach (var id in empty.Take(empty.Count - 1))
        {
            Assert.True(g.Click(Play.CellName(id)));
            g.Key(Play.DigitKey(Play.Solution(id)));
        }
        // The last cell is left selected but empty, so a single digit key from the caller wins the
        // game.
        int last = empty[^1];
        Assert.True(g.Click(Play.CellName(last)));
        return last;
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("new game")]
    public void Leaving_a_won_game_before_its_finished_screen_drops_the_screen_and_counts_the_win_once(string leaveBy)
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        int last = FillAllButOne(g);
        g.Audio.Clear();
        g.Key(Play.DigitKey(Play.Solution(last)));
        // The win is counted with the last digit, before the finished screen shows. Nothing
        // settles between that digit and Escape, so the game is left while the screen is still to
        // come.
        int finished = MorvaneManager.instance!.gamesFinished;
        Assert.Equal(1, finished);

        g.Key(Key.Escape);
        g.Settle();
        Assert.Equal("MainMenu", Play.Top);
        if (leaveBy == "new game")
        {
            Assert.True(g.Click("MainMenu_NewGame"));
            g.Settle();
            Assert.True(g.Click("NewGame_Easy"));
            g.Settle();
        }
        string expected = leaveBy == "menu" ? "MainMenu" : "Game";
        // Gives a finished screen still pending from the old game time to appear, which it must
        // not do on either route.
        g.RunFor(4f);

        Assert.Equal(expected, Play.Top);
        Assert.False(Play.Views.gameFinishedView.IsActive);
        Assert.DoesNotContain("sound_win", g.Audio.Played);
        Assert.Equal(1, MorvaneManager.instance!.gamesFinished);
        if (leaveBy == "new game")
        {
            // The new game's clock is its own: it counts from its start, not from the old game's.
            Assert.InRange(Play.GM.gameTime, 4, 6);
            Assert.True(Play.GM.IsBoardPlayable);
        }
    }

    [Fact]
    public void Skipping_the_extra_life_video_leaves_the_clock_of_a_lost_game_standing_and_a_watched_one_runs_it_again()
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        g.LoseAllLives();
        int time = Play.GM.gameTime;

        Assert.True(g.Click("OutOfLives_ExtraLife"));
        // False ends the video as skipped and true, further down, as watched to the end. Only the
        // second gives a life and sets the clock going.
        OutsideServices.Ads.rewardedVideo.Finish(false);
        g.RunFor(10f);
        Assert.Equal(time, Play.GM.gameTime);
        // The saved time is compared too, so a later start would not find a lost game that had
        // kept counting.
        Assert.Equal(time, Saved(SaveTags.GameTime));
        Assert.Equal("OutOfLives", Play.Top);

        Assert.True(g.Click("OutOfLives_ExtraLife"));
        OutsideServices.Ads.rewardedVideo.Finish(true);
        // In 2.5 seconds the clock gains at least 2; the upper bound shows that the ten seconds
        // spent waiting after the skipped video are not added.
        g.RunFor(2.5f);
        Assert.Equal(1, Play.GM.lives);
        Assert.InRange(Play.GM.gameTime, time + 2, time + 4);
    }

    /// <summary>
    /// Reads an integer from the store and fails the test if the tag is missing, so an absent entry
    /// is not taken for zero.
    /// </summary>
    private static int Saved(string tag)
    {
        Assert.True(TaggedFileStore.TryLoad(tag, out int v));
        return v;
    }

    [Fact]
    public void Undoing_an_erase_of_notes_gives_back_notes_the_erase_button_can_take_again()
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        int id = Play.EmptyCells()[0];
        var cell = SudokuViewController.instance!.blocks[id];
        Assert.True(g.Click(Play.CellName(id)));
        Assert.True(g.Click("Notes"));
        g.Key(Key.D2);
        g.Key(Key.D7);
        Assert.True(g.Click("Notes"));

        Assert.True(g.Click("Erase"));
        Assert.False(cell.blockModel.hasNotes);
        Assert.True(g.Click("Undo"));
        // Index is digit minus one: notes 2 and 7 are at indexes 1 and 6.
        Assert.Equal(new[] { false, true, false, false, false, false, true, false, false }, cell.blockModel.notes);

        // Clears the sounds of the first erase. The second must find the restored notes as notes:
        // it plays sound_erase and not sound_error, and leaves the cell without any.
        g.Audio.Clear();
        Assert.True(g.Click("Erase"));
        Assert.DoesNotContain("sound_error", g.Audio.Played);
        Assert.Contains("sound_erase", g.Audio.Played);
        Assert.All(cell.blockModel.notes, n => Assert.False(n));
    }

    [Fact]
    public void A_paused_board_shows_no_digit_note_or_highlight_and_resuming_brings_them_back()
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        var view = SudokuViewController.instance!;
        var empty = Play.EmptyCells();
        // One cell for each thing a paused board could give away: a note, a wrong digit and a
        // hinted digit.
        int noted = empty[0], wrong = empty[1], hinted = empty[2];
        Assert.True(g.Click(Play.CellName(noted)));
        Assert.True(g.Click("Notes"));
        g.Key(Key.D4);
        Assert.True(g.Click("Notes"));
        Assert.True(g.Click(Play.CellName(hinted)));
        Assert.True(g.Click("Hint"));
        Assert.True(g.Click(Play.CellName(wrong)));
        g.Key(Play.DigitKey(Play.WrongDigit(wrong)));
        var theme = ThemeManager.instace!.CurrentTheme;
        var before = Enumerable.Range(0, 81).Select(k => view.blocks[k].blockImage.color).ToArray();
        // At least one cell must differ from the normal colour, or the check during the pause
        // would pass without anything being hidden.
        Assert.Contains(before, c => c != theme.boxNormalColor);

        Assert.True(g.Click("Game_Pause"));
        g.Settle();
        Assert.Equal("Pause", Play.Top);
        for (int k = 0; k < 81; k++)
        {
            var b = view.blocks[k];
            Assert.False(b.blockView.allBoxNotes.activeInHierarchy, $"cell {k} shows notes while paused");
            Assert.False(b.blockView.blockTextLabel.activeInHierarchy, $"cell {k} shows its digit while paused");
            Assert.Equal(theme.boxNormalColor, b.blockImage.color);
        }

        g.Key(Key.Escape);
        g.Settle();
        Assert.Equal("Game", Play.Top);
        Assert.True(view.blocks[noted].blockView.allBoxNotes.activeInHierarchy);
        // The 81 colours must match the ones taken before the pause, so selection and error marks
        // return to the same cells.
        Assert.Equal(before, Enumerable.Range(0, 81).Select(k => view.blocks[k].blockImage.color).ToArray());
    }

    // ---- saved games that the board can load ----

    private static void DropEntry(string dir, string path)
    {
        // The path is file name, separator and tag in one string; it is split at the first
        // separator.
        int q = path.IndexOf(SaveTags.TagSeparator, StringComparison.Ordinal);
        string file = Path.Combine(dir, path[..q]), tag = path[(q + SaveTags.TagSeparator.Length)..];
        var data = File.ReadAllBytes(file);
        var kept = new List<byte>();
        int pos = 0;
        bool found = false;
        // Each entry starts with 0x7E, and the loop ends at the end of the data or at any other
        // byte.
        while (pos < data.Length && data[pos] == 0x7E)
        {
            string t = SequentialSaves.TagOf(data, pos, out int lengthField);
            // The four-byte little-endian length counts what follows it: with lengthField at 20
            // and a length of 7, the entry ends at 31, where the next begins.
            int end = lengthField + 4 + BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(lengthField));
            // The entry sought is left out; the others are copied byte for byte in their old
            // order.
            if (t == tag) found = true;
            else kept.AddRange(data.AsSpan(pos, end - pos).ToArray());
            pos = end;
        }
        // Without this a wrong tag would leave the save undamaged and the test would pass for
        // nothing.
        Assert.True(found, "no entry " + tag);
        File.WriteAllBytes(file, kept.ToArray());
    }

    public static TheoryData<string> CellDamage => new() { "missing wrong mark", "missing notes flag", "short notes" };

    [Theory]
    [MemberData(nameof(CellDamage))]
    public void A_saved_game_with_one_damaged_cell_entry_is_still_offered_and_continues(string damage)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sudoku-cell-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the using block because the damage and the final check need them
            // after the first game is disposed.
            int id, digit;
            string blockID;
            using (var g = new HeadlessGame(dir))
            {
                g.StartEasyGame();
                var empty = Play.EmptyCells();
                id = empty[0];
                digit = Play.Solution(empty[1]);
                // Cell entries are tagged by blockID, not by the cell's index, so it is read while
                // the board still exists.
                blockID = SudokuViewController.instance!.blocks[id].blockModel.blockID;
                Assert.True(g.Click(Play.CellName(empty[1])));
                g.Key(Play.DigitKey(digit));
                Assert.True(g.Click(Play.CellName(id)));
                Assert.True(g.Click("Notes"));
                g.Key(Key.D3);
            }
            switch (damage)
            {
                case "missing wrong mark": DropEntry(dir, SaveTags.Cell(SaveTags.HasWrongInput, blockID)); break;
                case "missing notes flag": DropEntry(dir, SaveTags.Cell(SaveTags.HasNotes, blockID)); break;
                default:
                    TaggedFileStore.Use(dir);
                    // Five flags instead of nine. Index 2 stays true, matching the note 3 written
                    // in the game.
                    TaggedFileStore.Save(new[] { false, false, true, false, false }, SaveTags.Cell(SaveTags.Notes, blockID));
                    TaggedFileStore.Commit();
                    break;
            }

            using var again = new HeadlessGame(dir);
            again.ToMainMenu();
            Assert.True(Play.GM.continueGameBTN.activeSelf);
            Assert.True(again.Click("MainMenu_Continue"));
            again.Settle();
            Assert.Equal("Game", Play.Top);
            Assert.True(Play.GM.IsBoardPlayable);
            Assert.Equal(SaveProblemNotice.Problem.None, SaveProblemNotice.instance!.Showing);
            Assert.Contains(digit, Enumerable.Range(0, 81).Select(Play.Value));
        }
        finally
        {
            // A folder that cannot be deleted yet must not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_lost_and_left_on_the_out_of_lives_screen_can_be_restarted_from_the_main_menu(bool closeTheApp)
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        // Cloned, so the expected puzzle stays as it was whatever the game later does to its own
        // array.
        var puzzle = (int[,])Play.Board.backupRiddleGrid.Clone();
        g.LoseAllLives();
        // Two ways to the main menu: restarting the app, which must rebuild the offer from the
        // save, or the control on the screen.
        if (closeTheApp) g.Restart();
        else Assert.True(g.Click("OutOfLives_MainMenu"));
        g.Settle();
        Assert.Equal("MainMenu", Play.Top);
        Assert.False(Play.GM.continueGameBTN.activeSelf);
        Assert.True(g.FindObject("MainMenu_Restart").activeInHierarchy);

        Assert.True(g.Click("MainMenu_Restart"));
        g.Settle();
        Assert.Equal("Game", Play.Top);
        // A restart gives back the full three lives and the one hint and keeps the difficulty.
        Assert.Equal((3, 1, Difficulty.EASY), (Play.GM.lives, Play.GM.hints, Play.GM.difficulty));
        Assert.Equal(puzzle, Play.Board.riddleGrid);
        Assert.True(Play.GM.IsBoardPlayable);
        Assert.False(g.FindObject("MainMenu_Restart").activeSelf);
    }

    [Fact]
    public void A_won_game_offers_no_restart_on_the_main_menu()
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        g.Win();
        Assert.True(g.Click("Finished_MainMenu"));
        g.Settle();
        Assert.False(g.FindObject("MainMenu_Restart").activeSelf);
        // Repeated after a restart, so the saved state must not offer the won game either.
        g.Restart();
        Assert.False(g.FindObject("MainMenu_Restart").activeSelf);
    }
}
