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
/// - Number buttons: background <see cref="ThemeText.NumberButtonBackground"/> (white in every
///   theme) with the label in `numberBtnNormalColor`, or `actioIconActiveColor` in notes mode;
///   a locked digit swaps them (white label on that colour).
/// - Overlays (pause, out of lives, video, dialogs) lay `transparencyColor`, which is
///   translucent, over the whole screen and put a `themedColorLight2` panel on top.
/// - Icons on the screen background: `actioIconActiveColor` / `actioIconDeactiveColor`;
///   lives `livesColour`. All icons in <see cref="Pictures"/> are white, made to be tinted.
/// Digit and cell colours are measured by the content tests: every digit colour reaches a
/// contrast of at least 4.5:1 on every cell background it can stand on.
/// </summary>
public static class Themes
{
    internal const string FestiveRed = "#A3202A";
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
            themedColor = C(FestiveRed),
            themedColorLight1 = C("#F4EEE3"),
            themedColorLight2 = C("#FFFBF4"),
            colorForOff = C("#CDC3B4"),
            continueTheGameMenuBTN_Color = C(FestiveGreen),
            continueTheGameMenuTXT_Color = C("#FFFFFF"),
            newGameMenuBTN_Color = C(FestiveRed),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C("#E0B04A"),
            newGameEGS_TXT_Color = C("#3A2306"),
            livesColour = C("#D32F2F"),
            transparencyColor = C("#1A0E0A").WithAlpha(0.55f),
            numberBtnNormalColor = C("#8E1B22"),
            numberBtnOnNotesOffColor = C("#857865"),
            numberBtnOnNotesOnColor = C(FestiveGreen),
            riddleNumColor = C("#2B1D16"),
            rightNumColor = C("#17613A"),
            wrongNumColor = C("#B3141B"),
            hintNumColor = C("#1D4F8C"),
            boxNormalColor = C("#FFFDF8"),
            boxSelectedColor = C("#F6D79E"),
            boxHighlight = C("#EEE4CF"),
            boxHintColor = C("#D8E7F6"),
            boxSameValueColor = C("#D6EAD0"),
            boxWithWorngNum = C("#F9D3D3"),
            unsolvedKeydotColor = C("#8A7D6B"),
            solvedKeydotColor = C(FestiveRed),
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
            newGameMenuBTN_Color = C("#1C3D73"),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C(LightBlue),
            newGameEGS_TXT_Color = C("#FFFFFF"),
            livesColour = C("#C93A45"),
            transparencyColor = C("#1A2433").WithAlpha(0.5f),
            numberBtnNormalColor = C("#1C3D73"),
            numberBtnOnNotesOffColor = C("#6B7A8F"),
            numberBtnOnNotesOnColor = C(LightBlue),
            riddleNumColor = C("#1A1F29"),
            rightNumColor = C("#1D4FA6"),
            wrongNumColor = C("#A61B24"),
            hintNumColor = C("#1B6B34"),
            boxNormalColor = C("#FFFFFF"),
            boxSelectedColor = C("#BCD4F2"),
            boxHighlight = C("#DFE7F2"),
            boxHintColor = C("#D7EFDC"),
            boxSameValueColor = C("#F3E4BE"),
            boxWithWorngNum = C("#F8D2D5"),
            unsolvedKeydotColor = C("#768396"),
            solvedKeydotColor = C(LightBlue),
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
            actioIconActiveColor = C(DarkBlue),
            actioIconDeactiveColor = C("#596373"),
            themedColor = C("#6E9BF5"),
            themedColorLight1 = C("#141922"),
            themedColorLight2 = C("#1F2631"),
            colorForOff = C("#3A4350"),
            continueTheGameMenuBTN_Color = C(DarkBlue),
            continueTheGameMenuTXT_Color = C("#FFFFFF"),
            newGameMenuBTN_Color = C("#3D6FD6"),
            newGameMenuTXT_Color = C("#FFFFFF"),
            newGameEGS_BTN_Color = C(DarkBlue),
            newGameEGS_TXT_Color = C("#FFFFFF"),
            livesColour = C("#F06470"),
            transparencyColor = C("#000000").WithAlpha(0.6f),
            numberBtnNormalColor = C("#2C3E5C"),
            numberBtnOnNotesOffColor = C("#7D8799"),
            numberBtnOnNotesOnColor = C("#6E9BF5"),
            riddleNumColor = C("#ECEFF4"),
            rightNumColor = C("#A9CBFF"),
            wrongNumColor = C("#FFA3A3"),
            hintNumColor = C("#9FE6B4"),
            boxNormalColor = C("#1D232E"),
            boxSelectedColor = C("#284680"),
            boxHighlight = C("#2E384B"),
            boxHintColor = C("#1E3D2B"),
            boxSameValueColor = C("#433A27"),
            boxWithWorngNum = C("#4E2329"),
            unsolvedKeydotColor = C("#7A8494"),
            solvedKeydotColor = C("#4A78DA"),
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
/// The one contrast rule: every screen's ink is picked here, and the tests measure with it.
/// </summary>
public static class ThemeText
{
    /// <summary>Near-black ink used for dark text on light surfaces.</summary>
    public static readonly Color Ink = Color.FromHex("#1A1F29");
    public static readonly Color NumberButtonBackground = Color.White;
    public const double MinimumTextContrast = 4.5;
    /// <summary>Dots, frames and icons: marks that must be seen but not read.</summary>
    public const double MinimumMarkContrast = 3.0;

    public static Color OnBackground(Theme t) => BestTextOn(t.themedColorLight1);
    public static Color OnPanel(Theme t) => BestTextOn(t.themedColorLight2);
    public static Color OnAccent(Theme t) => BestTextOn(t.themedColor);
    public static Color OnOff(Theme t) => BestTextOn(t.colorForOff);
    public static Color MutedOnBackground(Theme t) => Muted(t.themedColorLight1);
    public static Color MutedOnPanel(Theme t) => Muted(t.themedColorLight2);

    /// <summary>The accent as a text colour on the screen background, or plain text where the accent is too faint.</summary>
    public static Color Heading(Theme t) =>
        ContrastRatio(t.themedColor, t.themedColorLight1) >= MinimumTextContrast ? t.themedColor : OnBackground(t);

    /// <summary>The accent on a surface where it reaches 4.5:1, else plain text on that surface.</summary>
    public static Color AccentOn(Theme t, Color surface) =>
        ContrastRatio(t.themedColor, surface) >= MinimumTextContrast ? t.themedColor : BestTextOn(surface);

    /// <summary>A mark's colour on a surface, moved towards the text colour there until it reaches 3:1.</summary>
    public static Color MarkOn(Color mark, Color surface)
    {
        var towards = BestTextOn(surface);
        for (float k = 0f; k < 1f; k += 0.05f)
        {
            var c = Color.Lerp(mark, towards, k);
            if (ContrastRatio(c, surface) >= MinimumMarkContrast) return c;
        }
        return towards;
    }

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

    /// <summary>WCAG 2 relative luminance of the colour's RGB (alpha ignored).</summary>
    public static double RelativeLuminance(Color c)
    {
        static double Lin(float v)
        {
            double s = Math.Clamp(v, 0f, 1f);
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    /// <summary>WCAG 2 contrast ratio, 1 to 21.</summary>
    public static double ContrastRatio(Color a, Color b)
    {
        double la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
