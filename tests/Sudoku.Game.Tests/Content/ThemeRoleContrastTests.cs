/*
 * Holds pairs of theme colours to a minimum contrast ratio for each theme and each entry of
 * ColourVision.All. Pairs produces the list, ByName indexes it by name, Table crosses the names
 * with themes and visions, and Roles_stay_apart looks a pair up again and measures it. A pair
 * below its minimum still passes if its two sides carry different non-colour cues. Two further
 * tests check digits, labels and notes on the surfaces they stand on, and the colour of the number
 * pad.
 */
using Sudoku.Engine;
using Sudoku.Game;
using Xunit.Abstractions;

namespace Sudoku.Game.Tests.Content;

/// <summary>
/// Every pair of theme roles that must be told apart, in each theme, to normal eyes and to the
/// three simulated colour-vision deficiencies, measured from the theme records.
/// </summary>
public class ThemeRoleContrastTests(ITestOutputHelper output)
{
    static readonly Theme[] themes = Themes.CreateAll();

    /// <summary>The non-colour cue each digit kind carries on the board.</summary>
    enum Cue { None, Bold, Underline, Dot }

    /// <summary>
    /// Holds functions from theme to colour instead of colours, so one pair serves all themes. The
    /// cues default to None, which leaves the ratio as the only way to pass.
    /// </summary>
    sealed record Pair(string name, Func<Theme, Color> a, Func<Theme, Color> b, double minimum, Cue cueA = Cue.None, Cue cueB = Cue.None)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// The four cues are all different, so two digit kinds are told apart by cue even when their
    /// ratio is below 3. Giving two kinds the same cue would put that pair under the ratio alone.
    /// </summary>
    static readonly (string name, Func<Theme, Color> colour, Cue cue)[] Digits =
    [
        ("given", t => t.riddleNumColor, Cue.Bold),
        ("right", t => t.rightNumColor, Cue.None),
        ("wrong", t => t.wrongNumColor, Cue.Underline),
        ("hinted", t => t.hintNumColor, Cue.Dot),
    ];

    /// <summary>
    /// Order and names both matter: the notes check takes the first three entries, Pairs skips
    /// "selected" against "same digit" in that order, and the digit check filters on "clash".
    /// </summary>
    static readonly (string name, Func<Theme, Color> colour)[] Backgrounds =
    [
        ("plain", t => t.boxNormalColor),
        ("highlight", t => t.boxHighlight),
        ("selected", t => t.boxSelectedColor),
        ("same digit", t => t.boxSameValueColor),
        ("clash", t => t.boxWithWorngNum),
    ];

    /// <summary>
    /// Yields 35 pairs: 6 of digits, 9 of backgrounds, 4 around hints and key dots, 7 for the
    /// cursor frame and 9 for the focus frame. Names must be unique because they become dictionary
    /// keys.
    /// </summary>
    static IEnumerable<Pair> Pairs()
    {
        for (int x = 0; x < Digits.Length; x++)
            for (int y = x + 1; y < Digits.Length; y++)
                yield return new Pair($"{Digits[x].name} digit vs {Digits[y].name} digit", Digits[x].colour, Digits[y].colour, 3,
                    Digits[x].cue, Digits[y].cue);
        for (int x = 0; x < Backgrounds.Length; x++)
            for (int y = x + 1; y < Backgrounds.Length; y++)
            {
                // The selected cell and same-digit cells share one step; the selected one is
                // where the highlighted row and column cross, so it is never taken for another.
                if (Backgrounds[x].name == "selected" && Backgrounds[y].name == "same digit") continue;
                // Neighbouring cell backgrounds need only 1.5:1, while dots and frames need 3:1.
                // No cue is given, so these pairs must pass on contrast.
                yield return new Pair($"{Backgrounds[x].name} vs {Backgrounds[y].name} background", Backgrounds[x].colour, Backgrounds[y].colour, 1.5);
            }
        yield return new Pair("hinted vs plain background", t => t.boxHintColor, t => t.boxNormalColor, 1.5);
        yield return new Pair("solved vs unsolved key dot", t => t.solvedKeydotColor, t => t.unsolvedKeydotColor, 3);
        yield return new Pair("solved key dot vs number pad", t => t.solvedKeydotColor, ThemeText.NumberPad, 3);
        yield return new Pair("unsolved key dot vs number pad", t => t.unsolvedKeydotColor, ThemeText.NumberPad, 3);
        // The surfaces the cursor frame is measured against; a new cell colour needs an entry here
        // to be covered.
        var cursorOn = new (string, Func<Theme, Color>)[]
        {
            ("plain cell", t => t.boxNormalColor), ("highlight", t => t.boxHighlight), ("selected cell", t => t.boxSelectedColor),
            ("same digit", t => t.boxSameValueColor), ("clash", t => t.boxWithWorngNum), ("hinted cell", t => t.boxHintColor),
            ("grid lines", t => t.themedColor),
        };
        foreach (var (what, c) in cursorOn)
            yield return new Pair("cursor frame vs " + what, ThemeFrames.Cursor, c, 3);
        // The same for the focus frame, which is measured on the screen, the panel and the button
        // colours.
        var focusOn = new (string, Func<Theme, Color>)[]
        {
            ("screen", t => t.themedColorLight1), ("panel", t => t.themedColorLight2), ("accent button", t => t.themedColor),
            ("off button", t => t.colorForOff), ("number button", ThemeText.NumberPad),
            ("continue button", t => t.continueTheGameMenuBTN_Color), ("new game button", t => t.newGameMenuBTN_Color),
            ("second new game button", t => t.newGameEGS_BTN_Color), ("extra life button", t => t.livesColour),
        };
        foreach (var (what, c) in focusOn)
            yield return new Pair("focus frame vs " + what, ThemeFrames.Focus, c, 3);
    }

    /// <summary>
    /// Static fields are initialised from top to bottom and Pairs reads Digits and Backgrounds, so
    /// this field must stay below both. ToDictionary throws on a repeated name, which would fail
    /// the whole class.
    /// </summary>
    static readonly Dictionary<string, Pair> ByName = Pairs().ToDictionary(p => p.name);

    /// <summary>
    /// Passes the pair's name rather than the Pair, because its delegates cannot be serialised as
    /// theory data. The number of cases is themes times visions times 35.
    /// </summary>
    public static TheoryData<int, Vision, string> Table()
    {
        var data = new TheoryData<int, Vision, string>();
        for (int t = 0; t < themes.Length; t++)
            foreach (var v in ColourVision.All)
                foreach (var p in ByName.Keys) data.Add(t, v, p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Roles_stay_apart(int theme, Vision vision, string pair)
    {
        var p = ByName[pair];
        var t = themes[theme];
        double ratio = Contrast.Ratio(p.a(t), p.b(t), vision);
        // Written before the assertion, so the measured ratio is in the output of passing cases as
        // well.
        output.WriteLine($"theme {theme} {vision}: {pair} {ratio:F2}:1");
        // Two None cues count as equal, so pairs without cues are judged by ratio alone. None
        // against Bold counts as different.
        bool cuesDiffer = p.cueA != p.cueB;
        Assert.True(ratio >= p.minimum || cuesDiffer,
            $"{pair} in theme {theme} ({vision}): {ratio:F2}:1, needs {p.minimum}:1 or a cue beyond colour");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Digits_labels_and_notes_read_on_every_surface_they_stand_on(int index)
    {
        var t = themes[index];
        var weak = new List<string>();
        // Records a shortfall instead of failing, so the final assertion lists each weak
        // combination of the theme together.
        void Need(string what, Color fg, Color bg, double min)
        {
            double r = Contrast.Ratio(fg, bg);
            if (r < min) weak.Add($"{what} {r:F2}:1 < {min}");
        }
        // Hinted digits are left out here because they stand on their own cell colour, which is
        // checked after the loop.
        foreach (var (d, colour, _) in Digits.Where(d => d.name != "hinted"))
        {
            foreach (var (b, bg) in Backgrounds.Where(b => b.name != "clash")) Need($"{d} on {b}", colour(t), bg(t), 4.5);
            // Cell digits are large text; the clash background is the darkest step.
            Need($"{d} on clash", colour(t), t.boxWithWorngNum, 3);
        }
        Need("hinted on its cell", t.hintNumColor, t.boxHintColor, 4.5);
        Need("hinted on clash", t.hintNumColor, t.boxWithWorngNum, 3);
        // Takes plain, highlight and selected, the first three entries of Backgrounds.
        foreach (var (b, bg) in Backgrounds.Take(3)) Need($"notes on {b}", ThemeText.Notes(t), bg(t), 4.5);
        Need("digit label on the pad", t.numberBtnNormalColor, ThemeText.NumberPad(t), 4.5);
        Need("notes-mode label on the pad", t.actioIconActiveColor, ThemeText.NumberPad(t), 4.5);
        Assert.Empty(weak);
    }

    [Fact]
    public void The_number_pad_is_the_themes_own_surface_and_dark_on_the_dark_screen()
    {
        foreach (var t in themes) Assert.Equal(t.themedColorLight2, ThemeText.NumberPad(t));
        // Themes.Dark serves as an index into the array from CreateAll, so the two must agree.
        var dark = themes[Themes.Dark];
        Assert.True(Contrast.RelativeLuminance(ThemeText.NumberPad(dark)) < 0.05, "the dark theme's pad is not dark");
        // The solved dot is the one that stands out from the pad, not the unsolved one.
        foreach (var t in themes)
            Assert.True(Contrast.Ratio(t.solvedKeydotColor, ThemeText.NumberPad(t)) > Contrast.Ratio(t.unsolvedKeydotColor, ThemeText.NumberPad(t)));
    }
}
