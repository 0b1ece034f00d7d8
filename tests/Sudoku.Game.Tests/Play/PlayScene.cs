/*
 * Builds a small play scene in code and gives tests short calls for driving it and reading it
 * back. The constructor replaces the static Platform services with headless ones, points the
 * tagged file store at a folder and calls Build, which creates the managers, wires views and cells
 * to them and starts the scene. Moves go in through InputManager, time advances through Step and
 * RunFor, and the store commits when a frame ends. Platform, TaggedFileStore and
 * GameManager.EffectPlayed are static, so two scenes alive at once would share them, and Dispose
 * has to run to put the former Platform values back.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

/// <summary>A log that keeps its lines for the test to read.</summary>
internal sealed class ListLog : ILog
{
    public readonly List<string> Lines = new();
    public void Write(string line) => Lines.Add(line);
}

/// <summary>
/// A small main scene for the play logic: the play managers, 81 cells in nine box grids with
/// their labels and note grids, the key dots, the control bar and one object per view, on a
/// manual clock with its own temporary data folder. Dispose tears it down and deletes the folder.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Folder the store works in. A caller that passes its own path keeps the files after Dispose
    /// and can hand them to another scene.
    /// </summary>
    public readonly string Dir;
    public readonly List<string> Sounds = new();
    public readonly ListLog Log = new();
    /// <summary>
    /// True when the constructor made up the folder itself; Dispose deletes the folder only then.
    /// </summary>
    private readonly bool ownsDir;
    /// <summary>
    /// Platform values as they were before this scene, in the order in which Dispose assigns them
    /// back. A service added to one of the two tuples must be added to the other at the same place.
    /// </summary>
    private readonly (IRandom, IPreferenceStore, ISystemServices, ILog, int, int, float) saved;

    /// <summary>
    /// These fields are filled by Build and replaced when Reopen builds again, so a reference
    /// copied out before a reopening still points into the destroyed scene.
    /// </summary>
    public Scene Scene = null!;
    public GameManager GM = null!;
    public Board Board = null!;
    public SudokuViewController View = null!;
    public UIUX Bar = null!;
    public InputManager Input = null!;
    public ViewManager Views = null!;
    public UIScaler Scaler = null!;
    public SceneObject ContinueBtn = null!;
    public TextLabel Timer = null!;
    public SceneObject KeydotContainer = null!;
    public SceneObject BoardPanel = null!;
    public SceneObject LanguageOk = null!, LanguageBack = null!;

    /// <summary>
    /// Held in a field so that the constructor and Dispose add and remove the same handler; the
    /// event is static and would otherwise keep this scene's list reachable.
    /// </summary>
    private readonly Action<string> onSound;

    public PlayScene(int seed = 7, float panelWidth = 1000f, float panelHeight = 1400f, string? dir = null)
    {
        // Has to be read before the assignments below overwrite the values.
        saved = (Platform.Random, Platform.Preferences, Platform.System, Platform.Log, Platform.ScreenWidth, Platform.ScreenHeight, Platform.Dpi);
        ownsDir = dir == null;
        Dir = dir ?? Path.Combine(Path.GetTempPath(), "sudoku-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        // A fixed seed starts the random sequence at the same point in each run, so a failing test
        // can be repeated.
        Platform.Random = new SystemRandom(seed);
        Platform.Preferences = new MemoryPreferenceStore();
        Platform.System = new HeadlessSystemServices();
        Platform.Log = Log;
        Platform.ScreenWidth = 1080;
        Platform.ScreenHeight = 1920;
        // Comes before Build, so that whatever loads or saves while the scene starts already meets
        // this folder.
        TaggedFileStore.Use(Dir);
        onSound = Sounds.Add;
        GameManager.EffectPlayed += onSound;
        Build(panelWidth, panelHeight);
    }

    /// <summary>Closes the app and opens it again on the same data folder (the store reads the disk afresh).</summary>
    public void Reopen()
    {
        // Ends a frame so that pending values are committed; destroying the scene first would drop
        // them. Platform.Preferences is left as it is, so preferences also survive the reopening.
        Step();
        Scene.Destroy();
        TaggedFileStore.Use(Dir);
        // BoardPanel still belongs to the old scene here. Its size is read as an argument before
        // Build replaces the field.
        Build(BoardPanel.rect.width, BoardPanel.rect.height);
    }

    private void Build(float panelWidth, float panelHeight)
    {
        var s = Scene = new Scene("Game", 1);
        // Values reach the disk only through this commit at the end of a frame, which is why Saved
        // and Reopen step once before they turn to the files.
        s.frameEnded += TaggedFileStore.Commit;

        var managers = s.CreateObject("Managers");
        GM = s.CreateObject("GameManager", managers).AddComponent<GameManager>();
        Bar = s.CreateObject("UIUX", managers).AddComponent<UIUX>();
        Scaler = s.CreateObject("UIScaler", managers).AddComponent<UIScaler>();
        Board = s.CreateObject("Board", managers).AddComponent<Board>();
        View = s.CreateObject("SudokuViewController", managers).AddComponent<SudokuViewController>();
        Input = s.CreateObject("InputManager", managers).AddComponent<InputManager>();
        Views = s.CreateObject("ViewManager", managers).AddComponent<ViewManager>();

        // Screens.
        var ui = s.CreateObject("UI");
        // Makes a view the size of the test screen and leaves it inactive, so a view that is found
        // active later was opened by the game code.
        View V(string name)
        {
            var o = s.CreateObject(name, ui);
            o.rect = new Rect(0, 0, 1080, 1920);
            var v = o.AddComponent<View>();
            o.SetActive(false);
            return v;
        }
        Views.mainMenuView = V("mainMenuView");
        Views.gameView = V("gameView");
        Views.gamePauseView = V("gamePauseView");
        Views.gameFinishedView = V("gameFinishedView");
        Views.startNewGameMenuView = V("startNewGameMenuView");
        Views.themesView = V("themesView");
        Views.settingsView = V("settingsView");
        Views.outOfLivesView = V("outOfLivesView");
        Views.statisticsView = V("statisticsView");
        Views.sudokuInfoView = V("sudokuInfoView");
        Views.termsOfUseView = V("termsOfUseView");
        Views.selectLanguageView = V("selectLanguageView");
        Views.GDPR_View = V("GDPR_View");
        // The chained assignments give the test and the manager the same object, so the test sees
        // the state the manager sets.
        LanguageOk = Views.ShowSelectLanguageView_OK = s.CreateObject("ok", Views.selectLanguageView.gameObject);
        LanguageBack = Views.ShowSelectLanguageView_back = s.CreateObject("back", Views.selectLanguageView.gameObject);
        ContinueBtn = GM.continueGameBTN = s.CreateObject("continue", Views.mainMenuView.gameObject);
        Timer = GM.timer_gui = s.CreateObject("timer", Views.gameView.gameObject).AddComponent<TextLabel>();

        // Board: a panel, the board grid, nine box grids of nine cells.
        var game = Views.gameView.gameObject;
        BoardPanel = s.CreateObject("boardPanel", game);
        // Only the board panel takes the caller's size; the views around it stay at 1080 by 1920.
        BoardPanel.rect = new Rect(0, 200, panelWidth, panelHeight);
        var boardRect = s.CreateObject("board", BoardPanel);
        Scaler.boardPanel = BoardPanel;
        Scaler.boardRect = boardRect;
        Scaler.boardGridLayoutGroup = boardRect.AddComponent<GridLayout>();
        Scaler.boxGridLayoutGroup = new GridLayout[9];

        // Cell ids by row, by column and by box, where an id is 9 * row + column. The nine cells
        // of a unit are later handed the same entry, so its setOfIDs array must not be changed for
        // one cell alone.
        var rows = new BlockIDs[9];
        var columns = new BlockIDs[9];
        var boxes = new BlockIDs[9];
        for (int n = 0; n < 9; n++)
        {
            rows[n] = new BlockIDs();
            columns[n] = new BlockIDs();
            boxes[n] = new BlockIDs();
            for (int k = 0; k < 9; k++)
            {
                rows[n].setOfIDs[k] = 9 * n + k;
                columns[n].setOfIDs[k] = 9 * k + n;
                // Box n begins at row 3 * (n / 3) and column 3 * (n % 3), and k walks through it
                // row by row. Box 5 with k = 7 gives 9 * (3 + 2) + 6 + 1 = 52, which is row 5,
                // column 7.
                boxes[n].setOfIDs[k] = 9 * (3 * (n / 3) + k / 3) + 3 * (n % 3) + k % 3;
            }
        }

        for (int b = 0; b < 9; b++)
        {
            var box = s.CreateObject("box" + b, boardRect);
            Scaler.boxGridLayoutGroup[b] = box.AddComponent<GridLayout>();
            for (int k = 0; k < 9; k++)
            {
                // Cells are created box by box, so ids do not come in order: box 1 yields 3, 4, 5,
                // then 12. Storing each block under its id puts View.blocks in reading order all
                // the same.
                int id = boxes[b].setOfIDs[k];
                int i = id / 9, j = id % 9;
                var cell = s.CreateObject("cell" + id, box);
                var image = cell.AddComponent<Image>();
                var block = cell.AddComponent<Block>();
                cell.AddComponent<Button>().onTap = block.SelectBlock;
                block.blockImage = image;
                var m = block.blockModel;
                m.ID = id;
                m.i = i;
                m.j = j;
                // Row and column count from 0, so id 52 becomes r5c7. CellTag builds save paths
                // from this text, so it has to differ from cell to cell.
                m.blockID = $"r{i}c{j}";
                // Box number counted from 0: row 5, column 7 gives 3 * 1 + 2 = 5. It also serves
                // as the index of the cell's dot within a digit's KeyDot.
                m.whatKeydot = 3 * (i / 3) + j / 3;
                m.sameLineBlocksID = rows[i];
                m.sameColumnBlocksID = columns[j];
                m.sameBoxBlocksID = boxes[m.whatKeydot];
                var text = s.CreateObject("value", cell);
                block.blockView.blockTextLabel = text;
                block.blockView.cellValue = text.AddComponent<TextLabel>();
                var notes = s.CreateObject("notes", cell);
                block.blockView.allBoxNotes = notes;
                block.blockView.notesGridLayout = notes.AddComponent<GridLayout>();
                for (int n = 0; n < 9; n++)
                    block.blockView.notes[n] = s.CreateObject("note" + n, notes).AddComponent<TextLabel>();
                notes.SetActive(false);
                View.blocks[id] = block;
            }
        }

        // Control bar: undo, erase, nine number buttons, the key dots.
        var bar = s.CreateObject("controlBar", game);
        Bar.undoBTN = Btn("undo", bar);
        Bar.eraceBTN = Btn("erase", bar);
        for (int d = 0; d < 9; d++)
        {
            // Names carry the digit itself while the arrays start at 0, so digit 4 is found at
            // index 3.
            var nb = s.CreateObject("number" + (d + 1), bar);
            Bar.numberButtonsBG[d] = nb.AddComponent<Image>();
            nb.AddComponent<Button>();
            Bar.numbersButtonsText[d] = s.CreateObject("label", nb).AddComponent<TextLabel>();
        }
        KeydotContainer = s.CreateObject("keydots", bar);
        Bar.keydotController = new[] { KeydotContainer };
        Scaler.keyDotGridlayoutGroup = new GridLayout[9];
        for (int d = 0; d < 9; d++)
        {
            var kd = s.CreateObject("keydot" + (d + 1), KeydotContainer);
            Scaler.keyDotGridlayoutGroup[d] = kd.AddComponent<GridLayout>();
            // One KeyDot stands for one digit and holds one image per box, so image k of digit d +
            // 1 tells about box k.
            var dots = kd.AddComponent<KeyDot>();
            for (int k = 0; k < 9; k++)
                dots.keydotImage[k] = s.CreateObject("dot" + k, kd).AddComponent<Image>();
            View.keyDot[d] = dots;
        }

        // Comes last, so that start-up code in the components finds its references wired.
        s.Start();
    }

    private Button Btn(string name, SceneObject parent)
    {
        var o = Scene.CreateObject(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    // ---- reading the board ----

    public Theme T => ProvisionalTheme.Current;
    /// <summary>
    /// The accessors below take an id from 0 to 80 and look it up again on each call, so they
    /// follow the new scene after Reopen.
    /// </summary>
    public Block Cell(int id) => View.blocks[id];
    public BlockModel Model(int id) => View.blocks[id].blockModel;
    public Color Bg(int id) => View.blocks[id].blockImage.color;
    public Color DigitColor(int id) => View.blocks[id].blockView.cellValue.color;
    public string DigitText(int id) => View.blocks[id].blockView.cellValue.text;
    /// <summary>
    /// An id splits into row id / 9 and column id % 9; 52 gives [5, 7].
    /// </summary>
    public int Solution(int id) => Board.solvedGrid[id / 9, id % 9];
    public int Grid(int id) => Board.riddleGrid[id / 9, id % 9];
    /// <summary>
    /// Digits count from 1 here, boxes from 0.
    /// </summary>
    public Color Dot(int digit, int box) => View.keyDot[digit - 1].keydotImage[box].color;

    /// <summary>
    /// Lazy, and reads the live grid at each step, so a loop that writes digits must copy the ids
    /// into a list first.
    /// </summary>
    public IEnumerable<int> EmptyCells()
    {
        for (int id = 0; id < 81; id++) if (Grid(id) == 0) yield return id;
    }

    /// <summary>
    /// Goes by the backup grid, since the riddle grid also holds the digits filled in during play.
    /// </summary>
    public IEnumerable<int> GivenCells()
    {
        for (int id = 0; id < 81; id++) if (Board.backupRiddleGrid[id / 9, id % 9] != 0) yield return id;
    }

    /// <summary>
    /// Throws when the board has no empty cell left.
    /// </summary>
    public int FirstEmpty() => EmptyCells().First();

    /// <summary>A digit other than the solution of the cell (and other than avoid).</summary>
    public int WrongDigit(int id, int avoid = 0)
    {
        // Takes the lowest digit that fits: with solution 1 and avoid 2 it returns 3. At most two
        // of nine digits are ruled out, so the throw is there only to complete the method.
        for (int d = 1; d <= 9; d++) if (d != Solution(id) && d != avoid) return d;
        throw new InvalidOperationException();
    }

    // ---- playing through the input router ----

    public void NewGame(Difficulty d = Difficulty.EASY) => Input.StartNewGame((int)d);
    public void Select(int id) => Input.SelectBlock(id);
    public void Type(int digit) => Input.ReceivedNumberInput(digit);
    /// <summary>
    /// The digit goes to the selected cell, so the selection comes first. This holds only while no
    /// digit is locked: under a lock, selecting already places the locked digit and typing releases
    /// the lock.
    /// </summary>
    public void Write(int id, int digit) { Select(id); Type(digit); }

    /// <summary>Fills every empty cell with its solution except the ones listed.</summary>
    public void SolveAllBut(params int[] keep)
    {
        // The list is fixed before the first write changes the grid. With nothing to keep, the
        // last write completes the puzzle and sets off the win.
        foreach (int id in EmptyCells().ToList())
            if (!keep.Contains(id)) Write(id, Solution(id));
    }

    // ---- time ----

    public void Step(float dt = Frame) => Scene.Step(dt);
    public void RunFor(float seconds, float dt = Frame) => Scene.RunFor(seconds, dt);

    // ---- what reached the disk ----

    /// <summary>Ends the frame (the store commits), then reads the value back from the files on disk.</summary>
    public T Saved<T>(string path)
    {
        // Costs one frame of game time, which a test that counts seconds has to allow for.
        Step();
        TaggedFileStore.Use(Dir);
        object? value = null;
        bool ok;
        // The type of the out variable selects the TryLoad overload, so each supported T needs a
        // branch of its own; another type throws NotSupportedException.
        if (typeof(T) == typeof(int)) { ok = TaggedFileStore.TryLoad(path, out int v); value = v; }
        else if (typeof(T) == typeof(bool)) { ok = TaggedFileStore.TryLoad(path, out bool v); value = v; }
        else if (typeof(T) == typeof(bool[])) { ok = TaggedFileStore.TryLoad(path, out bool[]? v); value = v; }
        else if (typeof(T) == typeof(int[,])) { ok = TaggedFileStore.TryLoad(path, out int[,]? v); value = v; }
        else throw new NotSupportedException(typeof(T).Name);
        Assert.True(ok, "nothing saved under " + path);
        return (T)value!;
    }

    public string CellTag(string basePath, int id) => SaveTags.Cell(basePath, Model(id).blockID);

    public void Dispose()
    {
        GameManager.EffectPlayed -= onSound;
        // The scene is destroyed while the test services are still in place, so teardown code does
        // not run against the restored ones.
        Scene.Destroy();
        (Platform.Random, Platform.Preferences, Platform.System, Platform.Log,
            Platform.ScreenWidth, Platform.ScreenHeight, Platform.Dpi) = saved;
        if (!ownsDir) return;
        // A folder that cannot be removed is left behind, so that a file still in use does not
        // fail a test that has passed.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
