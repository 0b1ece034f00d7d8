/*
 * Turns cell taps, digit keys and the undo, erase, hint and notes buttons into changes of the
 * selected cell. A digit or erase press builds a command for that cell; EnqueueCommand appends it
 * to m_commandList and runs it, and undo takes commands off the end. m_curCommandIndex is the
 * position of the next command to run, so at rest it equals the list's count, and whoever removes
 * a command must lower it too. A hint bypasses the list and drops the cell's commands from it.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// Number input and undo history: taps on the board and the control bar become edit commands.
// Every board-input operation refuses silently while the board is not playable, so no key or
// click can change the board under the pause, out-of-lives or finished screens, nor count a win twice.
public partial class GameManager
{
    /// <summary>
    /// Null without a view, for an ID outside its blocks or for a block with no model; callers then
    /// do nothing.
    /// </summary>
    private BlockModel? SelectedCell
    {
        get
        {
            var view = View;
            if (view == null || currentSelectedBlockID < 0 || currentSelectedBlockID >= view.blocks.Length) return null;
            return view.blocks[currentSelectedBlockID]?.blockModel;
        }
    }

    public void NewBlockSelection(int ID)
    {
        if (!IsBoardPlayable || ID < 0 || ID > 80) return;
        currentSelectedBlockID = ID;
        var cell = View?.blocks[ID]?.blockModel;
        // Without a model the row and column come from the ID, counted row by row: 40 gives row 4,
        // column 4.
        block_i = cell?.i ?? ID / 9;
        block_j = cell?.j ?? ID % 9;
        // With a digit locked, the tap enters that digit at once, so the selection fields above
        // must already be set.
        if (lockedNumber >= 1) AssignReceivedNumberInput(lockedNumber);
        else View?.SelectBlock(ID);
    }

    /// <summary>
    /// Locks a digit from 1 to 9 for entry by cell taps; lockedNumber 0 means no lock.
    /// </summary>
    public void OnLongClickFromNumberInput(int numberInput)
    {
        if (!IsBoardPlayable || numberInput < 1 || numberInput > 9) return;
        lockedNumber = numberInput;
        Bar?.UpdateNumberInputView(isNotesOn, numberInput);
        View?.LockNumberInput(numberInput);
    }

    public void OnClickFromNumberInput(int numberInput)
    {
        if (!IsBoardPlayable || numberInput < 1 || numberInput > 9) return;
        if (lockedNumber <= 0)
        {
            AssignReceivedNumberInput(numberInput);
            return;
        }
        // With a digit locked, any digit tap only releases the lock.
        lockedNumber = 0;
        Bar?.UpdateNumberInputView(isNotesOn, 0);
        // Selects the current cell again in the view, because taps made under the lock did not
        // call SelectBlock.
        View?.SelectBlock(currentSelectedBlockID);
    }

    /// <summary>
    /// Chooses the command from the notes mode and the cell's state; given and hinted cells are
    /// refused in both modes, with a sound only for a hinted cell in notes mode.
    /// </summary>
    private void AssignReceivedNumberInput(int numberInput)
    {
        var cell = SelectedCell;
        var board = Board.instance;
        if (cell == null || board == null) return;
        IInputCommand command;
        if (isNotesOn)
        {
            if (cell.isHinted)
            {
                PlayEffect("sound_error");
                return;
            }
            if (cell.isProvitedFromRiddleGrid) return;
            // Only logged: the note command is still made and receives the value.
            if (cell.value != 0) DebugLog.Write("There is a value here");
            command = new AssignANote_Command(currentSelectedBlockID, block_i, block_j, numberInput, cell.value);
        }
        else
        {
            if (cell.isProvitedFromRiddleGrid || cell.isHinted) return;
            // Entering the digit already there erases it: a 5 tapped on a cell holding 5 becomes
            // an erase, a 6 becomes an assignment.
            if (numberInput == cell.value)
                command = new Erace_Command(currentSelectedBlockID, block_i, block_j, numberInput, cell.notes, cell.hasNotes);
            else
                command = new AssignAValue_Command(currentSelectedBlockID, block_i, block_j, numberInput,
                    board.riddleGrid[block_i, block_j], cell.hasNotes, cell.notes);
        }
        EnqueueCommand(command);
    }

    public void EnqueueCommand(IInputCommand cmd)
    {
        m_commandList.Add(cmd);
        // While a command runs, a new one is only appended; OnExecutionCompleted picks it up.
        if (!m_isExecutingCommand) ExecuteCommand(m_curCommandIndex);
    }

    private void ExecuteCommand(int commandIndex)
    {
        // Marked before the command runs: a command appended from inside it waits for the
        // completion step instead of running the same command again without end.
        m_isExecutingCommand = true;
        m_commandList[commandIndex].Execute();
        OnExecutionCompleted();
    }

    private void OnExecutionCompleted()
    {
        m_isExecutingCommand = false;
        // Advances before the count test, so a single command at index 0 leaves 1 against a count
        // of 1 and the run ends.
        m_curCommandIndex += 1;
        Bar?.EnableDisableUndoBTN(true);
        if (m_curCommandIndex < m_commandList.Count) ExecuteCommand(m_curCommandIndex);
    }

    public void OnUndoInput()
    {
        if (!IsBoardPlayable) return;
        if (m_commandList.Count > 0)
        {
            int newest = m_commandList.Count - 1;
            var command = m_commandList[newest];
            // Undone while still in the list; index and count then drop together, so the next
            // command lands where the index points.
            command.UndoExecution();
            m_commandList.RemoveAt(newest);
            m_curCommandIndex -= 1;
        }
        if (m_commandList.Count == 0)
        {
            PlayEffect("sound_error");
            Bar?.EnableDisableUndoBTN(false);
            Bar?.EnableDisableEraceBTN(false);
        }
    }

    private void ClearPreviousCommandsOnHint(int cell_ID)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited. With 5 commands, 2
        // of them on this cell, the index goes from 5 to 3.
        for (int k = m_commandList.Count - 1; k >= 0; k--)
        {
            if (m_commandList[k].GetID() != cell_ID) continue;
            m_commandList.RemoveAt(k);
            m_curCommandIndex -= 1;
        }
    }

    public void onHintInput()
    {
        if (!IsBoardPlayable) return;
        // With no hints left the press asks for a rewarded video and leaves the board alone.
        if (hints < 1)
        {
            MorvaneManager.instance?.Ads_ShowRewardedVideo(true);
            DebugLog.Write("MorvaneManager.instance.ShowRewardedVideo(true);");
            return;
        }
        var cell = SelectedCell;
        var board = Board.instance;
        if (cell == null || board == null) return;
        // A hint is spent only on an empty or wrongly filled cell that the puzzle did not give.
        bool accepts = !cell.isProvitedFromRiddleGrid && (cell.hasWrongInput || cell.value == 0);
        if (!accepts) return;
        // Cleared before the hint is shown, so a later undo cannot run an older command on the
        // hinted cell.
        ClearPreviousCommandsOnHint(currentSelectedBlockID);
        PlayEffect("sound_hint");
        board.ShowHint(currentSelectedBlockID, block_i, block_j);
        hints -= 1;
        TaggedFileStore.Save(hints, SaveTags.Hints);
        ThemeManager.instace?.UpdateHintBTN(hints);
    }

    public void OnEraceInput()
    {
        if (!IsBoardPlayable) return;
        var cell = SelectedCell;
        if (cell == null) return;
        if (!cell.canBeEreced)
        {
            PlayEffect("sound_error");
            return;
        }
        // The command gets the value and notes as they stand before the erase.
        EnqueueCommand(new Erace_Command(currentSelectedBlockID, block_i, block_j, cell.value, cell.notes, cell.hasNotes));
    }

    public void OnEnableDesableNotes()
    {
        if (!IsBoardPlayable) return;
        isNotesOn = !isNotesOn;
        ThemeManager.instace?.UpdateNotesBTN(isNotesOn);
        // Passes the locked digit along, so a lock survives the change of mode.
        Bar?.UpdateNumberInputView(isNotesOn, lockedNumber);
        PlayEffect(isNotesOn ? "sound_pencil_on" : "sound_pencil_off");
    }
}
