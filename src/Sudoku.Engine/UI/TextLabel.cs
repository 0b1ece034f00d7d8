/*
 * Holds a label's text and style, and works out the lines and font size that fit its rectangle.
 * Each setter that changes a value touches the game object, so the label is drawn anew. Fit hands
 * the current settings to TextFit.Layout, which breaks the text, measures it and retries at
 * smaller sizes; TextFit keeps no state, and measuring is left to the ITextMeasurer passed in.
 */
namespace Sudoku.Engine;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>Text drawn inside the object's rectangle. Too long a text wraps (when allowed) and
/// shrinks until it fits; it never spills.</summary>
public sealed class TextLabel : Component, IGraphic
{
    private string _text = "";
    private Color _color = Color.Black;
    private float _fontSize = 48f;

    public string text { get => _text; set { value ??= ""; if (_text != value) { _text = value; Dirty(); } } }
    public Color color { get => _color; set { if (_color != value) { _color = value; Dirty(); } } }
    public float fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Dirty(); } } }
    /// <summary>Drawn heavier than the font's regular weight.</summary>
    public bool bold { get => _bold; set { if (_bold != value) { _bold = value; Dirty(); } } }
    private bool _bold;
    // Properties, not fields: the renderer keeps what it drew of an unchanged object.
    public TextAlign alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Dirty(); } } }
    private TextAlign _alignment = TextAlign.Center;
    public TextVerticalAlign verticalAlignment { get => _valign; set { if (_valign != value) { _valign = value; Dirty(); } } }
    private TextVerticalAlign _valign = TextVerticalAlign.Middle;
    public bool wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Dirty(); } } }
    private bool _wrap;
    public bool autoShrink { get => _autoShrink; set { if (_autoShrink != value) { _autoShrink = value; Dirty(); } } }
    private bool _autoShrink = true;
    public float minFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; Dirty(); } } }
    private float _minFontSize = 12f;
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Dirty(); } } }
    private float _lineSpacing = 1.15f;

    /// <summary>
    /// A label not yet attached has no game object, so its properties can be set beforehand.
    /// </summary>
    private void Dirty() => gameObject?.Touch();

    /// <summary>The lines and font size the text is drawn with in its rectangle.</summary>
    public TextFit.Result Fit(ITextMeasurer measurer)
    {
        // Needs an attached label, unlike the setters.
        var r = gameObject.rect;
        return TextFit.Layout(_text, r.width, r.height, _fontSize, wrap, autoShrink, minFontSize, lineSpacing, measurer);
    }
}

public static class TextFit
{
    /// <summary>
    /// When fits is false, the lines are still too large at the returned size, because shrinking
    /// was off or had reached the minimum.
    /// </summary>
    public readonly record struct Result(float fontSize, IReadOnlyList<string> lines, bool fits);

    public static Result Layout(string text, float width, float height, float fontSize, bool wrap, bool shrink,
        float minFontSize, float lineSpacing, ITextMeasurer m)
    {
        float size = fontSize;
        while (true)
        {
            // Broken again at each size, since smaller letters let more words onto a line. Without
            // wrapping, newlines in the text still split it.
            IReadOnlyList<string> lines = wrap ? Wrap(text, width, size, m) : text.Split('\n');
            float maxW = 0f;
            foreach (var l in lines) maxW = Math.Max(maxW, m.Measure(l, size).x);
            // Spacing counts between lines only, not after the last: two lines at size 48 and
            // spacing 1.15 give 110.4 - 7.2 = 103.2, that is 48 + 55.2.
            float totalH = lines.Count * size * lineSpacing - (lineSpacing - 1f) * size;
            // Half a unit of slack keeps rounding from forcing another shrink.
            bool fits = maxW <= width + 0.5f && totalH <= height + 0.5f;
            if (fits || !shrink || size <= minFontSize) return new Result(size, lines, fits);
            // Steps down by 8 percent, 48 to 44.16 to about 40.6, and lands exactly on the minimum
            // for the last try.
            size = Math.Max(minFontSize, size * 0.92f);
        }
    }

    /// <summary>
    /// Breaks only at spaces and newlines. A word wider than the rectangle stays whole on its own
    /// line, which leaves Layout to shrink it.
    /// </summary>
    public static List<string> Wrap(string text, float width, float size, ITextMeasurer m)
    {
        var result = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var words = para.Split(' ');
            var line = "";
            foreach (var w in words)
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                // The length check keeps a too-wide first word from adding an empty line before
                // it.
                if (line.Length > 0 && m.Measure(candidate, size).x > width)
                {
                    result.Add(line);
                    line = w;
                }
                else line = candidate;
            }
            // Adds the paragraph's last line; an empty paragraph gives one empty line, so blank
            // lines keep their height.
            result.Add(line);
        }
        return result;
    }
}
