/*
 * Builds the three colour themes. Each is described by a name and five hex colours, which
 * MakeTheme spreads over the roles of a Theme together with colours common to all three. The
 * pictures are plain one-colour sprites drawn in memory, so no image files are read here.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

public partial class ThemeManager
{
    // Stand-in themes until the designed ones are in: festive red and green, light, dark.
    private static Theme[] CreateThemes() => new[]
    {
        MakeTheme("festive", "#A3202A", "#1E6B3C", "#F4EEE3", "#FFFBF4", "#2B1D16"),
        MakeTheme("light", "#2A5BB0", "#2A5BB0", "#F2F4F8", "#FFFFFF", "#1B1F27"),
        MakeTheme("dark", "#3D6FD6", "#3D6FD6", "#1C1F26", "#262A33", "#E8EAF0"),
    };

    /// <summary>
    /// Several roles share one argument: light1 is both the screen background and the cell
    /// highlight, light2 both the panels and the normal cell. The two must differ, or the
    /// highlighted line, column and box would not stand out.
    /// </summary>
    private static Theme MakeTheme(string name, string accent, string active, string light1, string light2, string ink)
    {
        Color C(string hex) => Color.FromHex(hex);
        Sprite Solid(string what, string hex)
        {
            var c = C(hex);
            // Sixteen pixels of four bytes, 64 in all. Colour channels are scaled by 255 and the
            // cast drops the fraction, so 0.5 becomes 127; alpha is fixed at 255.
            var px = new byte[4 * 4 * 4];
            for (int k = 0; k < px.Length; k += 4)
            {
                px[k] = (byte)(c.r * 255); px[k + 1] = (byte)(c.g * 255); px[k + 2] = (byte)(c.b * 255); px[k + 3] = 255;
            }
            // Each call makes a new sprite object, and RaiseAppIcon compares icons by reference,
            // so two themes count as having different icons even if the colours match.
            return new Sprite(name + "_" + what, 4, 4, px);
        }
        return new Theme
        {
            actioIconActiveColor = C(active),
            actioIconDeactiveColor = C("#9AA0AA"),
            themedColor = C(accent),
            themedColorLight1 = C(light1),
            themedColorLight2 = C(light2),
            colorForOff = C("#B8BCC4"),
            continueTheGameMenuBTN_Color = C(active),
            continueTheGameMenuTXT_Color = C("#FFFFFF"),
            newGameMenuBTN_Color = C(accent),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C(accent),
            newGameEGS_TXT_Color = C("#FFFFFF"),
            livesColour = C("#D32F2F"),
            transparencyColor = C("#000000").WithAlpha(0.5f),
            numberBtnNormalColor = C(accent),
            numberBtnOnNotesOffColor = C("#9AA0AA"),
            numberBtnOnNotesOnColor = C(active),
            riddleNumColor = C(ink),
            rightNumColor = C(active),
            wrongNumColor = C("#C62828"),
            hintNumColor = C("#1D4F8C"),
            boxNormalColor = C(light2),
            boxSelectedColor = C("#F6D79E"),
            boxHighlight = C(light1),
            boxHintColor = C("#D8E7F6"),
            boxSameValueColor = C("#D6EAD0"),
            boxWithWorngNum = C("#F9D3D3"),
            unsolvedKeydotColor = C("#C9CDD4"),
            solvedKeydotColor = C(accent),
            mainMenuBackground = Solid("background", light1),
            endGameScreen_bestScore = Solid("best", accent),
            endGameScreen_normalScore = Solid("normal", active),
            themedAppIcon = Solid("icon", accent),
        };
    }
}
