namespace Sudoku.Game;

/// <summary>
/// Owner of the three grids of a game. Grids are indexed [row, column], 0 = empty, 1 to 9 = digits.
/// The rules live in Board.Rules.cs, generation in Board.Generation.cs.
/// </summary>
public partial class Board
{
    /// <summary>Exclusive upper bound of the random row and column draws; must be 9.</summary>
    public int gridSize = 9;

    /// <summary>The solution of the game in play.</summary>
    public int[,] solvedGrid = new int[9, 9];

    /// <summary>The puzzle in play: givens, the player's digits (right and wrong) and hints.</summary>
    public int[,] riddleGrid = new int[9, 9];

    /// <summary>The puzzle as generated, source of a restart.</summary>
    public int[,] backupRiddleGrid = new int[9, 9];

    /// <summary>When on, generation empties only a handful of cells.</summary>
    public bool debugMode;

    /// <summary>How many cells generation empties; set from the difficulty.</summary>
    public int piecesToErase;
}
