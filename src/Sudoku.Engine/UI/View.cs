namespace Sudoku.Engine;

/// <summary>A screen that shows and hides with a short fade. Active means shown or showing.</summary>
public sealed class View : Component
{
    public float transitionSeconds = 0.15f;
    /// <summary>
    /// Covers the whole canvas with an opaque surface. When one such view replaces a sibling
    /// such view, the lower of the two stays whole while the upper one fades: two views fading
    /// against each other would let the window's clear colour show through halfway.
    /// </summary>
    public bool opaque;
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
        if (group.alpha >= 1f) return;
        scene.tweens.Alpha(group, 1f, transitionSeconds * (1f - group.alpha));
        if (!opaque) return;
        foreach (var other in OpaqueSiblings())
        {
            if (!other.hiding) continue;
            if (Below(other, this)) other.HoldFor(transitionSeconds * (1f - group.alpha));
            else ShowWhole(); // the one going fades out above this one
        }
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
        if (opaque)
        {
            foreach (var other in OpaqueSiblings())
            {
                if (other.hiding || other.group.alpha >= 1f) continue;
                if (Below(this, other)) { HoldFor(other.transitionSeconds * (1f - other.group.alpha)); return; }
                other.ShowWhole(); // this one fades out above the one coming
            }
        }
        scene.tweens.Alpha(group, 0f, transitionSeconds * group.alpha).OnComplete(FinishHiding);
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

    private void FinishHiding()
    {
        if (!hiding) return;
        hiding = false;
        gameObject.SetActive(false);
        group.alpha = 1f;
        group.interactable = true;
    }

    /// <summary>Stays whole under the view fading in above it, and goes when that one is whole.</summary>
    private void HoldFor(float seconds)
    {
        scene.tweens.Cancel(gameObject);
        group.alpha = 1f;
        scene.tweens.Alpha(group, 1f, seconds).OnComplete(FinishHiding);
    }

    private void ShowWhole()
    {
        scene.tweens.Cancel(gameObject);
        group.alpha = 1f;
    }

    private List<View> OpaqueSiblings()
    {
        var found = new List<View>();
        var siblings = gameObject.parent?.children ?? scene.roots;
        foreach (var o in siblings)
        {
            if (o == gameObject || !o.activeSelf) continue;
            var v = o.GetComponent<View>();
            if (v != null && v.opaque) { v.EnsureGroup(); found.Add(v); }
        }
        return found;
    }

    // Later siblings draw over earlier ones.
    private static bool Below(View a, View b) => a.gameObject.siblingIndex < b.gameObject.siblingIndex;
}
