namespace Sudoku.Engine;

/// <summary>A timed interpolation. Its value is computed from the scene clock, so a manual
/// clock lands it exactly. Linear.</summary>
public sealed class Tween
{
    internal SceneObject target = null!;
    internal double start;
    internal float duration;
    internal Action<float> apply = null!;
    internal Action? onComplete;
    public bool cancelled { get; internal set; }
    public bool completed { get; internal set; }

    /// <summary>Adds an action run once when the tween reaches its end (never when cancelled).</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }
}

/// <summary>Colour of an image, turn of an object, alpha of a group. Tweens on one target run
/// side by side until cancelled; a new one does not replace the old.</summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = new();

    internal TweenRunner(Scene scene) => this.scene = scene;

    public int Count => tweens.Count;

    public Tween Color(Image image, Color to, float duration)
    {
        var from = image.color;
        return Add(image.gameObject, duration, t => image.color = Engine.Color.Lerp(from, to, t));
    }

    public Tween RotateY(SceneObject obj, float toDegrees, float duration)
    {
        float from = obj.rotationY;
        return Add(obj, duration, t => obj.rotationY = from + (toDegrees - from) * t);
    }

    public Tween Alpha(CanvasGroup group, float to, float duration)
    {
        float from = group.alpha;
        return Add(group.gameObject, duration, t => group.alpha = from + (to - from) * t);
    }

    public Tween Value(SceneObject target, float from, float to, float duration, Action<float> setter) =>
        Add(target, duration, t => setter(from + (to - from) * t));

    public bool IsTweening(SceneObject target)
    {
        foreach (var tw in tweens) if (tw.target == target && !tw.cancelled) return true;
        return false;
    }

    /// <summary>Cancels every tween of the target; their completion actions never run.</summary>
    public void Cancel(SceneObject target)
    {
        foreach (var tw in tweens) if (tw.target == target) tw.cancelled = true;
        tweens.RemoveAll(tw => tw.target == target);
    }

    private Tween Add(SceneObject target, float duration, Action<float> apply)
    {
        var tw = new Tween { target = target, start = scene.time, duration = Math.Max(0f, duration), apply = apply };
        tweens.Add(tw);
        return tw;
    }

    internal void Step()
    {
        if (tweens.Count == 0) return;
        foreach (var tw in tweens.ToArray())
        {
            if (tw.cancelled) continue;
            if (tw.target.destroyed) { tw.cancelled = true; continue; }
            float t = tw.duration <= 0f ? 1f : (float)((scene.time - tw.start) / tw.duration);
            if (t >= 1f - 1e-6f)
            {
                tw.apply(1f);
                tw.completed = true;
                tweens.Remove(tw);
                tw.onComplete?.Invoke();
            }
            else tw.apply(Math.Max(0f, t));
        }
        tweens.RemoveAll(tw => tw.cancelled);
    }
}
