namespace Sudoku.Engine;

/// <summary>A screen that shows and hides with a short fade. Active means shown or showing.</summary>
public sealed class View : Component
{
    public float transitionSeconds = 0.15f;
    private CanvasGroup group = null!;
    private bool hiding;

    protected internal override void Awake() => EnsureGroup();

    private void EnsureGroup()
    {
        if (group != null) return;
        group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public bool IsActive => gameObject.activeSelf && !hiding;

    public void Show()
    {
        EnsureGroup();
        scene.tweens.Cancel(gameObject);
        bool wasVisible = gameObject.activeSelf;
        hiding = false;
        group.interactable = true;
        if (!wasVisible) group.alpha = 0f;
        gameObject.SetActive(true);
        if (group.alpha < 1f) scene.tweens.Alpha(group, 1f, transitionSeconds * (1f - group.alpha));
    }

    public void Hide()
    {
        EnsureGroup();
        if (!gameObject.activeSelf) return;
        // Before the scene's first frame the view was never on screen: nothing to fade out (the
        // consent view that the main menu replaces at start would flash up for a frame or two).
        if (scene.frameCount == 0) { SetVisibleImmediately(false); return; }
        scene.tweens.Cancel(gameObject);
        hiding = true;
        group.interactable = false;
        scene.tweens.Alpha(group, 0f, transitionSeconds * group.alpha).OnComplete(() =>
        {
            if (!hiding) return;
            hiding = false;
            gameObject.SetActive(false);
            group.alpha = 1f;
            group.interactable = true;
        });
    }

    /// <summary>Shows or hides at once, without the fade (scene set-up).</summary>
    public void SetVisibleImmediately(bool visible)
    {
        EnsureGroup();
        scene.tweens.Cancel(gameObject);
        hiding = false;
        group.alpha = 1f;
        group.interactable = true;
        gameObject.SetActive(visible);
    }
}
