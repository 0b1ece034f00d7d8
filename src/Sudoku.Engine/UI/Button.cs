namespace Sudoku.Engine;

/// <summary>Takes taps and long presses on its object (and its children). The look of a
/// disabled state is the owner's business: a tint only.</summary>
public sealed class Button : Component
{
    public Action? onTap;
    /// <summary>When set, holding 0.5 s or a right click fires this instead of a tap.</summary>
    public Action? onLongPress;
    private bool _interactable = true;
    public bool interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; if (gameObject != null) scene.hitShape++; gameObject?.Touch(); } } }
    public bool isPressed { get; private set; }
    public int tapCount { get; private set; }
    /// <summary>The pointer is over it and a click would reach it (the window shows a hover tint).</summary>
    public bool isHovered { get; private set; }
    /// <summary>Whether the window tints it while hovered (off where colours carry meaning of their own).</summary>
    public bool hoverTint { get => _hoverTint; set { if (_hoverTint != value) { _hoverTint = value; gameObject?.Touch(); } } }
    private bool _hoverTint = true;

    internal void SetPressed(bool value) { isPressed = value; gameObject?.Touch(); }
    internal void SetHovered(bool value) { isHovered = value; gameObject?.Touch(); }

    /// <summary>Runs the tap action as a click would (keyboard activation, tests).</summary>
    public void FireTap() { tapCount++; onTap?.Invoke(); }

    public void FireLongPress() => onLongPress?.Invoke();
}
