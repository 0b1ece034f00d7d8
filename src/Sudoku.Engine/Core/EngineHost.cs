namespace Sudoku.Engine;

/// <summary>Builds a scene in steps; each yielded value is the build's progress (0 to 1).
/// Work that touches the scene runs on the main thread, one step per frame.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>A background load of a scene. While activation is held, progress stops at 0.9.</summary>
public sealed class SceneLoadOperation
{
    internal IEnumerator<float>? steps;
    internal Scene scene = null!;
    internal bool built;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public string sceneName => scene.name;
}

/// <summary>Holds the active scene, the scene list and pending loads; the window (or a test)
/// calls Step once per frame.</summary>
public sealed class EngineHost
{
    private readonly Dictionary<string, (int index, SceneBuilder builder)> byName = new();
    private readonly Dictionary<int, string> byIndex = new();
    private readonly List<SceneLoadOperation> loads = new();

    /// <summary>The run this host plays: current on the thread whenever the host runs game code.</summary>
    public RunContext context { get; }

    public EngineHost(RunContext? context = null) => this.context = context ?? new RunContext();

    public Scene? ActiveScene { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Raised after a new scene became active.</summary>
    public event Action<Scene>? sceneActivated;

    public void RegisterScene(string name, int buildIndex, SceneBuilder builder)
    {
        byName[name] = (buildIndex, builder);
        byIndex[buildIndex] = name;
    }

    /// <summary>Builds and starts a scene at once, replacing the active one.</summary>
    public Scene LoadScene(string name)
    {
        context.MakeCurrent();
        var op = LoadSceneAsync(name);
        while (!op.built) StepLoad(op);
        Activate(op);
        return op.scene;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!byName.TryGetValue(name, out var entry)) throw new ArgumentException($"no scene named '{name}'");
        context.MakeCurrent();
        var scene = new Scene(name, entry.index) { host = this };
        var op = new SceneLoadOperation { scene = scene, steps = entry.builder(scene).GetEnumerator() };
        loads.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var name)) throw new ArgumentException($"no scene with index {buildIndex}");
        return LoadSceneAsync(name);
    }

    /// <summary>Makes a scene built elsewhere (tests) the active one.</summary>
    public void SetActiveScene(Scene scene)
    {
        context.MakeCurrent();
        scene.host = this;
        var old = ActiveScene;
        ActiveScene = scene;
        old?.Destroy();
        scene.Start();
        sceneActivated?.Invoke(scene);
    }

    public bool NeedsFrames => loads.Count > 0 || (ActiveScene?.NeedsFrames ?? false);

    /// <summary>False when a step <paramref name="since"/> seconds after the last would only
    /// repeat it (see <see cref="Scene.WantsStep"/>); true while a scene loads.</summary>
    public bool WantsStep(double since) => loads.Count > 0 || IsPaused || ActiveScene == null || ActiveScene.WantsStep(since);

    public double? SecondsUntilNextWake
    {
        get
        {
            var s = ActiveScene;
            var t = s?.NextWakeTime;
            return t == null || s == null ? null : Math.Max(0.0, t.Value - s.time);
        }
    }

    public bool IsDirty => ActiveScene?.IsDirty ?? false;
    public void ClearDirty() => ActiveScene?.ClearDirty();

    public void Step(float dt)
    {
        context.MakeCurrent();
        if (IsPaused) return;
        // Activating removes from the list: walk a copy, and only while something loads.
        if (loads.Count > 0)
            foreach (var op in loads.ToArray())
            {
                if (!op.built) StepLoad(op);
                else if (op.allowSceneActivation) Activate(op);
            }
        ActiveScene?.Step(dt);
    }

    /// <summary>
    /// Steps through a span of waiting: in one frame when the active scene is idle (see
    /// <see cref="Scene.StepIdle"/>), in frames of at most <see cref="Scene.MaxFrameStep"/>
    /// while a scene loads. Returns the frames run.
    /// </summary>
    public int StepIdle(double seconds)
    {
        if (loads.Count == 0 && ActiveScene != null)
        {
            context.MakeCurrent();
            return IsPaused ? 0 : ActiveScene.StepIdle(seconds);
        }
        int frames = 0;
        do
        {
            float dt = (float)Math.Min(seconds, Scene.MaxFrameStep);
            Step(dt);
            frames++;
            seconds -= dt;
        } while (seconds > 1e-9);
        return frames;
    }

    /// <summary>Commits what the frame's input changed; the window calls it before presenting.</summary>
    public void EndFrame() => ActiveScene?.EndFrame();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        context.MakeCurrent();
        IsPaused = paused;
        ActiveScene?.SendApplicationPause(paused);
    }

    private void StepLoad(SceneLoadOperation op)
    {
        float p = 1f;
        bool more = op.steps != null && op.steps.MoveNext();
        if (more) p = Math.Clamp(op.steps!.Current, 0f, 1f);
        op.progress = Math.Min(0.9f, 0.9f * (more ? p : 1f));
        if (!more) { op.built = true; op.progress = 0.9f; }
    }

    private void Activate(SceneLoadOperation op)
    {
        loads.Remove(op);
        op.progress = 1f;
        SetActiveScene(op.scene);
        op.isDone = true;
    }
}
