/*
 * Runs a game of Sudoku: it sets up the solution, the puzzle in play and its backup, saves them,
 * draws them, then applies each move. Starting, restarting and continuing differ in where the
 * grids come from, but all end by filling the blocks and progress dots. A move changes riddleGrid
 * first, saves it, then updates the view. Correct digits and hints go on to CheckIfComplete, while
 * a wrong digit costs a life unless it comes from an undo. View and GameManager may be missing;
 * the grids are still updated and saved then.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owner of the three grids of a game; where a move becomes a result.</summary>
public partial class Board : Component
{
    /// <summary>
    /// Thread-static, so each thread has its own slot: code on a worker thread reads null here, not
    /// the board set in Awake.
    /// </summary>
    [ThreadStatic] public static Board? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // A second board on this thread leaves before it takes the slot or loads the setting,
            // so it starts no puzzle pool of its own.
            Destroy(gameObject);
            return;
        }
        instance = this;
        LoadOneSolutionSetting();
    }

    protected override void OnDestroy()
    {
        // Stopping the pool joins its worker thread, so this can wait for a puzzle that is still
        // being made.
        StopInsanePool();
        // A duplicate being destroyed must not clear the slot that the first board holds.
        if (instance == this) instance = null;
    }

    private static SudokuViewController? View => SudokuViewController.instance;

    /// <summary>Whether the last restart or continue found every grid and cell it needed in the save.</summary>
    public bool savedGameLoaded { get; private set; }

    // ---- games ----

    public void StartNewGame(Difficulty _difficulty)
    {
        // New arrays hold only zeros, so no digit of the previous game carries over into
        // generation.
        solvedGrid = new int[9, 9];
        riddleGrid = new int[9, 9];
        if (isOneSolutionOn)
        {
            CreateOneSolutionGrids(solvedGrid, riddleGrid, _difficulty, Platform.Random);
        }
        else
        {
            FillGridBase(solvedGrid);
            SolveGrid(solvedGrid);
            CreateRiddleGrid(solvedGrid, riddleGrid, _difficulty);
        }
        // The backup has to be taken before SaveGame, which writes it as the source of later
        // restarts.
        BackupRiddleGrid();
        SaveGame();
        CreateBoardView();
        SetValuesOnKeyDots(riddleGrid);
    }

    public void RestartGame()
    {
        savedGameLoaded = false;
        if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved)) return;
        if (!TaggedFileStore.TryLoad(SaveTags.BackupRiddleGrid, out int[,]? backup)) return;
        // The backup tag is read for the grid in play too, which drops the player's digits;
        // SaveGame below then overwrites the saved progress with it.
        if (!TaggedFileStore.TryLoad(SaveTags.BackupRiddleGrid, out int[,]? inPlay)) return;
        solvedGrid = solved;
        backupRiddleGrid = backup;
        riddleGrid = inPlay;
        savedGameLoaded = true;
        SaveGame();
        CreateBoardView();
        SetValuesOnKeyDots(riddleGrid);
    }

    public void ContinueGame()
    {
        savedGameLoaded = false;
        // The check runs before any field is touched, so a rejected save leaves the grids in
        // memory as they were.
        if (SavedGameProblem() is { } why) { DebugLog.Write("saved game cannot be continued: " + why); return; }
        if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved)) return;
        if (!TaggedFileStore.TryLoad(SaveTags.BackupRiddleGrid, out int[,]? backup)) return;
        if (!TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? inPlay)) return;
        // Assigned only once all three loads have succeeded, so a solution is never paired with a
        // puzzle from another game.
        solvedGrid = solved;
        backupRiddleGrid = backup;
        riddleGrid = inPlay;
        LoadBoardView();
        SetValuesOnKeyDots(riddleGrid);
        savedGameLoaded = true;
    }

    /// <summary>
    /// Copies cell by cell, because sharing the array would let every later move change the backup
    /// as well.
    /// </summary>
    public void BackupRiddleGrid()
    {
        backupRiddleGrid = new int[9, 9];
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                backupRiddleGrid[i, j] = riddleGrid[i, j];
    }

    public void SaveGame()
    {
        TaggedFileStore.Save(solvedGrid, SaveTags.SolvedGrid);
        TaggedFileStore.Save(backupRiddleGrid, SaveTags.BackupRiddleGrid);
        TaggedFileStore.Save(riddleGrid, SaveTags.RiddleGrid);
        var gm = GameManager.instance;
        // Without a game manager only the grids are saved; the stored hints, lives and time keep
        // their earlier values.
        if (gm == null) return;
        TaggedFileStore.Save(gm.hints, SaveTags.Hints);
        TaggedFileStore.Save(gm.lives, SaveTags.Lives);
        TaggedFileStore.Save(gm.gameTime, SaveTags.GameTime);
    }

    public void CreateBoardView()
    {
        var view = View;
        if (view == null) return;
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                view.blocks[9 * i + j].InitBlock(riddleGrid[i, j], solvedGrid[i, j]);
        view.InitSudokuView();
    }

    public void LoadBoardView()
    {
        var view = View;
        if (view == null) return;
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                view.blocks[9 * i + j].LoadBlock(riddleGrid[i, j], solvedGrid[i, j]);
        view.InitSudokuView();
    }

    /// <summary>All 81 progress dots: box by box, digits ascending within a box.</summary>
    public void SetValuesOnKeyDots(int[,] rGrid)
    {
        var view = View;
        if (view == null) return;
        // Counts boxes, not digits: the box starting at row 3, column 6 is dot 5 for each of the
        // nine digits.
        int dot = 0;
        for (int row = 0; row < 9; row += 3)
        {
            for (int column = 0; column < 9; column += 3)
            {
                for (int d = 1; d <= 9; d++)
                {
                    // BlockContainsNumber also compares with solvedGrid, so a wrong digit leaves
                    // its dot unsolved, and solvedGrid must be set before this runs.
                    if (BlockContainsNumber(row, column, d, rGrid)) view.UpdateSolvedKeydot(d, dot);
                    else view.UpdateUnsolvedKeydot(d, dot);
                }
                dot++;
            }
        }
    }

    // ---- moves ----

    public void AssigNewValueToRiddleGrid(int blockID, int i, int j, int value, bool commandComesFromUndo)
    {
        // Stored and saved before it is judged, so a wrong digit stays in the grid and in the save
        // until it is replaced or erased.
        riddleGrid[i, j] = value;
        TaggedFileStore.Save(riddleGrid, SaveTags.RiddleGrid);
        if (riddleGrid[i, j] != solvedGrid[i, j])
        {
            View?.AssingValueToBlock(blockID, value, true, new List<int>());
            // Undo may bring back a wrong digit; it is shown as wrong again but costs no second
            // life and makes no sound.
            if (commandComesFromUndo) return;
            GameManager.PlayEffect("sound_error");
            var gm = GameManager.instance;
            if (gm == null) return;
            gm.lives -= 1;
            TaggedFileStore.Save(gm.lives, SaveTags.Lives);
            ThemeManager.instace?.UpdateRemainingLives(gm.lives);
            if (gm.lives == 0) gm.GameOver();
            return;
        }
        GameManager.PlayEffect("sound_edit_value");
        View?.AssingValueToBlock(blockID, value, false, new List<int>());
        CheckIfComplete(blockID, i, j, riddleGrid);
    }

    public void RemoveValueFromCell(int blockID, int i, int j)
    {
        riddleGrid[i, j] = 0;
        TaggedFileStore.Save(riddleGrid, SaveTags.RiddleGrid);
        View?.blocks[blockID].RemoveValueFromCell();
    }

    public void EraceValueFromRiddleGrid(int blockID, int i, int j)
    {
        riddleGrid[i, j] = 0;
        TaggedFileStore.Save(riddleGrid, SaveTags.RiddleGrid);
        View?.EraceValueFromRiddleGrid(blockID);
    }

    public void AssigNewNoteToRiddleBlock(int blockID, int i, int j, int value)
    {
        GameManager.PlayEffect("sound_edit_note");
        View?.AssigNewNoteToRiddleBlock(blockID, value);
    }

    public void ShowHint(int ID, int i, int j)
    {
        // The digit comes from the solution, so a hint never costs a life here, and it can
        // complete an area or win the game.
        riddleGrid[i, j] = solvedGrid[i, j];
        TaggedFileStore.Save(riddleGrid, SaveTags.RiddleGrid);
        View?.ShowHint(ID, i, j, riddleGrid[i, j]);
        CheckIfComplete(ID, i, j, riddleGrid);
    }

    /// <summary>Starts the sweeps of the completed column, row and box (in that order, without
    /// waiting for them), then tests the win. Always judges riddleGrid.</summary>
    public void CheckIfComplete(int _ID, int x, int y, int[,] grid)
    {
        var view = View;
        bool completed = false;
        if (CheckForCompleteColumn(x, y, riddleGrid))
        {
            if (view != null) StartCoroutine(view.CompleteColumnAnimation(_ID));
            completed = true;
        }
        if (CheckForCompleteRow(x, y, riddleGrid))
        {
            if (view != null) StartCoroutine(view.CompleteRowAnimation(_ID));
            completed = true;
        }
        if (CheckForCompleteBox(x, y, riddleGrid))
        {
            if (view != null) StartCoroutine(view.CompleteBoxAnimation(_ID));
            completed = true;
        }
        // One sound even when a single digit completes a column, row and box together.
        if (completed) GameManager.PlayEffect("area_completed");
        if (CheckIfWon())
        {
            GameManager.instance?.OnFinishingGame();
            return;
        }
        // Reached only after a correct digit or hint that did not win; a wrong digit returns
        // before this check.
        TaggedFileStore.Save(true, SaveTags.IsGameUnfineshed);
    }

    public void OnThemeChange()
    {
        SetValuesOnKeyDots(riddleGrid);
        View?.OnThemeChanged();
    }

    /// <summary>
    /// Null when the saved game can be continued, otherwise what is wrong with it: every value
    /// of its type and in range and agreeing with the others (see SavedGameCheck). A flag a cell
    /// lacks never stops a continue: the cell derives it when it loads (see Block).
    /// </summary>
    public static string? SavedGameProblem() =>
        SavedGameCheck.Problem(id => SudokuViewController.instance?.blocks[id]?.blockModel.blockID ?? GameScene.BlockIDText(id / 9, id % 9));
}
