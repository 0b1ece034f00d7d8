namespace Sudoku.Game;

/// <summary>Puzzle difficulty; the value names the statistics file and sets how many cells are emptied.</summary>
public enum Difficulty
{
    EASY = 1,
    MEDIUM = 2,
    HARD = 3,
    INSANE = 4,
}
