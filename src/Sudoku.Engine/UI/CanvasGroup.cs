namespace Sudoku.Engine;

/// <summary>Opacity of an object and everything under it; multiplies with parents' groups.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float alpha { get => _alpha; set { if (_alpha != value) { _alpha = value; gameObject?.Touch(); } } }
    /// <summary>While false, nothing under this object takes pointer input.</summary>
    public bool interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; if (gameObject != null) scene.hitShape++; gameObject?.Touch(); } } }
    private bool _interactable = true;
}
