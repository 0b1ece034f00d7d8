namespace Sudoku.Game;

public sealed class GameConfiguration
{
    public string shareGameOneLinkURL = "";
    public string shareSubject = "";
    public string shareOnEndGame1 = "";
    public string shareOnEndGame2 = "";
    public int showRateUsPopUpOnWhatEndGame;
    public int showNotificationPopUpOnWhatEndGame;
    public string facebookURLiOS = "";
    public string facebookURLAndroid = "";
    public string instagramURL = "";
    public string websiteURL = "";
    public string conductUsEmail = "";
    public MorvaneNotificationContent englishNotificationContent = new();
    public MorvaneNotificationContent greekNotificationContent = new();
    public MorvaneNotificationContent italianNotificationContent = new();
    public MorvaneNotificationContent spanishNotificationContent = new();
    public string privacyAndPolicyURL = "";
    public bool covid19Promotion;
}

public sealed class MorvaneNotificationContent
{
    public string title = "";
    public List<string> subtitle = new();
    public List<string> body = new();
}

public sealed class SudokuNotificationContent
{
    public string title = "";
    public List<string> subtitle = new();
    public List<string> body = new();
}
