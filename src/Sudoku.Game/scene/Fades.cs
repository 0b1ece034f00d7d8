using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Fades its object out while the label shows no text (the hint count's badge).</summary>
public sealed class HideWhenEmpty : Component
{
    public TextLabel label = null!;
    private CanvasGroup group = null!;

    protected override void Awake() => group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Update() => group.alpha = label.text.Length > 0 ? 1f : 0f;
}

/// <summary>Fades its object in while the condition holds (the new-best ribbon).</summary>
public sealed class ShowWhen : Component
{
    public Func<bool> condition = () => true;
    private CanvasGroup group = null!;

    protected override void Awake() => group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    protected override void Start() => Update();
    protected override void Update() => group.alpha = condition() ? 1f : 0f;
}
