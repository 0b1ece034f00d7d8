namespace Sudoku.Game;

/// <summary>Interface languages; the value is what the settings file stores.</summary>
public enum SupportedLanguage
{
    ENGLISH = 0,
    SPANISH = 1,
    ITALIAN = 2,
    GREEK = 3,
    CYPRIOT = 4,
    PORTUGUESE = 5,
}

/// <summary>Data-protection consent as kept under the "gdpr_status" preference key.</summary>
public enum GDPR_STATUS
{
    NOT_ACCETED = 0,
    ACCEPTED = 1,
}
