namespace Sudoku.Game;

/// <summary>How a game is entered: freshly generated, restarted from its generated puzzle, or continued from the save.</summary>
public enum GameType
{
    NEW_GAME = 0,
    RESTART_GAME = 1,
    CONTINUE_GAME = 2,
}
