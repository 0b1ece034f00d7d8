using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Where an object sits in its parent: a fixed rectangle, or one worked out from the parent's
/// size (across it with margins and a maximum width, centred, or filling it), which an
/// <see cref="Anchor"/> keeps when the parent changes size.
/// </summary>
public readonly record struct Place
{
    private enum Kind { Fixed, Across, Fill }

    private Kind kind { get; init; }
    private Rect rect { get; init; }
    private float margin { get; init; }
    private float marginY { get; init; }
    private float maxWidth { get; init; }
    /// <summary>Its height is on the 1920-unit sheet, which a taller parent centres (and, for a
    /// fixed place, its x on the 1080-unit sheet, centred in a wider parent).</summary>
    private bool onSheet { get; init; }

    public static implicit operator Place(Rect r) => new() { kind = Kind.Fixed, rect = r };

    /// <summary>From side to side at height y, a margin kept on each side, no wider than maxWidth (then centred).</summary>
    public static Place Across(float y, float height, float margin, float maxWidth = float.MaxValue) =>
        new() { kind = Kind.Across, rect = new Rect(0, y, 0, height), margin = margin, maxWidth = maxWidth };

    /// <summary>A box of the given width centred from side to side at height y.</summary>
    public static Place Centred(float width, float y, float height) => Across(y, height, 0, width);

    /// <summary>The whole parent, less an inset at the sides and at the top and bottom.</summary>
    public static Place Fill(float insetX = 0, float insetY = 0) => new() { kind = Kind.Fill, margin = insetX, marginY = insetY };

    public bool IsRelative => kind != Kind.Fixed || onSheet;

    /// <summary>The same place on the sheet: a canvas taller (or, for a fixed place, wider) than the
    /// sheet centres it, so a dialog or a menu never sits high on a tall window. A fill stays a fill.</summary>
    public Place OnSheet() => kind == Kind.Fill ? this : this with { onSheet = true };

    public Rect In(float parentWidth, float parentHeight)
    {
        var r = Placed(parentWidth, parentHeight);
        if (!onSheet) return r;
        float dy = Math.Max(0, (parentHeight - CanvasScale.SheetHeight) / 2);
        float dx = kind == Kind.Fixed ? Math.Max(0, (parentWidth - CanvasScale.SheetWidth) / 2) : 0;
        return new Rect(r.x + dx, r.y + dy, r.width, r.height);
    }

    private Rect Placed(float parentWidth, float parentHeight)
    {
        switch (kind)
        {
            case Kind.Across:
                float w = Math.Min(maxWidth, Math.Max(0, parentWidth - 2 * margin));
                return new Rect((parentWidth - w) / 2, rect.y, w, rect.height);
            case Kind.Fill:
                return new Rect(margin, marginY, Math.Max(0, parentWidth - 2 * margin), Math.Max(0, parentHeight - 2 * marginY));
            default:
                return rect;
        }
    }

    /// <summary>The size a place is worked out against: its parent's, or the canvas for a root.</summary>
    public static (float w, float h) SizeOf(SceneObject? parent) =>
        parent == null ? (Platform.ScreenWidth, Platform.ScreenHeight) : (parent.rect.width, parent.rect.height);
}

/// <summary>Keeps its object at its <see cref="Place"/> when the parent (or the canvas) changes size.</summary>
public sealed class Anchor : Component
{
    private Place place;
    public Place Where => place;
    private bool placed;
    private float laidW = -1, laidH = -1;

    public static void Keep(SceneObject o, Place place)
    {
        var a = o.GetComponent<Anchor>() ?? o.AddComponent<Anchor>();
        a.place = place;
        a.placed = true;
        a.laidW = a.laidH = -1;
        a.Layout();
    }

    protected override void Start() => Layout();
    protected override void OnEnable() => Layout();
    protected override void Update() => Layout();

    public void Layout()
    {
        if (!placed) return;
        var (w, h) = Place.SizeOf(gameObject.parent);
        if (w == laidW && h == laidH) return;
        laidW = w;
        laidH = h;
        var r = place.In(w, h);
        if (gameObject.rect != r) gameObject.rect = r;
    }
}
