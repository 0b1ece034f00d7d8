/*
 * Plays in the full game scene run by HeadlessGame: objects are clicked by name, then the
 * managers' state, the recorded sounds and the active views are checked. Each test begins with
 * StartGame, because the language screen covers the controls until it is hidden. Put makes one
 * move with two real clicks, while steps that only prepare a situation may call the managers
 * directly.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

/// <summary>The play logic inside the real main scene, driven by clicks on its controls.</summary>
public class RealSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own game,
    /// which Dispose ends.
    /// </summary>
    private readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so that it follows the game of the current test.
    /// </summary>
    private static GameManager GM => GameManager.instance!;
    private static Board Board => Board.instance!;

    private static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);

    private void Put(int id, int digit)
    {
        var r = game.FindObject(CellName(id)).worldRect;
        // Only serves the failure message: it names the object found at the cell's centre, so a
        // control covering the cell can be recognised.
        var hit = game.Scene.input.HitTest(r.x + r.width / 2, r.y + r.height / 2);
        Assert.True(game.Click(CellName(id)), "on top: " + hit?.name + " under " + hit?.parent?.name + " / " + hit?.parent?.parent?.name);
        Assert.True(game.Click("Number" + digit));
    }

    private List<int> Empties()
    {
        var list = new List<int>();
        for (int id = 0; id < 81; id++) if (Board.riddleGrid[id / 9, id % 9] == 0) list.Add(id);
        return list;
    }

    private void StartGame()
    {
        // The first start puts the language choice over everything until it is confirmed.
        InputManager.instance!.HideSelectLanguageView();
        InputManager.instance!.StartNewGame((int)Difficulty.EASY);
        game.Settle();
    }

    [Fact]
    public void A_game_started_in_the_real_scene_counts_its_first_second_at_once_and_takes_clicks_on_cells_and_digits()
    {
        StartGame();
        Assert.True(GM.IsBoardPlayable);
        // The lower bound shows that the first second counts without a wait; the upper one leaves
        // room for the time spent settling.
        Assert.InRange(GM.gameTime, 1, 2);
        int id = Empties()[0];
        Put(id, Board.solvedGrid[id / 9, id % 9]);
        Assert.Equal(Board.solvedGrid[id / 9, id % 9], Board.riddleGrid[id / 9, id % 9]);
        Assert.Contains("sound_edit_value", game.Audio.Played);
        // Selecting the cell adds no command, so only the digit is in the list.
        Assert.Single(GM.m_commandList);
    }

    [Fact]
    public void Winning_in_the_real_scene_plays_the_win_sound_and_opens_the_finished_screen_three_seconds_later()
    {
        StartGame();
        var empties = Empties();
        int last = empties[^1];
        // These moves go straight to the manager; only the winning digit is clicked.
        foreach (int id in empties.Take(empties.Count - 1))
        {
            GM.NewBlockSelection(id);
            GM.OnClickFromNumberInput(Board.solvedGrid[id / 9, id % 9]);
        }
        Put(last, Board.solvedGrid[last / 9, last % 9]);
        Assert.True(GM.gameFinishedScreen);
        // Drops the sounds of the moves, so that the checks below see only what plays from here
        // on.
        game.Audio.Clear();
        // 2.8 s lies before the three-second mark, and the further 0.4 s below brings the total to
        // 3.2 s, just past it.
        game.RunFor(2.8f);
        Assert.DoesNotContain("sound_win", game.Audio.Played);
        Assert.False(ViewManager.instace!.gameFinishedView.IsActive);
        // Clicks in the 3 s before the finished screen change nothing.
        int other = empties[0];
        game.Click(CellName(other));
        game.Click("Erase");
        game.Click("Number" + Board.solvedGrid[last / 9, last % 9]);
        Assert.Equal(last, GM.currentSelectedBlockID);
        // Comparing the whole grid would reveal an erased or changed digit in any cell, not only
        // in the two that were clicked.
        Assert.Equal(Board.solvedGrid, Board.riddleGrid);
        game.RunFor(0.4f);
        Assert.Contains("sound_win", game.Audio.Played);
        Assert.True(ViewManager.instace!.gameFinishedView.IsActive);
    }

    [Fact]
    public void Restarting_from_the_pause_overlay_closes_it_and_replays_the_puzzle()
    {
        StartGame();
        int id = Empties()[0];
        Put(id, Board.solvedGrid[id / 9, id % 9]);
        InputManager.instance!.PauseUnpauseTimer();
        game.Settle();
        Assert.True(ViewManager.instace!.gamePauseView.IsActive);
        Assert.True(game.Click("Pause_Restart"));
        game.Settle();
        Assert.False(ViewManager.instace!.gamePauseView.IsActive);
        Assert.True(GM.IsBoardPlayable);
        Assert.Equal(0, Board.riddleGrid[id / 9, id % 9]);
        Assert.Equal(3, GM.lives);
    }

    [Fact]
    public void Every_cell_of_the_real_scene_sizes_its_note_grid_from_the_scaler()
    {
        StartGame();
        float s = UIScaler.instance!.notesCellSize;
        // Rules out that the grids below agree merely because nothing has been sized.
        Assert.True(s > 0);
        foreach (var block in SudokuViewController.instance!.blocks)
            Assert.Equal(new Vector2(s, s), block.blockView.notesGridLayout.cellSize);
    }
}
