/*
 * Keeps one cell's model, labels, colours and save entries in step. InitBlock sets the cell up for
 * a new puzzle, while LoadBlock rebuilds it from saved flags and the digit its caller passes; both
 * need blockModel.blockID set beforehand, because Tag builds the save entries from it. Digit text
 * and colour go through SetDigitText and SetDigitColor, which end in ShowDigitKind; that reads the
 * model, so the model must be updated before the label. ShowNotesGroup switches between notes and
 * digit, and only records the choice while HideBlock has the cell hidden.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>One of the 81 cells: its state, its labels and background, its own saves.</summary>
public partial class Block : Component
{
    public BlockModel blockModel = new();
    public BlockView blockView = new();
    public Image blockImage = null!;
    /// <summary>The underline and hint dot drawn with the digit; the digit is bold for a given.</summary>
    public DigitMarks? digitMarks;

    /// <summary>
    /// Read afresh at each use, so a theme change needs only a repaint, which AssignNewTheme does
    /// for the digit colours.
    /// </summary>
    private static Theme T => ProvisionalTheme.Current;

    protected override void Start()
    {
        var scaler = UIScaler.instance;
        if (scaler != null && blockView.notesGridLayout != null)
            blockView.notesGridLayout.cellSize = new Vector2(scaler.notesCellSize, scaler.notesCellSize);
    }

    // ---- building and reloading ----

    public void InitBlock(int value, int correctValue)
    {
        var m = blockModel;
        m.hasWrongInput = false;
        m.isHinted = false;
        m.preveousValue = 0;
        m.value = value;
        m.correctValue = correctValue;
        // Zero or less makes an empty cell the player may fill; a digit from 1 up makes a given.
        // Neither can be erased at the start.
        if (value < 1)
        {
            m.isProvitedFromRiddleGrid = false;
            m.canBeEreced = false;
            SetDigitText("");
        }
        else
        {
            m.isProvitedFromRiddleGrid = true;
            m.canBeEreced = false;
            SetDigitText(value.ToString());
            SetDigitColor(T.riddleNumColor);
        }
        SetBackground(T.boxNormalColor);
        // InitNotes writes the notes flag and SaveInitBlock the digit and the other flags, so both
        // are needed for a full set of entries.
        InitNotes();
        SaveInitBlock();
    }

    /// <summary>False after a LoadBlock that stopped at a tag it could not read.</summary>
    public bool loadedCompletely { get; private set; } = true;

    public void LoadBlock(int value, int correctValue)
    {
        // Lowered first and raised only by the last statement of LoadBlockFromSave, so an
        // exception on the way leaves it false.
        loadedCompletely = false;
        LoadBlockFromSave(value, correctValue);
    }

    private void LoadBlockFromSave(int value, int correctValue)
    {
        var m = blockModel;
        m.value = value;
        m.correctValue = correctValue;
        // A flag the file lacks counts as not set, so one lost entry costs that cell its mark,
        // not the whole game; the grids hold its digit either way.
        var puzzle = Board.instance?.backupRiddleGrid;
        // If the flag is missing, a nonzero digit in the backup riddle grid marks the cell as
        // given; with no Board the answer is false. The lookup needs m.i and m.j to be set
        // already.
        m.isProvitedFromRiddleGrid = Flag(SaveTags.IsProvitedFromRiddleGrid, puzzle != null && puzzle[m.i, m.j] != 0);
        // Older saves kept the wrong mark of an erased digit on the empty cell.
        m.hasWrongInput = Flag(SaveTags.HasWrongInput) && value != 0;
        m.isHinted = Flag(SaveTags.IsHinted);
        m.hasNotes = Flag(SaveTags.HasNotes);

        if (m.hasNotes)
        {
            SetDigitText("");
            ShowNotesGroup(true);
            if (!TaggedFileStore.TryLoad(Tag(SaveTags.Notes), out bool[]? notes)) notes = new bool[9];
            m.notes = notes.Length == 9 ? notes : Resized(notes);
            m.canBeEreced = true;
            DebugLog.Write("has notes");
        }
        else
        {
            m.notes = new bool[9];
        }

        // A digit wins over saved notes: with value 4 and hasNotes true, the notes group opened
        // above is hidden again and the 4 is shown.
        if (value > 0)
        {
            ShowNotesGroup(false);
            if (m.isProvitedFromRiddleGrid)
            {
                SetDigitColor(T.riddleNumColor);
                m.canBeEreced = false;
            }
            else
            {
                SetDigitColor(m.hasWrongInput ? T.wrongNumColor : T.rightNumColor);
                m.canBeEreced = true;
            }
            SetDigitText(value.ToString());
        }
        else if (m.hasNotes)
        {
            m.canBeEreced = true;
            ShowNotesGroup(true);
            UpdateNotesView();
        }
        else
        {
            m.canBeEreced = false;
            SetDigitText("");
        }

        SetBackground(T.boxNormalColor);
        // Runs last because it overrides the branches above. A hinted 5 has just been given the
        // right-digit colour and made erasable; here it gets the hint colours and is locked.
        if (m.isHinted)
        {
            SetDigitColor(T.hintNumColor);
            SetBackground(T.boxHintColor);
            m.canBeEreced = false;
        }
        loadedCompletely = true;
    }

    /// <summary>
    /// A missing entry and an unreadable one are treated alike: both are logged and answered with
    /// the absent argument.
    /// </summary>
    private bool Flag(string basePath, bool absent = false)
    {
        string path = Tag(basePath);
        if (TaggedFileStore.Exists(path) && TaggedFileStore.TryLoad(path, out bool v)) return v;
        DebugLog.Write($"cell {blockModel.blockID}: no readable {basePath}; taken as {(absent ? "true" : "false")}");
        return absent;
    }

    // A notes array of another length (a hand-edited or foreign file) is cut or padded to nine.
    private static bool[] Resized(bool[] notes)
    {
        var nine = new bool[9];
        Array.Copy(notes, nine, Math.Min(9, notes.Length));
        return nine;
    }

    // ---- digits ----

    public void AssignValueToCell(int newValue)
    {
        // Reads hasWrongInput but does not judge the digit, so the caller must have set that flag
        // before calling or the colour and saved mark will be those of the previous digit.
        var m = blockModel;
        m.preveousValue = m.value;
        m.value = newValue;
        if (newValue != 0)
        {
            if (m.hasNotes)
            {
                Array.Clear(m.notes);
                m.hasNotes = false;
            }
            m.canBeEreced = true;
            ShowNotesGroup(false);
            SetDigitText(newValue.ToString());
        }
        else
        {
            m.canBeEreced = false;
            SetDigitText("");
            ShowNotesGroup(false);
        }
        if (m.isProvitedFromRiddleGrid) SetDigitColor(T.riddleNumColor);
        else SetDigitColor(m.hasWrongInput ? T.wrongNumColor : T.rightNumColor);
        SaveBlock();
    }

    public void RemoveValueFromCell()
    {
        var m = blockModel;
        m.preveousValue = m.value;
        m.value = 0;
        m.hasWrongInput = false;
        m.hasNotes = false;
        SetDigitText("");
        ShowNotesGroup(false);
        // The dot belongs to the cell's correct digit, not to the digit just removed.
        SetOwnKeyDot(T.unsolvedKeydotColor);
        SaveBlock();
    }

    public void AssignHintToCell(int value)
    {
        var m = blockModel;
        m.value = value;
        m.isHinted = true;
        m.hasWrongInput = false;
        m.canBeEreced = false;
        m.notes = new bool[9];
        m.hasNotes = false;
        ShowNotesGroup(false);
        SetDigitText(value.ToString());
        // The colour passed here does not matter: isHinted is already true, so ChangeBlockColor
        // takes its hinted branch.
        ChangeBlockColor(T.boxHintColor);
        SetDigitColor(T.hintNumColor);
        SetOwnKeyDot(T.solvedKeydotColor);
        SaveBlock();
    }

    // ---- notes ----

    public void EnableDisableNotes(bool isNotesEnabled)
    {
        ShowNotesGroup(isNotesEnabled);
        if (isNotesEnabled) UpdateNotesView();
        // Recomputed from the array after the view update, so opening the notes on a cell with
        // none set still stores hasNotes as false.
        blockModel.hasNotes = CheckIfItHasNotes();
        SaveBlock();
    }

    public void EraceAllNotes()
    {
        var m = blockModel;
        m.notes = new bool[9];
        m.canBeEreced = false;
        if (m.hasNotes)
        {
            m.hasNotes = false;
            SaveNotes();
        }
        // Blanks the nine labels. It cannot raise hasNotes again, as the array was replaced with
        // an empty one above.
        UpdateNotesView();
    }

    public void RestoreAllNotes(bool[] notes)
    {
        blockModel.notes = notes;
        // The cell must count as empty while notes show, otherwise ShowDigitKind could still treat
        // it as holding a digit.
        blockModel.value = 0;
        UpdateNotesView();
        // Notes back on show are notes the erase button can take away again.
        blockModel.hasNotes = CheckIfItHasNotes();
        ShowNotesGroup(true);
        SaveBlock();
    }

    public void InitNotes()
    {
        var m = blockModel;
        m.notes = new bool[9];
        bool had = m.hasNotes;
        m.hasNotes = false;
        if (had)
        {
            foreach (var label in blockView.notes)
                if (label != null) label.text = "";
            SaveNotes();
        }
        else
        {
            // The flag alone is enough here, because loading reads the notes entry only when
            // hasNotes is true.
            TaggedFileStore.Save(false, Tag(SaveTags.HasNotes));
        }
        ShowNotesGroup(false);
    }

    /// <summary>
    /// Index k stands for digit k + 1, so notes[4] puts "5" in the fifth label. This method can
    /// raise hasNotes but not lower it; callers that need it lowered use CheckIfItHasNotes.
    /// </summary>
    public void UpdateNotesView()
    {
        var m = blockModel;
        for (int k = 0; k < 9; k++)
        {
            bool set = k < m.notes.Length && m.notes[k];
            var label = blockView.notes[k];
            if (label != null) label.text = set ? (k + 1).ToString() : "";
            if (set) m.hasNotes = true;
        }
    }

    /// <summary>
    /// More than a query: it also sets canBeEreced to the answer it returns, without looking at the
    /// cell's digit.
    /// </summary>
    public bool CheckIfItHasNotes()
    {
        foreach (bool note in blockModel.notes)
        {
            if (note)
            {
                blockModel.canBeEreced = true;
                return true;
            }
        }
        blockModel.canBeEreced = false;
        return false;
    }

    // ---- colours ----

    public void ChangeBlockColor(Color thisColor)
    {
        // A hinted cell ignores the requested colour, so highlighting passed through here cannot
        // cover the hint.
        if (blockModel.isHinted)
        {
            SetBackground(T.boxHintColor);
            SetDigitColor(T.hintNumColor);
            return;
        }
        SetBackground(thisColor);
        if (blockModel.hasWrongInput) SetDigitColor(T.wrongNumColor);
    }

    /// <summary>
    /// Sets the background directly, skipping the hint test in ChangeBlockColor, so a hinted cell
    /// can show the duplicate colour too.
    /// </summary>
    public void HighlightAsDubligate() => SetBackground(T.boxWithWorngNum);

    public void AssignNewTheme()
    {
        var m = blockModel;
        // Order decides the colour: a given overrides a wrong mark, and either one returns before
        // the hint test. Backgrounds are repainted for hinted cells only.
        if (m.hasWrongInput) SetDigitColor(T.wrongNumColor);
        if (m.isProvitedFromRiddleGrid) SetDigitColor(T.riddleNumColor);
        if (m.isProvitedFromRiddleGrid || m.hasWrongInput) return;
        if (m.isHinted)
        {
            SetBackground(T.boxHintColor);
            SetDigitColor(T.hintNumColor);
        }
        else
        {
            SetDigitColor(T.rightNumColor);
        }
    }

    // ---- turns ----

    public SceneObject GetBlockRectTransform() => gameObject;

    /// <summary>
    /// Turns the cell half round, then RotateMore turns it back once the first tween completes;
    /// each draws its own duration between 0.5 and 2.
    /// </summary>
    public void RotateRandom() =>
        scene.tweens.RotateY(gameObject, 180f, Platform.Random.Range(0.5f, 2f)).OnComplete(RotateMore);

    public void RotateMore() => scene.tweens.RotateY(gameObject, 0f, Platform.Random.Range(0.5f, 2f));

    // Whether the notes were on show when the cell was hidden, so the reveal puts them back.
    private bool notesShownBeforeHide;
    public bool isHidden { get; private set; }

    /// <summary>A hidden cell gives nothing away: no digit, no notes, no highlight or hint colour.</summary>
    public void HideBlock()
    {
        scene.tweens.RotateY(gameObject, 180f, 0.5f);
        // Recorded only on the first hide. A second call would find the notes group already
        // switched off and lose the fact that it had been showing.
        if (!isHidden) notesShownBeforeHide = blockView.allBoxNotes?.activeSelf ?? false;
        isHidden = true;
        blockView.blockTextLabel?.SetActive(false);
        blockView.allBoxNotes?.SetActive(false);
        SetBackground(T.boxNormalColor);
    }

    public void RevealBlock()
    {
        scene.tweens.RotateY(gameObject, 0f, 0.5f);
        blockView.blockTextLabel?.SetActive(true);
        // Tested before isHidden is cleared, so revealing a cell that was not hidden leaves its
        // notes group alone.
        if (isHidden && notesShownBeforeHide) blockView.allBoxNotes?.SetActive(true);
        isHidden = false;
    }

    /// <summary>The cell's tap: its ID goes to the input router.</summary>
    public void SelectBlock() => InputManager.instance?.SelectBlock(blockModel.ID);

    // ---- saves ----

    public void SaveBlock()
    {
        // The digit is not written here; on loading it comes from the caller of LoadBlock.
        var m = blockModel;
        TaggedFileStore.Save(m.isProvitedFromRiddleGrid, Tag(SaveTags.IsProvitedFromRiddleGrid));
        TaggedFileStore.Save(m.hasWrongInput, Tag(SaveTags.HasWrongInput));
        TaggedFileStore.Save(m.isHinted, Tag(SaveTags.IsHinted));
        TaggedFileStore.Save(m.notes, Tag(SaveTags.Notes));
        TaggedFileStore.Save(m.hasNotes, Tag(SaveTags.HasNotes));
    }

    public void SaveInitBlock()
    {
        var m = blockModel;
        TaggedFileStore.Save(m.value, Tag(SaveTags.Value));
        TaggedFileStore.Save(m.isProvitedFromRiddleGrid, Tag(SaveTags.IsProvitedFromRiddleGrid));
        TaggedFileStore.Save(m.hasWrongInput, Tag(SaveTags.HasWrongInput));
        TaggedFileStore.Save(m.isHinted, Tag(SaveTags.IsHinted));
    }

    public void SaveNotes()
    {
        TaggedFileStore.Save(blockModel.notes, Tag(SaveTags.Notes));
        TaggedFileStore.Save(blockModel.hasNotes, Tag(SaveTags.HasNotes));
    }

    // ---- helpers ----

    private string Tag(string basePath) => SaveTags.Cell(basePath, blockModel.blockID);

    /// <summary>
    /// Ends in ShowDigitKind because the bold type and marks depend on whether the label has text.
    /// </summary>
    private void SetDigitText(string text)
    {
        if (blockView.cellValue != null) blockView.cellValue.text = text;
        ShowDigitKind();
    }

    private void SetDigitColor(Color color)
    {
        if (blockView.cellValue != null) blockView.cellValue.color = color;
        ShowDigitKind();
    }

    // Colour alone does not tell a given from a player's digit, nor a wrong one, to every eye.
    private void ShowDigitKind()
    {
        var m = blockModel;
        var label = blockView.cellValue;
        // Needs both a digit in the model and text in the label: while a load has value 7 set but
        // the label still blank, nothing is marked.
        bool shown = m.value > 0 && label != null && label.text.Length > 0;
        if (label != null) label.bold = shown && m.isProvitedFromRiddleGrid;
        // A given or a hint suppresses the wrong mark, even when hasWrongInput is set.
        bool wrong = shown && m.hasWrongInput && !m.isProvitedFromRiddleGrid && !m.isHinted;
        digitMarks?.Show(wrong, T.wrongNumColor, shown && m.isHinted, T.hintNumColor);
    }

    private void SetBackground(Color color)
    {
        if (blockImage != null) blockImage.color = color;
    }

    /// <summary>Notes group shown and digit label hidden (true), or the reverse.</summary>
    private void ShowNotesGroup(bool notesShown)
    {
        // A hidden cell keeps both hidden until it is revealed, then shows what it has now.
        if (isHidden) { notesShownBeforeHide = notesShown; return; }
        blockView.allBoxNotes?.SetActive(notesShown);
        blockView.blockTextLabel?.SetActive(!notesShown);
    }

    private void SetOwnKeyDot(Color color)
    {
        var view = SudokuViewController.instance;
        int d = blockModel.correctValue;
        // Digits count from 1 and keyDot from 0, so correct digit 7 uses keyDot[6]. An unset or
        // out-of-range digit is ignored.
        if (view == null || d < 1 || d > view.keyDot.Length) return;
        view.keyDot[d - 1]?.SetColour(blockModel.whatKeydot, color);
    }
}
