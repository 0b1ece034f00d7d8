using System.Collections;

namespace Sudoku.Engine;

/// <summary>Behaviour attached to a scene object. The scene calls Awake for every component of
/// the scene before any Start, then Update every frame while the object is active.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject gameObject { get; internal set; } = null!;
    public Scene scene => gameObject.scene;
    public bool destroyed { get; internal set; }
    internal bool awoken, started;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject? owner = gameObject; // null while the component is being attached
            if (owner != null) { owner.scene.shape++; owner.Touch(); }
            if (awoken && !destroyed && gameObject.activeInHierarchy)
            {
                if (value) { OnEnable(); scene.QueueStart(this); } else OnDisable();
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Creation step: runs for every component of a scene before any Start.</summary>
    protected internal virtual void Awake() { }
    /// <summary>First activation: before the first Update of an active, enabled component.</summary>
    protected internal virtual void Start() { }
    /// <summary>Once per frame while active and enabled. This empty one marks the component as
    /// having nothing to do per frame, and the scene stops calling it: an override does its
    /// work without calling it.</summary>
    protected internal virtual void Update() => updateIsEmpty = true;

    internal bool updateIsEmpty;

    /// <summary>True for an Update that moves something on every frame by itself (a bar that
    /// fills with time): while such a component runs, the scene wants frames at the display
    /// rate, as it does for a tween. Without it an idle window is stepped only when a timer,
    /// input or an animation asks, and such an Update would stand still.</summary>
    protected internal virtual bool AnimatesEveryFrame => false;
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroy() { }

    // Timers.

    /// <summary>Calls method once after delay seconds (at a later frame).</summary>
    public void Invoke(Action method, float delay) => scene.timers.Add(this, method, delay, -1f);

    /// <summary>Calls method after firstDelay and then every period seconds, at most once per
    /// frame. A first delay of 0 makes the first call right here, inside this call.</summary>
    public void InvokeRepeating(Action method, float firstDelay, float period) =>
        scene.timers.Add(this, method, firstDelay, Math.Max(period, 0.0001f));

    /// <summary>Cancels every pending timer call of this component.</summary>
    public void CancelInvoke() => scene.timers.CancelAll(this);

    public bool IsInvoking() => scene.timers.IsPending(this, null);
    public bool IsInvoking(Action method) => scene.timers.IsPending(this, method);

    // Routines.

    /// <summary>Runs the routine up to its first yield now, then one step per wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => scene.routines.Start(this, routine);
    public void StopCoroutine(Coroutine routine) => scene.routines.Stop(routine);
    public void StopAllCoroutines() => scene.routines.StopAll(this);

    /// <summary>Destroys a scene object (and its children) or a single component.</summary>
    public static void Destroy(SceneObject obj) => obj.scene.Destroy(obj);
    public static void Destroy(Component component) => component.scene.DestroyComponent(component);
}
