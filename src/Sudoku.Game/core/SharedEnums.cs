namespace Sudoku.Game;

public enum Difficulty { EASY = 1, MEDIUM = 2, HARD = 3, INSANE = 4 }

public enum GameType { NEW_GAME = 0, RESTART_GAME = 1, CONTINUE_GAME = 2 }

public enum SupportedLanguage { ENGLISH = 0, SPANISH = 1, ITALIAN = 2, GREEK = 3, CYPRIOT = 4, PORTUGUESE = 5 }

public enum GDPR_STATUS { NOT_ACCETED = 0, ACCEPTED = 1 }
