using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.Screens;

/// <summary>
/// Every label and mark the player sees on each screen and dialog, in each theme, measured
/// with the game's own contrast rule against the surface painted behind it: 4.5:1 for text
/// (3:1 for large text such as cell digits), 3:1 for dots, frames and icons.
/// </summary>
public class ScreenContrastTests
{
    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        foreach (var theme in new[] { Themes.Festive, Themes.Light, Themes.Dark })
            foreach (var screen in ScreenWays.All) data.Add(theme, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_and_marks_stand_out_from_their_surface(int theme, string screen)
    {
        using var g = ScreenWays.Open(screen);
        ThemeManager.instace!.OnThemeChoosing(theme);
        g.Step();
        var t = ThemeManager.instace.CurrentTheme!;
        var root = GameScreens.instance!.Top!.root;

        var faults = new List<string>();
        int measured = 0;
        void Check(SceneObject o, string what, Color fg, double need)
        {
            var bg = Behind(o, t);
            double ratio = ThemeText.ContrastRatio(Over(fg, bg), bg);
            measured++;
            if (ratio < need) faults.Add($"{o.name} {what} {Hex(fg)} on {Hex(bg)}: {ratio:0.00}");
        }
        foreach (var o in Visible(root))
        {
            if (o.GetComponent<TextLabel>() is { } label && label.text.Trim().Length > 0)
                Check(o, "text", label.color, ThemeText.TextContrastFor(label.fontSize));
            if (o.GetComponent<Image>() is { } img && img.enabled)
            {
                if (!img.fillCenter && img.borderWidth > 0) Check(o, "frame", img.borderColor, 3.0);
                // An icon in one of the theme's inactive colours is a control that does nothing now; such are exempt.
                else if (img.sprite != null && img.color != Color.White && img.color != t.actioIconDeactiveColor && img.color != t.colorForOff)
                    Check(o, "icon", img.color, 3.0);
                else if (o.name.StartsWith("Dot", StringComparison.Ordinal)) Check(o, "dot", img.color, 3.0);
            }
        }
        Assert.True(measured > 0, "nothing visible on " + screen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Undo_and_erase_take_the_colours_of_a_theme_chosen_mid_game()
    {
        using var g = ScreenWays.Open("Game");
        int id = EmptyCells()[0];
        Assert.True(g.Click(CellName(id)));
        Assert.True(g.Click("Number" + WrongDigit(id)));
        Assert.True(g.Click("Game_Menu"));
        Assert.True(g.Click("MainMenu_Settings"));
        g.Settle();
        Assert.True(g.Click("Settings_Themes"));
        g.Settle();
        Assert.True(g.Click("Theme" + Themes.Dark));
        var dark = ThemeManager.instace!.CurrentTheme!;
        Assert.Equal(dark.actioIconActiveColor, g.Find<Image>("Undo").color);
        Assert.Equal(dark.actioIconActiveColor, g.Find<Image>("Erase").color);
    }

    /// <summary>Objects shown now: active, not faded out by a group.</summary>
    private static IEnumerable<SceneObject> Visible(SceneObject o)
    {
        if (!o.activeSelf) yield break;
        if (o.GetComponent<CanvasGroup>() is { } group && group.alpha < 0.05f) yield break;
        yield return o;
        foreach (var c in o.children)
            foreach (var v in Visible(c)) yield return v;
    }

    /// <summary>The colour behind an object: the painted surfaces of its parents, translucent ones
    /// laid over the first solid one (or over the screen background where none is solid).</summary>
    private static Color Behind(SceneObject o, Theme t)
    {
        var layers = new List<Color>();
        for (var a = o.parent; a != null; a = a.parent)
        {
            var img = a.GetComponent<Image>();
            if (img == null || !img.enabled || !img.fillCenter || img.sprite != null || img.color.a < 0.02f) continue;
            layers.Add(img.color);
            if (img.color.a >= 0.99f) break;
        }
        var bg = layers.Count > 0 && layers[^1].a >= 0.99f ? layers[^1] : t.themedColorLight1;
        for (int k = layers.Count - (layers.Count > 0 && layers[^1].a >= 0.99f ? 2 : 1); k >= 0; k--) bg = Over(layers[k], bg);
        return bg;
    }

    private static Color Over(Color fg, Color bg) =>
        new(fg.r * fg.a + bg.r * (1 - fg.a), fg.g * fg.a + bg.g * (1 - fg.a), fg.b * fg.a + bg.b * (1 - fg.a), 1f);

    private static string Hex(Color c) => $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";
}

/// <summary>A theme of mid-grey surfaces, where near-black ink falls short of 4.5:1 and pure black
/// does not: the ink on the screen is the one the contrast rule picks.</summary>
public class MidGreyThemeTests
{
    [Fact]
    public void The_painted_ink_is_the_measured_ink()
    {
        using var g = ScreenWays.Open("Settings");
        var grey = Color.FromHex("#818181");
        var theme = ThemeManager.instace!.themes[Themes.Light];
        theme.themedColorLight1 = theme.themedColorLight2 = grey;
        ThemeManager.instace.OnThemeChoosing(Themes.Light);
        g.Step();

        var ink = ThemeText.BestTextOn(grey);
        Assert.True(ThemeText.ContrastRatio(ink, grey) >= ThemeText.MinimumTextContrast);
        foreach (var name in new[] { "Settings_Sound_txt", "Settings_Language_txt", "Settings_Title" })
        {
            var label = g.Find<TextLabel>(name);
            Assert.True(ThemeText.ContrastRatio(label.color, grey) >= ThemeText.MinimumTextContrast, $"{name} {label.color}");
        }
        Assert.Equal(ink, g.Find<TextLabel>("Settings_Sound_txt").color);
    }
}
