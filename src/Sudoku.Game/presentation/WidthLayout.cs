using Sudoku.Engine;

namespace Sudoku.Game;

// The game's design asks for this layout; no screen uses it yet.
/// <summary>Keeps an element's width at its parent's width minus a margin, capped, every frame.</summary>
public partial class WidthLayout : Component
{
    public bool padding;
    public float paddingValue;
    public bool maxWidth;
    public float maxWidthValue;
    public SceneObject? rt;
    public SceneObject? parentRt;

    protected override void Start()
    {
        rt = gameObject;
        parentRt = gameObject.parent;
    }

    protected override void Update()
    {
        if (rt == null) return;
        var r = rt.rect;
        float width = r.width;
        if (padding && parentRt != null) width = parentRt.rect.width - 2f * paddingValue;
        if (maxWidth && width > maxWidthValue) width = maxWidthValue;
        float x = r.x;
        // A left-pivoted element is kept centred on its parent (positions here are from the parent's top-left).
        if (rt.pivotX == 0f && parentRt != null) x = (parentRt.rect.width - width) / 2f;
        rt.rect = new Rect(x, r.y, width, r.height);
    }
}
