using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

/// <summary>
/// The play logic on the real game: a <see cref="HeadlessGame"/> (real main scene, manual
/// clock, its own temporary data folder) with the managers and board objects at hand, played
/// through the input router the controls are bound to.
/// </summary>
internal sealed class PlayGame : IDisposable
{
    public const float Frame = HeadlessGame.FrameSeconds;

    public readonly HeadlessGame Game;
    public string Dir => Game.DataFolder;
    /// <summary>The clips the game played, in order.</summary>
    public RecordingAudioDevice Sounds => Game.Audio;
    public RecordingLog Log => Game.Log;

    public Scene Scene => Game.Scene;
    public GameManager GM => GameManager.instance!;
    public Board Board => Sudoku.Game.Board.instance!;
    public SudokuViewController View => SudokuViewController.instance!;
    public UIUX Bar => UIUX.instance!;
    public InputManager Input => InputManager.instance!;
    public ViewManager Views => ViewManager.instace!;
    public UIScaler Scaler => UIScaler.instance!;
    public SceneObject ContinueBtn => GM.continueGameBTN;
    public TextLabel Timer => GM.timer_gui;
    public SceneObject KeydotContainer => Bar.keydotController[0];
    public SceneObject BoardPanel => Scaler.boardPanel;
    public SceneObject LanguageOk => Views.ShowSelectLanguageView_OK;
    public SceneObject LanguageBack => Views.ShowSelectLanguageView_back;

    public PlayGame(int seed = 7, string? dir = null)
    {
        Game = new HeadlessGame(dir, seed);
        PastLanguageScreen();
    }

    /// <summary>A first start opens on the language screen; the player confirms it, as they would.</summary>
    private void PastLanguageScreen()
    {
        if (Views.selectLanguageView.IsActive && Game.Click(LanguageOk.name)) Game.Settle();
        Sounds.Clear();
        Log.Clear();
    }

    /// <summary>Closes the app and opens it again on the same data folder (the store reads the disk afresh).</summary>
    public void Reopen()
    {
        Game.Restart();
        PastLanguageScreen();
    }

    // ---- reading the board ----

    public Theme T => ThemeManager.instace!.CurrentTheme;
    public Block Cell(int id) => View.blocks[id];
    public BlockModel Model(int id) => View.blocks[id].blockModel;
    public Color Bg(int id) => View.blocks[id].blockImage.color;
    public Color DigitColor(int id) => View.blocks[id].blockView.cellValue.color;
    public string DigitText(int id) => View.blocks[id].blockView.cellValue.text;
    public int Solution(int id) => Board.solvedGrid[id / 9, id % 9];
    public int Grid(int id) => Board.riddleGrid[id / 9, id % 9];
    public Color Dot(int digit, int box) => View.keyDot[digit - 1].keydotImage[box].color;

    public IEnumerable<int> EmptyCells()
    {
        for (int id = 0; id < 81; id++) if (Grid(id) == 0) yield return id;
    }

    public IEnumerable<int> GivenCells()
    {
        for (int id = 0; id < 81; id++) if (Board.backupRiddleGrid[id / 9, id % 9] != 0) yield return id;
    }

    public int FirstEmpty() => EmptyCells().First();

    /// <summary>A digit other than the solution of the cell (and other than avoid).</summary>
    public int WrongDigit(int id, int avoid = 0)
    {
        for (int d = 1; d <= 9; d++) if (d != Solution(id) && d != avoid) return d;
        throw new InvalidOperationException();
    }

    // ---- playing through the input router ----

    public void NewGame(Difficulty d = Difficulty.EASY) => Input.StartNewGame((int)d);
    public void Select(int id) => Input.SelectBlock(id);
    public void Type(int digit) => Input.ReceivedNumberInput(digit);
    public void Write(int id, int digit) { Select(id); Type(digit); }

    /// <summary>Fills every empty cell with its solution except the ones listed.</summary>
    public void SolveAllBut(params int[] keep)
    {
        foreach (int id in EmptyCells().ToList())
            if (!keep.Contains(id)) Write(id, Solution(id));
    }

    // ---- time ----

    public void Step(float dt = Frame) => Game.Step(dt);
    public void RunFor(float seconds) => Game.RunFor(seconds);

    // ---- what reached the disk ----

    /// <summary>Ends the frame (the store commits), then reads the value from the files on disk
    /// through a store of its own, as the next start would.</summary>
    public T Saved<T>(string path)
    {
        Step();
        var game = Game.Context;
        new RunContext().MakeCurrent();
        try
        {
            TaggedFileStore.Use(Dir);
            object? value = null;
            bool ok;
            if (typeof(T) == typeof(int)) { ok = TaggedFileStore.TryLoad(path, out int v); value = v; }
            else if (typeof(T) == typeof(bool)) { ok = TaggedFileStore.TryLoad(path, out bool v); value = v; }
            else if (typeof(T) == typeof(bool[])) { ok = TaggedFileStore.TryLoad(path, out bool[]? v); value = v; }
            else if (typeof(T) == typeof(int[,])) { ok = TaggedFileStore.TryLoad(path, out int[,]? v); value = v; }
            else throw new NotSupportedException(typeof(T).Name);
            Assert.True(ok, "nothing saved under " + path);
            return (T)value!;
        }
        finally { game.MakeCurrent(); }
    }

    public string CellTag(string basePath, int id) => SaveTags.Cell(basePath, Model(id).blockID);

    public void Dispose() => Game.Dispose();
}
