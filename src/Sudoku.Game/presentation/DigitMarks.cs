using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Shapes drawn with a cell's digit so its kind does not rest on colour alone: a bar under a
/// wrong digit and a small dot in the corner of a hinted one. They sit on the digit's object,
/// so they hide with it, and follow the cell's size.
/// </summary>
public sealed class DigitMarks : Component
{
    public Image underline = null!;
    public Image hintDot = null!;

    public void Show(bool wrong, Color wrongColor, bool hinted, Color hintColor)
    {
        Set(underline, wrong, wrongColor);
        Set(hintDot, hinted, hintColor);
    }

    private static void Set(Image? mark, bool shown, Color color)
    {
        if (mark == null) return;
        if (shown && mark.color != color) mark.color = color;
        if (mark.gameObject.activeSelf != shown) mark.gameObject.SetActive(shown);
    }

    protected override void Start() => Place();
    // 81 of these poll every frame: while the cell keeps its size the marks stay where they are.
    protected override void Update() { if (gameObject.rect != placedFor) Place(); }

    private Rect placedFor;

    private void Place()
    {
        var r = gameObject.rect;
        placedFor = r;
        float w = r.width, h = r.height;
        Fit(underline, new Rect(0.28f * w, 0.8f * h, 0.44f * w, Math.Max(2f, 0.07f * h)), 0.035f * h);
        float dot = 0.17f * w;
        Fit(hintDot, new Rect(w - dot - 0.07f * w, 0.07f * h, dot, dot), dot / 2f);
    }

    private static void Fit(Image? mark, Rect rect, float radius)
    {
        if (mark == null) return;
        if (mark.gameObject.rect != rect) mark.gameObject.rect = rect;
        if (mark.cornerRadius != radius) mark.cornerRadius = radius;
    }
}
