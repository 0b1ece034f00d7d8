/*
 * Checks the three themes from Themes.CreateAll, built once into a static field that the tests
 * only read. Two measures do most of the work: Contrast tells whether one colour can be read on
 * another, and DeltaE tells whether two colours look different. TextPairs lists the text and
 * background combinations that the main contrast test walks through for each theme. The reflection
 * tests pin down the fields of Theme, their order and types, and that each one is filled. The
 * remaining tests fix which theme sits at which index and how ThemeText chooses text colours.
 */
using System.Reflection;
using Sudoku.Engine;
using Sudoku.Game;
using Xunit.Abstractions;

namespace Sudoku.Game.Tests.Content;

public class ThemeContentTests(ITestOutputHelper output)
{
    /// <summary>
    /// Matched against the reflected field names, so the spelling must be exactly that of the
    /// fields in Theme. The first 29 are colours and the last 4 sprites, a split that the type
    /// check further down relies on.
    /// </summary>
    static readonly string[] RoleOrder =
    [
        "actioIconActiveColor", "actioIconDeactiveColor", "themedColor", "themedColorLight1", "themedColorLight2",
        "colorForOff", "continueTheGameMenuBTN_Color", "continueTheGameMenuTXT_Color", "newGameMenuBTN_Color",
        "newGameMenuTXT_Color", "newGameEGS_BTN_Color", "newGameEGS_TXT_Color", "livesColour", "transparencyColor",
        "numberBtnNormalColor", "numberBtnOnNotesOffColor", "numberBtnOnNotesOnColor", "riddleNumColor",
        "rightNumColor", "wrongNumColor", "hintNumColor", "boxNormalColor", "boxSelectedColor", "boxHighlight",
        "boxHintColor", "boxSameValueColor", "boxWithWorngNum", "unsolvedKeydotColor", "solvedKeydotColor",
        "mainMenuBackground", "endGameScreen_bestScore", "endGameScreen_normalScore", "themedAppIcon",
    ];

    static readonly Theme[] themes = Themes.CreateAll();
    /// <summary>
    /// Indices into themes; a theme added to CreateAll is covered by the indexed tests only once
    /// its index is here.
    /// </summary>
    public static TheoryData<int> ThemeIndices => new() { 0, 1, 2 };

    // WCAG 2 formulas, written out here rather than taken from the game so the test checks them too.
    static double Luminance(Color c)
    {
        // Turns a channel from 0 to 1 into linear light: a straight line near black, a power curve
        // above it. For #777777 the channel 0.467 becomes about 0.184, and since the weights below
        // add up to 1, that is also the luminance. Alpha plays no part.
        static double L(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
    }

    /// <summary>
    /// The lighter colour always goes on top, so the order of the arguments does not matter and the
    /// result lies between 1 and 21. The added 0.05 keeps black from dividing by zero: white on
    /// black is 1.05 / 0.05 = 21.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// Converts to CIE Lab, where distance follows perceived difference better than in RGB. L is
    /// lightness from 0 to 100; A and B carry the hue and are close to 0 for greys.
    /// </summary>
    static (double L, double A, double B) Lab(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Lin(c.r), g = Lin(c.g), b = Lin(c.b);
        // Dividing x and z by the white point brings white to about 1 on all three axes, which
        // gives it L = 100 and A and B near 0.
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * b,
            z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // The cube root is too steep near black, so a straight line replaces it there. The two
        // meet at the threshold, where both give about 0.207.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// Straight-line distance in Lab: 0 for equal colours and about 100 between black and white.
    /// </summary>
    static double DeltaE(Color a, Color b)
    {
        var p = Lab(a); var q = Lab(b);
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    /// <summary>
    /// Yields 24 pairs per theme: three digit colours on four cell colours, then twelve single
    /// pairs. A new text colour is held to the 4.5 limit only if it is added here; the description
    /// ends up in the failure message.
    /// </summary>
    static IEnumerable<(string what, Color fg, Color bg)> TextPairs(Theme t)
    {
        // The clash background boxWithWorngNum is not among these cells; ThemeRoleContrastTests
        // holds digits on it to 3:1 instead.
        var cells = new (string, Color)[]
        {
            ("boxNormalColor", t.boxNormalColor), ("boxSelectedColor", t.boxSelectedColor), ("boxHighlight", t.boxHighlight),
            ("boxSameValueColor", t.boxSameValueColor),
        };
        foreach (var (digit, colour) in new[] { ("riddleNumColor", t.riddleNumColor), ("rightNumColor", t.rightNumColor), ("wrongNumColor", t.wrongNumColor) })
            foreach (var (cell, bg) in cells) yield return ($"{digit} on {cell}", colour, bg);
        yield return ("hintNumColor on boxHintColor", t.hintNumColor, t.boxHintColor);
        // Contrast is symmetric, so one pair covers both the coloured label on the pad and the
        // pad-coloured label on a button of that colour.
        yield return ("numberBtnNormalColor label on the pad (the pad colour on it when locked)", t.numberBtnNormalColor, ThemeText.NumberPad(t));
        yield return ("actioIconActiveColor label on the pad (the pad colour on it when locked)", t.actioIconActiveColor, ThemeText.NumberPad(t));
        yield return ("newGameMenuTXT_Color on newGameMenuBTN_Color", t.newGameMenuTXT_Color, t.newGameMenuBTN_Color);
        yield return ("newGameEGS_TXT_Color on newGameEGS_BTN_Color", t.newGameEGS_TXT_Color, t.newGameEGS_BTN_Color);
        yield return ("continueTheGameMenuTXT_Color on continueTheGameMenuBTN_Color", t.continueTheGameMenuTXT_Color, t.continueTheGameMenuBTN_Color);
        yield return ("ThemeText.OnBackground on themedColorLight1", ThemeText.OnBackground(t), t.themedColorLight1);
        yield return ("ThemeText.OnPanel on themedColorLight2", ThemeText.OnPanel(t), t.themedColorLight2);
        yield return ("ThemeText.MutedOnBackground on themedColorLight1", ThemeText.MutedOnBackground(t), t.themedColorLight1);
        yield return ("ThemeText.MutedOnPanel on themedColorLight2", ThemeText.MutedOnPanel(t), t.themedColorLight2);
        yield return ("ThemeText.OnAccent on themedColor", ThemeText.OnAccent(t), t.themedColor);
        yield return ("ThemeText.Heading on themedColorLight1", ThemeText.Heading(t), t.themedColorLight1);
    }

    [Fact]
    public void Contrast_formula_matches_the_known_extremes()
    {
        // The last argument is the number of decimal places compared, not a tolerance.
        Assert.Equal(21.0, Contrast(Color.Black, Color.White), 3);
        Assert.Equal(1.0, Contrast(Color.FromHex("#777777"), Color.FromHex("#777777")), 6);
        // #767676 is the classic lightest grey that still passes 4.5:1 on white.
        Assert.InRange(Contrast(Color.FromHex("#767676"), Color.White), 4.5, 4.6);
        // Ties the formula written out above to the game's own ThemeText.ContrastRatio, to six
        // decimals.
        Assert.Equal(Contrast(Color.FromHex("#2A5BB0"), Color.White), ThemeText.ContrastRatio(Color.FromHex("#2A5BB0"), Color.White), 6);
    }

    [Fact]
    public void Every_digit_and_label_reaches_four_and_a_half_to_one_in_every_theme()
    {
        // Failures are gathered so that one run names each weak pair in each theme.
        var failures = new List<string>();
        (double ratio, string where) lowest = (double.MaxValue, "");
        for (int i = 0; i < themes.Length; i++)
            foreach (var (what, fg, bg) in TextPairs(themes[i]))
            {
                double r = Contrast(fg, bg);
                // Starts from double.MaxValue, so the first pair always replaces it. The lowest
                // ratio is printed before the assertion and therefore shows on a passing run too.
                if (r < lowest.ratio) lowest = (r, $"theme {i}: {what} ({fg} on {bg})");
                if (r < 4.5) failures.Add($"theme {i}: {what} is {r:F2}:1");
            }
        output.WriteLine($"lowest contrast {lowest.ratio:F2}:1 at {lowest.where}");
        Assert.Empty(failures);
    }

    [Theory]
    [MemberData(nameof(ThemeIndices))]
    public void Board_states_differ_in_colour_as_well(int index)
    {
        var t = themes[index];
        var states = new (string, Color)[]
        {
            ("normal", t.boxNormalColor), ("selected", t.boxSelectedColor), ("highlight", t.boxHighlight),
            ("same value", t.boxSameValueColor), ("clash", t.boxWithWorngNum), ("hint", t.boxHintColor),
        };
        var close = new List<string>();
        // Compares each unordered pair once, 15 pairs for the six states, and adds those that are
        // too close to the list shared with the key dot check.
        void Check((string, Color)[] set, double minimum)
        {
            for (int a = 0; a < set.Length; a++)
                for (int b = a + 1; b < set.Length; b++)
                {
                    double d = DeltaE(set[a].Item2, set[b].Item2);
                    if (d < minimum) close.Add($"{set[a].Item1} vs {set[b].Item1}: dE {d:F1}");
                }
        }
        Check(states, 10);
        // Digit kinds are told apart by contrast or by a mark: ThemeRoleContrastTests.
        // The solved key dot must stand out from an unsolved one.
        if (DeltaE(t.solvedKeydotColor, t.unsolvedKeydotColor) < 20) close.Add("key dots");
        Assert.Empty(close);
    }

    [Theory]
    [MemberData(nameof(ThemeIndices))]
    public void Icons_and_dots_show_on_the_screen_background(int index)
    {
        var t = themes[index];
        // The icon and dot colours below are measured against this colour as the screen behind
        // them.
        var bg = t.themedColorLight1;
        var weak = new List<string>();
        // Controls the player must find need 3:1 as graphics; disabled looks are exempt.
        foreach (var (what, c) in new[]
        {
            ("actioIconActiveColor", t.actioIconActiveColor), ("numberBtnOnNotesOnColor", t.numberBtnOnNotesOnColor),
            ("numberBtnOnNotesOffColor", t.numberBtnOnNotesOffColor), ("livesColour", t.livesColour),
            ("solvedKeydotColor", t.solvedKeydotColor), ("themedColor", t.themedColor),
        })
            if (Contrast(c, bg) < 3) weak.Add($"{what} {Contrast(c, bg):F2}");
        // An unsolved dot is a quiet placeholder, but it must still be seen.
        if (Contrast(t.unsolvedKeydotColor, bg) < 1.5) weak.Add($"unsolvedKeydotColor {Contrast(t.unsolvedKeydotColor, bg):F2}");
        Assert.Empty(weak);
        // Each notes colour can stand out from the background and still resemble the other, so the
        // two are also compared directly.
        Assert.True(DeltaE(t.numberBtnOnNotesOnColor, t.numberBtnOnNotesOffColor) > 20, "notes on and off look alike");
    }

    [Fact]
    public void Theme_record_has_the_33_roles_in_order()
    {
        // Sorted by metadata token to get declaration order, which GetFields itself does not
        // promise.
        var fields = typeof(Theme).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
        Assert.Equal(RoleOrder, fields.Select(f => f.Name));
        Assert.All(fields.Take(29), f => Assert.Equal(typeof(Color), f.FieldType));
        // GetUnderlyingType returns null for a type that is not a Nullable<T>, and the field's own
        // type is then used.
        Assert.All(fields.Skip(29), f => Assert.Equal(typeof(Sprite), Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType));
    }

    [Theory]
    [MemberData(nameof(ThemeIndices))]
    public void Every_role_is_set(int index)
    {
        var t = themes[index];
        foreach (var f in typeof(Theme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(t);
            // A colour with zero alpha counts as unset. Anything that is not a Color, null
            // included, must pass as a Sprite in the else branch, so a missing picture fails
            // there.
            if (v is Color c) Assert.True(c.a > 0f, $"{f.Name} of theme {index} is unset or invisible");
            else Assert.True(v is Sprite, $"{f.Name} of theme {index} has no picture");
        }
        // Overlays dim what is behind them rather than hiding it.
        Assert.InRange(t.transparencyColor.a, 0.3f, 0.8f);
    }

    [Fact]
    public void Themes_differ_and_the_festive_one_comes_first()
    {
        // The position identifies the theme: 0 is festive, 1 light and 2 dark. Reordering
        // CreateAll would break the checks below.
        Assert.Equal(3, themes.Length);
        Assert.NotEqual(themes[0].boxNormalColor, themes[2].boxNormalColor);
        Assert.NotEqual(themes[1].themedColor, themes[0].themedColor);
        Assert.Contains("festive", themes[0].mainMenuBackground!.name);
        // Dark theme is dark where it matters: its screen and cells.
        Assert.True(Luminance(themes[2].themedColorLight1) < 0.05 && Luminance(themes[2].boxNormalColor) < 0.05);
        // Luminance runs from 0 to 1, so the light theme's cells must be close to white.
        Assert.True(Luminance(themes[1].boxNormalColor) > 0.9);
    }

    [Fact]
    public void Text_helper_picks_the_readable_side()
    {
        // Covers one dark and one light background: the first must get white text, the second
        // ThemeText.Ink.
        Assert.Equal(Color.White, ThemeText.BestTextOn(Color.FromHex("#102040")));
        Assert.Equal(ThemeText.Ink, ThemeText.BestTextOn(Color.FromHex("#F0F0F0")));
        // A muted colour is really muted: closer to the background than the full text colour.
        var bg = Color.FromHex("#F8FAFD");
        Assert.True(Contrast(ThemeText.Muted(bg), bg) < Contrast(ThemeText.BestTextOn(bg), bg));
    }
}
