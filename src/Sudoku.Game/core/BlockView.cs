/*
 * Groups the scene objects that Block writes to when it shows a cell's digit or notes.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

public sealed class BlockView
{
    public TextLabel[] notes = new TextLabel[9];
    public SceneObject allBoxNotes = null!;
    public SceneObject blockTextLabel = null!;
    public TextLabel cellValue = null!;
    public GridLayout notesGridLayout = null!;
}
