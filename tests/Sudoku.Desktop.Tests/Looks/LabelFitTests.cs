/*
 * Checks that the game's text fits, has glyphs and can be read, in two ways. Two tests start the
 * built game with a check switch on the shared Xvfb display and parse the report lines it prints,
 * so the wording and number order of those lines are part of the contract. The other three call
 * LabelCheck and LabelAudit in the test process on small hand-made entries and scenes, to show
 * that the audit really reports a missing glyph, a spill or the right background.
 */
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>Every label in every language, fitted with the font the window really draws with.</summary>
[Collection("Looks")]
public sealed class LabelFitTests
{
    private readonly LooksDisplay display;
    public LabelFitTests(LooksDisplay display) => this.display = display;

    [Fact]
    public void No_label_spills_no_character_is_a_box_and_no_text_is_faint_in_any_language_or_theme()
    {
        var (code, stdout, stderr) = Poll.Run("dotnet", new[] { Game.DevExePath, "--check-labels" }, display.Name, 120);
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // The findings are asserted before the exit code, so a failing run lists the labels at
        // fault and not just a number.
        var problems = lines.Where(l => l.StartsWith("SPILL ") || l.StartsWith("GLYPH ") || l.StartsWith("CONTRAST ") || l.StartsWith("font: no")).ToList();
        Assert.True(problems.Count == 0, "labels that spill, characters without a glyph, text hard to read:\n" + string.Join('\n', problems));
        Assert.Equal(0, code);
        // One summary per language, each with labels measured.
        foreach (var lang in LabelAudit.Languages)
            Assert.Contains(lines, l => l.StartsWith(lang + ": ") && !l.StartsWith(lang + ": 0 labels"));
        // Themes are reported by index, 0 to 2. A line such as "theme 1: 0 labels" fails the test,
        // since a theme in which nothing was measured proves nothing.
        for (int k = 0; k < 3; k++)
            Assert.Contains(lines, l => l.StartsWith($"theme {k}: ") && !l.StartsWith($"theme {k}: 0 labels"));
        Assert.Contains("labels: all fit", stdout + stderr);
    }

    [Fact]
    public void Text_is_drawn_from_glyphs_rasterized_at_the_pixel_size_it_is_shown_at()
    {
        // Sizes from the smallest window's note digits to a board digit at 4K, at several canvas scales.
        var (code, stdout, stderr) = Poll.Run("dotnet", new[] { Game.DevExePath, "--check-text" }, display.Name, 60);
        Assert.True(code == 0, stdout + stderr);
        var summary = stdout.Split('\n').Single(l => l.StartsWith("text: "));
        // The count is the second word of the summary, right after "text:".
        int glyphs = int.Parse(summary.Split(' ')[1]);
        Assert.True(glyphs >= 100, summary); // nearly every glyph of the sample lines, twice
        // Big text at a hundred sizes filled the pages: the oldest were emptied, no more were made.
        var pages = stdout.Split('\n').Single(l => l.StartsWith("glyph pages: "));
        // Splitting at spaces and commas and keeping what parses as a number leaves three figures.
        // The first may not exceed the page limit, the second must equal it, which shows that the
        // limit was reached, and the third must be above zero.
        var figures = pages.Split(' ', ',').Where(w => int.TryParse(w, out _)).Select(int.Parse).ToArray();
        Assert.True(figures.Length == 3 && figures[0] <= GlyphCache.MaxPages && figures[1] == GlyphCache.MaxPages && figures[2] > 0, pages);
    }

    [Fact]
    public void A_character_the_font_lacks_is_found_and_Greek_is_not()
    {
        var font = FontFinder.Find();
        Assert.True(font != null, "a system font with Greek glyphs (Debian: fonts-dejavu-core)");
        var entries = new[]
        {
            new LabelAudit.Entry(SupportedLanguage.GREEK, "A/Greek", "Νέο παιχνίδι ΑΩ ά ΐ", 40, 40, 1, true, null),
            new LabelAudit.Entry(SupportedLanguage.PORTUGUESE, "A/Latin", "Português ção «ok»", 40, 40, 1, true, null),
            new LabelAudit.Entry(SupportedLanguage.ENGLISH, "A/Other", "数 ok", 40, 40, 1, true, null),
        };
        var missing = LabelCheck.MissingGlyphs(font!, entries);
        // The whole list is compared, so a Greek or Portuguese character reported as missing fails
        // the test too. The cast to char is enough because the expected character fits in one
        // UTF-16 unit.
        Assert.Equal(new[] { ('数', "ENGLISH A/Other") }, missing.Select(m => ((char)m.codepoint, m.where)).ToArray());
    }

    [Fact]
    public void A_label_too_long_for_its_box_is_reported_as_a_spill()
    {
        // The audit's own measure, on a label that cannot shrink enough (no wrap, a long word).
        var scene = new Sudoku.Engine.Scene("t");
        var card = scene.CreateObject("Card");
        card.rect = new Sudoku.Engine.Rect(0, 0, 300, 100);
        card.AddComponent<Sudoku.Engine.Image>();
        var o = scene.CreateObject("Caption", card);
        o.rect = new Sudoku.Engine.Rect(10, 10, 280, 80);
        var label = o.AddComponent<Sudoku.Engine.TextLabel>();
        // The text may shrink from 48 to 40 and no further. Its 21 characters share 280 units,
        // about 13 each, a third of the smallest size allowed, so it has to spill.
        label.fontSize = 48;
        label.minFontSize = 40;
        label.text = "Ανάκληση συγκατάθεσης";
        var m = new Sudoku.Engine.ApproximateTextMeasurer();
        var spill = LabelAudit.Measure(SupportedLanguage.GREEK, label, m);
        Assert.True(spill.Spills);
        Assert.Contains("does not fit", spill.ToString());

        label.text = "Ναι";
        Assert.False(LabelAudit.Measure(SupportedLanguage.GREEK, label, m).Spills);
        // The short text still fits its own box, but that box now ends at 60 + 80 = 140 in a card
        // 100 high, so the problem reported is the card's edge.
        o.rect = new Sudoku.Engine.Rect(10, 60, 280, 80); // hangs below its card
        Assert.Contains("leaves its control Card", LabelAudit.Measure(SupportedLanguage.GREEK, label, m).problem);
    }

    [Fact]
    public void The_surface_beneath_a_label_is_the_nearest_plain_image_holding_it()
    {
        var scene = new Sudoku.Engine.Scene("t");
        Sudoku.Engine.SceneObject Img(string name, Sudoku.Engine.SceneObject? parent, float x, float y, float w, float h, string hex)
        {
            var o = scene.CreateObject(name, parent);
            o.rect = new Sudoku.Engine.Rect(x, y, w, h);
            o.AddComponent<Sudoku.Engine.Image>().color = Sudoku.Engine.Color.FromHex(hex);
            return o;
        }
        Sudoku.Engine.SceneObject Text(string name, Sudoku.Engine.SceneObject parent, float x, float y, float w, float h)
        {
            var o = scene.CreateObject(name, parent);
            o.rect = new Sudoku.Engine.Rect(x, y, w, h);
            o.AddComponent<Sudoku.Engine.TextLabel>().text = name;
            return o;
        }
        var screen = Img("Screen", null, 0, 0, 1080, 1920, "#EEEEEE");
        var card = Img("Card", screen, 40, 100, 300, 300, "#FFFFFF");
        var button = Img("Button", screen, 90, 150, 200, 100, "#2A5BB0");
        var inButton = Text("Inside", button, 10, 10, 180, 80);
        // Its parent is the button, yet it covers y 260 to 300 on the screen while the button ends
        // at 250. The expected white therefore comes from the card, a sibling of the button:
        // position decides, not parentage.
        var underButton = Text("Under", button, -20, 110, 240, 40); // on the card, below the button
        var onScreen = Text("Loose", screen, 500, 500, 200, 60);
        var picture = Img("Picture", screen, 600, 1000, 300, 300, "#FFFFFF");
        // With a sprite the image has no single colour to compare text with, so the answer
        // expected below is null and not the grey of the screen behind it.
        picture.GetComponent<Sudoku.Engine.Image>()!.sprite = new Sudoku.Engine.Sprite("p", 1, 1, new byte[4]);
        var overPicture = Text("OverPicture", picture, 10, 10, 100, 40);

        Assert.Equal("#2A5BB0", Hex(LabelAudit.SurfaceBeneath(inButton)));
        Assert.Equal("#FFFFFF", Hex(LabelAudit.SurfaceBeneath(underButton)));
        Assert.Equal("#EEEEEE", Hex(LabelAudit.SurfaceBeneath(onScreen)));
        Assert.Null(LabelAudit.SurfaceBeneath(overPicture));
    }

    private static string? Hex(Sudoku.Engine.Color? c) => c is { } v ? $"#{v.R8:X2}{v.G8:X2}{v.B8:X2}" : null;
}
