namespace Sudoku.Engine;

/// <summary>A coloured rectangle, optionally showing a sprite tinted by the colour.</summary>
public sealed class Image : Component, IGraphic
{
    private Color _color = Color.White;
    private Sprite? _sprite;
    private float _cornerRadius;
    private float _borderWidth;
    private Color _borderColor = Color.Black;

    public Color color { get => _color; set { if (_color != value) { _color = value; Dirty(); } } }
    public Sprite? sprite { get => _sprite; set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; Dirty(); } } }
    /// <summary>Takes pointer input (and so blocks it from what lies beneath).</summary>
    public bool raycastTarget { get => _raycastTarget; set { if (_raycastTarget != value) { _raycastTarget = value; if (gameObject != null) scene.hitShape++; Dirty(); } } }
    private bool _raycastTarget = true;
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; Dirty(); } } }
    private bool _preserveAspect = true;
    /// <summary>The picture covers the whole rectangle, its aspect kept, cut at the sides or the top and bottom.</summary>
    public bool coverArea { get => _coverArea; set { if (_coverArea != value) { _coverArea = value; Dirty(); } } }
    private bool _coverArea;
    /// <summary>Rounded corners in layout units (0 = square).</summary>
    public float cornerRadius { get => _cornerRadius; set { _cornerRadius = value; Dirty(); } }
    /// <summary>An outline drawn inside the rectangle; 0 = none. With fillCenter false only the outline shows.</summary>
    public float borderWidth { get => _borderWidth; set { _borderWidth = value; Dirty(); } }
    public Color borderColor { get => _borderColor; set { _borderColor = value; Dirty(); } }
    public bool fillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; Dirty(); } } }
    private bool _fillCenter = true;

    private void Dirty() => gameObject?.Touch();
}
