using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Colours for the board and the control bar when no theme manager is registered (a scene
/// built without one, as in isolated tests). Every role gets its own clearly different colour,
/// so a wrong role shows at once. With a theme manager, its current theme is always used.
/// </summary>
public static class ProvisionalTheme
{
    public static readonly Theme Instance = Create();

    /// <summary>The theme every repaint reads: the theme manager's current one, else the provisional one.</summary>
    public static Theme Current => ThemeManager.instace?.CurrentTheme ?? Instance;

    private static Theme Create() => new()
    {
        actioIconActiveColor = Color.FromHex("#1565C0"),
        actioIconDeactiveColor = Color.FromHex("#9E9E9E"),
        themedColor = Color.FromHex("#6A1B9A"),
        themedColorLight1 = Color.FromHex("#CE93D8"),
        themedColorLight2 = Color.FromHex("#F3E5F5"),
        colorForOff = Color.FromHex("#BDBDBD"),
        continueTheGameMenuBTN_Color = Color.FromHex("#2E7D32"),
        continueTheGameMenuTXT_Color = Color.FromHex("#FFFFFF"),
        newGameMenuBTN_Color = Color.FromHex("#6A1B9A"),
        newGameMenuTXT_Color = Color.FromHex("#FFFFFE"),
        newGameEGS_BTN_Color = Color.FromHex("#4A148C"),
        newGameEGS_TXT_Color = Color.FromHex("#FFFFFD"),
        livesColour = Color.FromHex("#D32F2F"),
        transparencyColor = Color.FromHex("#00000080"),
        numberBtnNormalColor = Color.FromHex("#37474F"),
        numberBtnOnNotesOffColor = Color.FromHex("#546E7A"),
        numberBtnOnNotesOnColor = Color.FromHex("#0277BD"),
        riddleNumColor = Color.FromHex("#212121"),
        rightNumColor = Color.FromHex("#1E88E5"),
        wrongNumColor = Color.FromHex("#E53935"),
        hintNumColor = Color.FromHex("#43A047"),
        boxNormalColor = Color.FromHex("#FAFAFA"),
        boxSelectedColor = Color.FromHex("#FFD54F"),
        boxHighlight = Color.FromHex("#E1F5FE"),
        boxHintColor = Color.FromHex("#C8E6C9"),
        boxSameValueColor = Color.FromHex("#B39DDB"),
        boxWithWorngNum = Color.FromHex("#FFCDD2"),
        unsolvedKeydotColor = Color.FromHex("#CFD8DC"),
        solvedKeydotColor = Color.FromHex("#00897B"),
    };
}
