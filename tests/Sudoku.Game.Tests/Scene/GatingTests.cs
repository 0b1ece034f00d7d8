/*
 * Checks that input meant for the board has no effect while another screen covers it or once the
 * winning move is made. The test framework builds a new instance for each case, so each starts
 * from its own easy game. The pattern is the same throughout: Cover or a few clicks bring up the
 * state, Snapshot records the board, input is sent, and a second Snapshot must equal the first.
 * The last test also checks that the board accepts moves again.
 */
using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.SceneTests;

/// <summary>Nothing a key or a click does reaches the board under another screen.</summary>
public class GatingTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public GatingTests() => game.StartEasyGame();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each name is both a case in Cover and the value Top must have afterwards, so a name added
    /// here without a case there fails at Cover's last assertion.
    /// </summary>
    public static TheoryData<string> Covers => new() { "Pause", "OutOfLives", "Finished", "Settings", "NewGame", "Themes" };

    private void Cover(string screen)
    {
        switch (screen)
        {
            case "Pause": Assert.True(game.Click("Game_Pause")); break;
            case "OutOfLives": game.LoseAllLives(); break;
            case "Finished": game.Win(); break;
            case "Settings": Assert.True(game.Click("Game_Menu")); game.Settle(); Assert.True(game.Click("MainMenu_Settings")); break;
            case "NewGame": Assert.True(game.Click("Game_Pause")); game.Settle(); Assert.True(game.Click("Pause_NewGame")); break;
            case "Themes":
                Assert.True(game.Click("Game_Menu")); game.Settle();
                Assert.True(game.Click("MainMenu_Settings")); game.Settle();
                Assert.True(game.Click("Settings_Themes"));
                break;
        }
        game.Settle();
        Assert.Equal(screen, Top);
    }

    /// <summary>
    /// Collections are flattened to strings because tuple equality would compare arrays by
    /// reference. A cell contributes its notes as 1s and 0s and then its hinted flag: notes
    /// starting true, false, true begin with 101, and the text ends in True or False.
    /// </summary>
    private static (string grid, int lives, int hints, bool notes, int locked, int commands, string cells) Snapshot()
    {
        var svc = SudokuViewController.instance!;
        var cells = string.Join("|", svc.blocks.Select(b => string.Concat(b.blockModel.notes.Select(n => n ? '1' : '0')) + b.blockModel.isHinted));
        return (string.Join(",", Riddle.Cast<int>()), GM.lives, GM.hints, GM.isNotesOn, GM.lockedNumber, GM.m_commandList.Count, cells);
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void Keys_typed_under_a_screen_change_nothing_on_the_board(string screen)
    {
        var empty = EmptyCells();
        Assert.True(game.Click(CellName(empty[0])));
        game.Key(DigitKey(Solution(empty[0])));   // one move, so undo would have something to take back
        Cover(screen);
        var before = Snapshot();
        int selected = GM.currentSelectedBlockID;
        // The default is -1 because 0 is a real cell; a board with no empty cell left skips the
        // last check.
        int target = EmptyCells().FirstOrDefault(-1);

        foreach (var d in new[] { 1, 5, 9 }) game.Key(DigitKey(d));
        game.Key(DigitKey(3), KeyModifiers.Shift);
        game.Key(Key.Backspace);
        game.Key(Key.Delete);
        game.Key(Key.N);
        game.Key(Key.Z, KeyModifiers.Ctrl);
        game.Key(Key.H);
        game.Key(Key.Enter);   // no control in focus: nothing to press

        Assert.Equal(before, Snapshot());
        Assert.Equal(selected, GM.currentSelectedBlockID);
        if (target >= 0) Assert.Equal(0, Value(target));
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void Clicks_on_a_screen_never_fall_through_to_the_board(string screen)
    {
        Cover(screen);
        var before = Snapshot();
        int selected = GM.currentSelectedBlockID;
        var targets = EmptyCells().Take(3).Select(CellName)
            .Concat(new[] { "Number1", "Number5", "Number7", "Undo", "Erase", "Notes", "Hint", "Game_Pause" });
        foreach (var name in targets)
        {
            // Where the screen has a control of its own over the target, that control takes the
            // click; elsewhere its background does. Either way the board's control never does.
            var target = game.Find<Button>(name);
            var r = target.gameObject.worldRect;
            var hit = game.Scene.input.HitTestButton(r.x + r.width / 2, r.y + r.height / 2);
            Assert.NotSame(target, hit);
            // A button of the covering screen lies here, and clicking it would act on that screen
            // and could uncover the board for the targets still to come.
            if (hit != null) continue;
            Assert.False(game.Click(target));
            if (name == "Number7") game.LongPress(name);
        }
        Assert.Equal(before, Snapshot());
        Assert.Equal(selected, GM.currentSelectedBlockID);
    }

    [Fact]
    public void The_board_takes_no_input_between_the_winning_move_and_the_finished_screen()
    {
        var empty = EmptyCells();
        foreach (var id in empty.Take(empty.Count - 1))
        {
            Assert.True(game.Click(CellName(id)));
            game.Key(DigitKey(Solution(id)));
        }
        int last = empty[^1];
        Assert.True(game.Click(CellName(last)));
        game.Key(DigitKey(Solution(last)));
        // The board is solved but the finished screen is not up yet, so no cover can be what stops
        // the input below.
        Assert.Equal("Game", Top);
        var before = Snapshot();
        int time = GM.gameTime;
        game.Key(Key.Space);
        game.Key(Key.Backspace);
        // The click does land on the cell's button, so it is the game's state, not the hit test,
        // that must ignore it.
        Assert.True(game.Click(CellName(0)));
        game.Click("Game_Pause");
        Assert.Equal(before, Snapshot());
        Assert.False(Views.gamePauseView.IsActive);
        game.RunFor(3.5f);
        Assert.Equal("Finished", Top);
        // The time was read right after the winning move, so equality after 3.5 more seconds shows
        // that the clock stopped with that move.
        Assert.Equal(time, GM.gameTime);
    }

    [Fact]
    public void The_extra_life_video_covers_the_board_Escape_skips_it_and_watching_it_gives_the_game_back()
    {
        game.LoseAllLives();
        Assert.True(game.Click("OutOfLives_ExtraLife"));
        Assert.Equal(RewardedVideoService.PanelName, Top);
        var before = Snapshot();
        game.Key(Key.D5);
        game.Key(Key.Backspace);
        Assert.Equal(before, Snapshot());
        var kb = KeyboardController.instance!;
        game.Key(Key.Tab);
        Assert.Equal("VideoSkipBTN", kb.focused?.gameObject.name);
        Assert.Same(kb.focusFrame.gameObject, game.Scene.roots[^1]);
        game.Key(Key.Escape);             // the video's back control is its skip control
        game.Settle();
        Assert.Equal("OutOfLives", Top);
        // Skipping earns no life and returns to the same screen, which lets the video be started
        // again below.
        Assert.Equal(0, GM.lives);

        Assert.True(game.Click("OutOfLives_ExtraLife"));
        // One second beyond the video's length lets it run to its end, unlike the skipped run
        // above.
        game.RunFor(RewardedVideoService.videoSeconds + 1f);
        game.Settle();
        Assert.Equal("Game", Top);
        Assert.Equal(1, GM.lives);
        Assert.True(GameScreens.BoardTakesInput);
        // A real move is the final proof: the digit must arrive in the cell, not just the flag say
        // that input is taken.
        int id = EmptyCells()[0];
        Assert.True(game.Click(CellName(id)));
        game.Key(DigitKey(Solution(id)));
        Assert.Equal(Solution(id), Value(id));
    }
}
