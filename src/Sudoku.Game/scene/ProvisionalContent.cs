/*
 * Builds three colour themes and one set of English texts from literals in the code. Themes calls
 * Make once per theme, and Make turns each hex string into a colour through C; English stands
 * apart from them. Nothing is cached, so each call returns new objects.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// PROVISIONAL: stand-in themes and texts so the scene can be built and tried before the
/// real theme, language and sound records are plugged in. Replaced, not extended.
/// </summary>
internal static class ProvisionalContent
{
    /// <summary>
    /// The strings are plain literals the compiler does not check, so a mistyped one comes to light
    /// only when Make runs.
    /// </summary>
    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Only four colours vary between themes; the board cells, digits, lives and overlay are the
    /// same in each. The accent lies behind white captions on the continue and new game buttons, so
    /// it must be dark enough to read them against.
    /// </summary>
    static Theme Make(string accent, string light1, string light2, string off)
    {
        return new Theme
        {
            actioIconActiveColor = C(accent), actioIconDeactiveColor = C("#A0A4AC"), themedColor = C(accent),
            themedColorLight1 = C(light1), themedColorLight2 = C(light2), colorForOff = C(off),
            continueTheGameMenuBTN_Color = C(accent), continueTheGameMenuTXT_Color = Color.White,
            newGameMenuBTN_Color = C(accent), newGameMenuTXT_Color = Color.White,
            newGameEGS_BTN_Color = C(accent), newGameEGS_TXT_Color = Color.White,
            livesColour = C("#D32F2F"), transparencyColor = C("#10141C").WithAlpha(0.55f),
            numberBtnNormalColor = C(accent), numberBtnOnNotesOffColor = C("#A0A4AC"), numberBtnOnNotesOnColor = C(accent),
            riddleNumColor = C("#1A1F29"), rightNumColor = C("#1F5FBF"), wrongNumColor = C("#C62828"), hintNumColor = C("#2E7D32"),
            boxNormalColor = C("#FFFFFF"), boxSelectedColor = C("#BBD3FB"), boxHighlight = C("#E8EEF8"),
            boxHintColor = C("#D8F0DA"), boxSameValueColor = C("#CFDDF5"), boxWithWorngNum = C("#F9D3D3"),
            unsolvedKeydotColor = C("#D5D9E0"), solvedKeydotColor = C(accent),
        };
    }

    /// <summary>
    /// The second entry, for example, gets #2A5BB0 for its buttons, active icons and solved key
    /// dots, and #C9D1DE only as colorForOff.
    /// </summary>
    public static Theme[] Themes() =>
    [
        Make("#A3202A", "#F4EEE3", "#FFFBF4", "#CDC3B4"),
        Make("#2A5BB0", "#EEF2F8", "#FFFFFF", "#C9D1DE"),
        Make("#3D6FD6", "#E6E9EF", "#F7F8FA", "#BFC5D0"),
    ];

    /// <summary>
    /// Keys are spelled as Localization declares them: conduct_us holds "Contact us".
    /// </summary>
    public static Localization English() => new()
    {
        continue_the_game = "Continue", new_game = "New game", difficulty = "Choose a difficulty", easy = "Easy",
        medium = "Medium", hard = "Hard", insane = "Insane", restart = "Restart", cancel = "Cancel", accept = "Accept",
        ok = "OK", delete = "Delete", settings = "Settings", statistics = "Statistics", language = "Language",
        sound = "Sound", terms_of_use = "Terms of use", conduct_us = "Contact us", share_with_friends = "Share with friends",
        choose_a_theme = "Choose a theme", time = "Time", new_best_time = "New best time!",
        previous_best_time = "Previous best time", games_completed = "Games", best_time = "Best", average_time = "Average",
        no_more_lives = "No more lives", get_an_extra_life = "Get an extra life", sudoku_info_title = "About Sudoku",
        sudoku_info = "Fill the grid so that every row, every column and every 3 x 3 box holds the digits 1 to 9 once each.",
    };
}
