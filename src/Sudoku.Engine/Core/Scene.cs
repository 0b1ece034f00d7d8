namespace Sudoku.Engine;

/// <summary>Owns the objects of one scene, its clock, timers, routines and tweens, and runs the
/// lifecycle phases: Awake for every component, then Start, then one Update per frame.</summary>
public sealed class Scene
{
    /// <summary>Longest time step of one frame, so a stall or a sleeping laptop never floods
    /// timers or adds hours to a clock.</summary>
    public const float MaxFrameStep = 0.25f;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> pendingStart = new();
    private bool started;
    private bool dirty = true;

    public string name { get; }
    public int buildIndex { get; }
    public EngineHost? host { get; internal set; }
    public IReadOnlyList<SceneObject> roots => _roots;
    public double time { get; private set; }
    public float deltaTime { get; private set; }
    public int frameCount { get; private set; }
    public bool isStarted => started;
    public bool isDestroyed { get; private set; }

    internal readonly TimerRunner timers;
    internal readonly RoutineRunner routines;
    public TweenRunner tweens { get; }
    public SceneInput input { get; }

    /// <summary>Runs after every frame and after the start phases (the save store commits here).</summary>
    public event Action? frameEnded;

    public Scene(string name, int buildIndex = 0)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        timers = new TimerRunner(this);
        routines = new RoutineRunner(this);
        tweens = new TweenRunner(this);
        input = new SceneInput(this);
    }

    public SceneObject CreateObject(string objectName, SceneObject? parent = null)
    {
        var o = new SceneObject(this, objectName, parent);
        if (parent == null) _roots.Add(o);
        shape++;
        MarkDirty();
        return o;
    }

    public bool IsDirty => dirty;
    public void MarkDirty() { dirty = true; changes++; }

    /// <summary>Counts every change that may alter what is drawn or what the pointer is over;
    /// unlike the dirty flag, nobody clears it.</summary>
    internal long changes;
    public void ClearDirty() => dirty = false;

    /// <summary>Something animates and wants frames at the display rate.</summary>
    public bool NeedsFrames => tweens.Count > 0 || routines.AnyWaitingFrame() || pendingStart.Count > 0 || input.NeedsFrames || animatedLast;

    /// <summary>The last frame ran an Update that animates every frame.</summary>
    private bool animatedLast;

    /// <summary>
    /// Whether a step now, <paramref name="since"/> seconds after the last, would find work the
    /// last one left: a due timer or routine, an animation, a start, or hover to work out
    /// again because the tree changed after input looked at it.
    /// </summary>
    public bool WantsStep(double since) =>
        NeedsFrames || input.HoverStale || (NextWakeTime is double wake && wake <= time + since + 1e-9);

    /// <summary>Scene time of the next timer call, timed routine step or long-press deadline.</summary>
    public double? NextWakeTime
    {
        get
        {
            double? a = timers.NextWake(), b = routines.NextWake(), c = input.NextWake();
            double? best = a;
            if (b != null && (best == null || b < best)) best = b;
            if (c != null && (best == null || c < best)) best = c;
            return best;
        }
    }

    /// <summary>Creation phase for every component, then first activation of the active ones.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        foreach (var c in AllComponents().ToList())
            if (!c.awoken && !c.destroyed) { c.awoken = true; c.Awake(); }
        foreach (var c in AllComponents().ToList())
            if (!c.destroyed && c.gameObject.activeInHierarchy && c.enabled) c.OnEnable();
        foreach (var c in AllComponents().ToList()) QueueStart(c);
        RunPendingStarts();
        frameEnded?.Invoke();
    }

    /// <summary>One frame: advance the clock, run starts, updates, timers, routines, tweens.</summary>
    public void Step(float dt) => StepCore(Math.Clamp(dt, 0f, MaxFrameStep));

    /// <summary>
    /// A wait in which nothing animated, in one frame: the clock moves by the whole span, up to
    /// the next timer, routine or long-press deadline plus one frame step (a longer stall is
    /// dropped, as Step drops what is beyond one frame step). Timers and routines see the same
    /// times as in frames of at most MaxFrameStep; the span's frames would only have repeated
    /// the same updates. While something animates, the span is stepped in such frames.
    /// Returns the frames run.
    /// </summary>
    public int StepIdle(double seconds)
    {
        if (!started || isDestroyed) return 0;
        double limit = (NextWakeTime is double wake ? Math.Max(0.0, wake - time) : 0.0) + MaxFrameStep;
        double left = Math.Clamp(seconds, 0.0, limit);
        if (!NeedsFrames)
        {
            StepCore(left);
            return 1;
        }
        int frames = 0;
        do
        {
            double dt = Math.Min(left, MaxFrameStep);
            StepCore(dt);
            frames++;
            left -= dt;
        } while (left > 1e-9 && !isDestroyed);
        return frames;
    }

    private void StepCore(double dt)
    {
        if (!started || isDestroyed) return;
        frameCount++;
        deltaTime = (float)dt;
        time += dt;
        RunPendingStarts();
        // The frame's snapshot: the components with an Update of their own, in tree order, kept
        // while the tree's shape stays (most frames only move or recolour things). An update may
        // add or remove objects under the walk: the list is made anew, never changed in place.
        if (updatingShape != shape) RebuildUpdating();
        var frame = updating;
        bool animated = false;
        for (int k = 0; k < frame.Count; k++)
        {
            var c = frame[k];
            if (!c.started || !c.enabled || c.destroyed || !c.gameObject.activeInHierarchy) continue;
            c.Update();
            animated |= c.AnimatesEveryFrame && !c.destroyed;
            // The base Update ran: nothing to do per frame, so the next snapshot leaves it out.
            if (c.updateIsEmpty) shape++;
        }
        animatedLast = animated;
        input.Step();
        timers.Step();
        routines.Step();
        tweens.Step();
        frameEnded?.Invoke();
    }

    /// <summary>Advances time in frames of dt seconds (for tests and headless runs).</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        double end = time + seconds - 1e-9;
        while (time < end) Step((float)Math.Min(dt, end - time + 1e-9));
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Ends the frame again after work done outside <see cref="Step"/> (input handed in
    /// after the step), so its saves are committed before the frame is shown.</summary>
    public void EndFrame()
    {
        if (started && !isDestroyed) frameEnded?.Invoke();
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var c in AllComponents().ToList())
            if (c.awoken && !c.destroyed) c.OnApplicationPause(paused);
        frameEnded?.Invoke();
    }

    /// <summary>Tears the scene down: every component gets OnDisable/OnDestroy.</summary>
    public void Destroy()
    {
        if (isDestroyed) return;
        foreach (var root in _roots.ToList()) Destroy(root);
        isDestroyed = true;
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.destroyed) return;
        var comps = obj.GetComponentsInChildren<Component>().ToList();
        bool wasActive = obj.activeInHierarchy;
        obj.MarkDestroyed();
        foreach (var c in comps) DestroyComponentCore(c, wasActive);
        obj.parent?.Touch();
        if (obj.parent == null) _roots.Remove(obj); else obj.DetachFromParent();
        shape++;
        MarkDirty();
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        DestroyComponentCore(c, c.gameObject.activeInHierarchy);
        c.gameObject.RemoveComponent(c);
        shape++;
        c.gameObject.Touch();
    }

    private void DestroyComponentCore(Component c, bool wasActive)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        timers.CancelAll(c);
        routines.StopAll(c);
        if (c.awoken)
        {
            if (wasActive && c.enabled) c.OnDisable();
            c.OnDestroy();
        }
        pendingStart.Remove(c);
    }

    public IEnumerable<Component> AllComponents()
    {
        foreach (var r in _roots.ToList())
            foreach (var c in r.GetComponentsInChildren<Component>()) yield return c;
    }

    private List<Component> updating = new();
    private long updatingShape = -1;

    /// <summary>Counts changes to what a frame's updates walk: objects and components added or
    /// removed, switched on or off, moved in the tree.</summary>
    internal long shape;

    /// <summary>Counts changes to where the pointer hits, beyond the shape: rectangles moved or
    /// resized, and what takes pointer input.</summary>
    internal long hitShape;

    private void RebuildUpdating()
    {
        var list = new List<Component>(updating.Count);
        for (int k = 0; k < _roots.Count; k++) CollectActive(_roots[k], list);
        updating = list;
        updatingShape = shape;
    }

    private static void CollectActive(SceneObject o, List<Component> into)
    {
        if (!o.activeSelf || o.destroyed) return;
        var comps = o.components;
        for (int k = 0; k < comps.Count; k++) if (!comps[k].destroyed && !comps[k].updateIsEmpty) into.Add(comps[k]);
        var children = o.children;
        for (int k = 0; k < children.Count; k++) CollectActive(children[k], into);
    }

    public SceneObject? FindObject(string objectName)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, objectName);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string n)
    {
        if (o.name == n) return o;
        foreach (var c in o.children) { var f = FindIn(c, n); if (f != null) return f; }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in AllComponents()) if (c is T t) return t;
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        shape++;
        if (!started) return;
        c.awoken = true;
        c.Awake();
        if (!c.destroyed && c.gameObject.activeInHierarchy && c.enabled) c.OnEnable();
        QueueStart(c);
    }

    internal void QueueStart(Component c)
    {
        if (started && !c.started && !c.destroyed && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        if (!started) return;
        // The object's own flag has already changed: walk it and the children that follow it.
        var affected = new List<Component>();
        CollectFollowing(obj, affected);
        foreach (var c in affected)
        {
            if (!c.awoken || c.destroyed || !c.enabled) continue;
            if (nowActive) { c.OnEnable(); QueueStart(c); } else c.OnDisable();
        }
    }

    private static void CollectFollowing(SceneObject o, List<Component> into)
    {
        foreach (var c in o.components) into.Add(c);
        foreach (var ch in o.children) if (ch.activeSelf && !ch.destroyed) CollectFollowing(ch, into);
    }

    private void RunPendingStarts()
    {
        int guard = 0;
        while (pendingStart.Count > 0 && guard++ < 100)
        {
            var batch = pendingStart.ToList();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.started || c.destroyed) continue;
                if (!c.gameObject.activeInHierarchy || !c.enabled) continue; // starts when activated
                c.started = true;
                c.Start();
            }
        }
    }

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRootLast(SceneObject o)
    {
        _roots.Remove(o);
        _roots.Add(o);
        shape++;
        MarkDirty();
    }
}
