using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The three colour themes: 0 festive winter (it has its own sound set), 1 light, 2 dark.
///
/// How screens use the roles (so every screen reads the same way in every theme):
/// - Screen background: `themedColorLight1` (the `hud_image` list). Panels, cards and dialogs
///   on it: `themedColorLight2`. Text on either: <see cref="ThemeText.OnBackground"/> /
///   <see cref="ThemeText.OnPanel"/>; secondary lines: <see cref="ThemeText.MutedOnBackground"/>
///   / <see cref="ThemeText.MutedOnPanel"/>. Headings in the accent: <see cref="ThemeText.Heading"/>.
/// - Accent surfaces (title bars, the chosen language or theme, primary dialog buttons):
///   `themedColor`, text <see cref="ThemeText.OnAccent"/>. Not chosen / disabled surfaces:
///   `colorForOff`, text <see cref="ThemeText.OnOff"/>.
/// - Main menu buttons: each `..._BTN_Color` with its own `..._TXT_Color`.
/// - Number buttons: background <see cref="ThemeText.NumberPad"/> (the panel colour, so the pad
///   belongs to its theme) with the label in `numberBtnNormalColor`, or `actioIconActiveColor` in
///   notes mode; a locked digit swaps label and background. Key dots sit on the pad.
/// - Keyboard cursor and focus frame: <see cref="ThemeFrames"/>.
/// - Overlays (pause, out of lives, video, dialogs) lay `transparencyColor`, which is
///   translucent, over the whole screen and put a `themedColorLight2` panel on top.
/// - Icons on the screen background: `actioIconActiveColor` / `actioIconDeactiveColor`;
///   lives `livesColour`. All icons in <see cref="Pictures"/> are white, made to be tinted.
/// Cell backgrounds step at least 1.5:1 apart in luminance (normal, highlight, selected and same
/// digit, clash), also to colour-blind eyes, so a clash never hides; digits are dark (or light)
/// enough to read on all of them. Digit kinds are told apart by more than colour: givens bold,
/// a wrong digit underlined, a hinted one with a dot (see <see cref="DigitMarks"/>).
/// </summary>
public static class Themes
{
    internal const string FestiveRed = "#A3202A";
    // Brighter than the pictures' red so a dark frame still stands out on it, even to a protanope.
    internal const string FestiveAccent = "#D03A3A";
    internal const string FestiveGreen = "#1E6B3C";
    internal const string LightBlue = "#2A5BB0";
    internal const string DarkBlue = "#3D6FD6";

    public const int Festive = 0, Light = 1, Dark = 2;

    static Color C(string hex) => Color.FromHex(hex);

    public static Theme[] CreateAll() => [CreateFestive(), CreateLight(), CreateDark()];

    public static Theme CreateFestive()
    {
        var pics = Pictures.ForTheme(Festive);
        return new Theme
        {
            actioIconActiveColor = C(FestiveGreen),
            actioIconDeactiveColor = C("#B5AA9A"),
            themedColor = C(FestiveAccent),
            themedColorLight1 = C("#F4EEE3"),
            themedColorLight2 = C("#FFFBF4"),
            colorForOff = C("#CDC3B4"),
            continueTheGameMenuBTN_Color = C(FestiveGreen),
            continueTheGameMenuTXT_Color = C("#FFFFFF"),
            newGameMenuBTN_Color = C(FestiveAccent),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C("#E0B04A"),
            newGameEGS_TXT_Color = C("#3A2306"),
            livesColour = C(FestiveAccent),
            transparencyColor = C("#1A0E0A").WithAlpha(0.55f),
            numberBtnNormalColor = C("#8E1B22"),
            numberBtnOnNotesOffColor = C("#857865"),
            numberBtnOnNotesOnColor = C(FestiveGreen),
            riddleNumColor = C("#2B1D16"),
            rightNumColor = C("#0C341F"),
            wrongNumColor = C("#5D0A0E"),
            hintNumColor = C("#102C4F"),
            boxNormalColor = C("#FFFDF8"),
            boxSelectedColor = C("#C69E58"),
            boxHighlight = C("#D7CEBB"),
            boxHintColor = C("#A2C7F1"),
            boxSameValueColor = C("#78B26C"),
            boxWithWorngNum = C("#C2505A"),
            unsolvedKeydotColor = C("#958772"),
            solvedKeydotColor = C("#6F151B"),
            mainMenuBackground = pics.mainMenuBackground,
            endGameScreen_bestScore = pics.endGameScreen_bestScore,
            endGameScreen_normalScore = pics.endGameScreen_normalScore,
            themedAppIcon = pics.themedAppIcon,
        };
    }

    public static Theme CreateLight()
    {
        var pics = Pictures.ForTheme(Light);
        return new Theme
        {
            actioIconActiveColor = C(LightBlue),
            actioIconDeactiveColor = C("#A3ADBA"),
            themedColor = C(LightBlue),
            themedColorLight1 = C("#E9EFF7"),
            themedColorLight2 = C("#F8FAFD"),
            colorForOff = C("#C3CBD6"),
            continueTheGameMenuBTN_Color = C(LightBlue),
            continueTheGameMenuTXT_Color = C("#FFFFFF"),
            newGameMenuBTN_Color = C("#2F62BE"),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C(LightBlue),
            newGameEGS_TXT_Color = C("#FFFFFF"),
            livesColour = C("#C93A45"),
            transparencyColor = C("#1A2433").WithAlpha(0.5f),
            numberBtnNormalColor = C("#1C3D73"),
            numberBtnOnNotesOffColor = C("#6B7A8F"),
            numberBtnOnNotesOnColor = C(LightBlue),
            riddleNumColor = C("#1A1F29"),
            rightNumColor = C("#102B5B"),
            wrongNumColor = C("#5B0F14"),
            hintNumColor = C("#0D3319"),
            boxNormalColor = C("#FFFFFF"),
            boxSelectedColor = C("#80A8E7"),
            boxHighlight = C("#CBD2DC"),
            boxHintColor = C("#8AD4A2"),
            boxSameValueColor = C("#CE9F3A"),
            boxWithWorngNum = C("#C2505A"),
            unsolvedKeydotColor = C("#7F8A98"),
            solvedKeydotColor = C("#193572"),
            mainMenuBackground = pics.mainMenuBackground,
            endGameScreen_bestScore = pics.endGameScreen_bestScore,
            endGameScreen_normalScore = pics.endGameScreen_normalScore,
            themedAppIcon = pics.themedAppIcon,
        };
    }

    public static Theme CreateDark()
    {
        var pics = Pictures.ForTheme(Dark);
        return new Theme
        {
            actioIconActiveColor = C("#6E9BF5"),
            actioIconDeactiveColor = C("#596373"),
            themedColor = C("#628ADB"),
            themedColorLight1 = C("#141922"),
            themedColorLight2 = C("#1F2631"),
            colorForOff = C("#3A4350"),
            continueTheGameMenuBTN_Color = C(DarkBlue),
            continueTheGameMenuTXT_Color = C("#FFFFFF"),
            newGameMenuBTN_Color = C("#3D6FD6"),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C(DarkBlue),
            newGameEGS_TXT_Color = C("#FFFFFF"),
            livesColour = C("#DD5C67"),
            transparencyColor = C("#000000").WithAlpha(0.6f),
            numberBtnNormalColor = C("#9EBDEE"),
            numberBtnOnNotesOffColor = C("#7D8799"),
            numberBtnOnNotesOnColor = C("#6E9BF5"),
            riddleNumColor = C("#ECEFF4"),
            rightNumColor = C("#D8E7FF"),
            wrongNumColor = C("#FFDEDE"),
            hintNumColor = C("#C6F0D2"),
            boxNormalColor = C("#12161D"),
            boxSelectedColor = C("#465598"),
            boxHighlight = C("#363D47"),
            boxHintColor = C("#2C5C3D"),
            boxSameValueColor = C("#735639"),
            boxWithWorngNum = C("#B565AE"),
            unsolvedKeydotColor = C("#687386"),
            solvedKeydotColor = C("#CBDEFF"),
            mainMenuBackground = pics.mainMenuBackground,
            endGameScreen_bestScore = pics.endGameScreen_bestScore,
            endGameScreen_normalScore = pics.endGameScreen_normalScore,
            themedAppIcon = pics.themedAppIcon,
        };
    }
}

/// <summary>
/// Text colours for the surfaces a theme paints, derived from the theme so they follow any
/// change of its colours and always keep a contrast of at least 4.5:1 where that is reachable.
/// </summary>
public static class ThemeText
{
    /// <summary>Near-black ink used for dark text on light surfaces.</summary>
    public static readonly Color Ink = Color.FromHex("#1A1F29");
    /// <summary>The number buttons' background: the theme's panel colour.</summary>
    public static Color NumberPad(Theme t) => t.themedColorLight2;
    public const double MinimumTextContrast = 4.5;

    public static Color OnBackground(Theme t) => BestTextOn(t.themedColorLight1);
    public static Color OnPanel(Theme t) => BestTextOn(t.themedColorLight2);
    public static Color OnAccent(Theme t) => BestTextOn(t.themedColor);
    public static Color OnOff(Theme t) => BestTextOn(t.colorForOff);
    public static Color MutedOnBackground(Theme t) => Muted(t.themedColorLight1);
    public static Color MutedOnPanel(Theme t) => Muted(t.themedColorLight2);

    /// <summary>The accent as a text colour on the screen background, or plain text where the accent is too faint.</summary>
    public static Color Heading(Theme t) =>
        ContrastRatio(t.themedColor, t.themedColorLight1) >= MinimumTextContrast ? t.themedColor : OnBackground(t);

    /// <summary>Ink or white, whichever stands out more on <paramref name="background"/>; pure black where ink falls short.</summary>
    public static Color BestTextOn(Color background)
    {
        if (ContrastRatio(Color.White, background) > ContrastRatio(Ink, background)) return Color.White;
        return ContrastRatio(Ink, background) >= MinimumTextContrast ? Ink : Color.Black;
    }

    /// <summary>The text colour moved towards the background as far as 4.5:1 still allows.</summary>
    public static Color Muted(Color background)
    {
        var text = BestTextOn(background);
        var best = text;
        for (float k = 0.05f; k < 1f; k += 0.05f)
        {
            var c = Color.Lerp(text, background, k);
            if (ContrastRatio(c, background) < MinimumTextContrast + 0.3) break;
            best = c;
        }
        return best;
    }

    /// <summary>Pencil notes: as quiet as still reads on every background a cell with notes can
    /// have (plain, highlighted, selected; clash and same-digit cells always hold a digit).</summary>
    public static Color Notes(Theme t)
    {
        var text = BestTextOn(t.boxNormalColor);
        var best = text;
        for (float k = 0.05f; k < 1f; k += 0.05f)
        {
            var c = Color.Lerp(text, t.boxNormalColor, k);
            double weakest = Math.Min(ContrastRatio(c, t.boxNormalColor), Math.Min(ContrastRatio(c, t.boxHighlight), ContrastRatio(c, t.boxSelectedColor)));
            if (weakest < MinimumTextContrast + 0.3) break;
            best = c;
        }
        return best;
    }

    public static double RelativeLuminance(Color c) => Contrast.RelativeLuminance(c);

    public static double ContrastRatio(Color a, Color b) => Contrast.Ratio(a, b);
}

/// <summary>
/// The keyboard cursor and the focus frame: black or white, whichever stands out more against
/// everything the frame can surround or cross, in every colour vision. Drawn in a theme colour
/// they vanish on surfaces of that colour (the grid lines, an accent button).
/// </summary>
public static class ThemeFrames
{
    private static readonly Color[] Candidates = [Color.Black, Color.White];

    /// <summary>What the cursor can lie on: every cell background and the grid lines between cells.</summary>
    public static Color[] CursorSurfaces(Theme t) =>
    [
        t.boxNormalColor, t.boxHighlight, t.boxSelectedColor, t.boxSameValueColor, t.boxWithWorngNum,
        t.boxHintColor, t.themedColor,
    ];

    /// <summary>What a focused control can be painted with, and the screen and panels behind it.</summary>
    public static Color[] FocusSurfaces(Theme t) =>
    [
        t.themedColor, t.themedColorLight1, t.themedColorLight2, t.colorForOff, ThemeText.NumberPad(t),
        t.continueTheGameMenuBTN_Color, t.newGameMenuBTN_Color, t.newGameEGS_BTN_Color, t.livesColour,
    ];

    public static Color Cursor(Theme t) => Contrast.Strongest(Candidates, CursorSurfaces(t));

    public static Color Focus(Theme t) => Contrast.Strongest(Candidates, FocusSurfaces(t));
}
