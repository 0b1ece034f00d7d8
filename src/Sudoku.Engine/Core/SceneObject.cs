namespace Sudoku.Engine;

/// <summary>A node of the scene: a rectangle in layout units relative to its parent's top-left
/// corner, an active flag, a turn about the vertical axis, and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _active = true;
    private Rect _rect;
    private float _rotationY;
    private float _scaleX = 1f, _scaleY = 1f, _pivotX = 0.5f;

    public string name;
    public Scene scene { get; }
    public SceneObject? parent { get; private set; }
    public IReadOnlyList<SceneObject> children => _children;
    public IReadOnlyList<Component> components => _components;
    public bool destroyed { get; private set; }

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        this.scene = scene;
        this.name = name;
        if (parent != null) { this.parent = parent; parent._children.Add(this); parent.Touch(); }
    }

    public bool activeSelf => _active;
    public bool activeInHierarchy => _active && !destroyed && (parent == null || parent.activeInHierarchy);

    public void SetActive(bool value)
    {
        if (_active == value) return;
        bool wasActive = activeInHierarchy;
        _active = value;
        scene.shape++;
        Touch();
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) scene.OnHierarchyActiveChanged(this, nowActive);
    }

    public Rect rect
    {
        get => _rect;
        set { if (_rect != value) { _rect = value; scene.hitShape++; Touch(); } }
    }

    public void SetPosition(float x, float y) => rect = new Rect(x, y, _rect.width, _rect.height);
    public void SetSize(float width, float height) => rect = new Rect(_rect.x, _rect.y, width, height);

    /// <summary>Rectangle in canvas units (parents' offsets added; turns and scales not applied).</summary>
    public Rect worldRect
    {
        get
        {
            float x = _rect.x, y = _rect.y;
            for (var p = parent; p != null; p = p.parent) { x += p._rect.x; y += p._rect.y; }
            return new Rect(x, y, _rect.width, _rect.height);
        }
    }

    /// <summary>Turn about the vertical axis in degrees; drawn as a horizontal squeeze by |cos|.</summary>
    public float rotationY
    {
        get => _rotationY;
        set { if (_rotationY != value) { _rotationY = value; Touch(); } }
    }

    public float scaleX { get => _scaleX; set { if (_scaleX != value) { _scaleX = value; Touch(); } } }
    public float scaleY { get => _scaleY; set { if (_scaleY != value) { _scaleY = value; Touch(); } } }
    /// <summary>Horizontal pivot of scaling, 0 = left edge, 0.5 = centre.</summary>
    public float pivotX { get => _pivotX; set { if (_pivotX != value) { _pivotX = value; Touch(); } } }

    /// <summary>The scene's change count at the last change to this object, one of its
    /// components, or anything below it: a subtree whose count stayed looks as it did.</summary>
    public long subtreeChange { get; private set; }

    /// <summary>Kept here for the renderer's use (what it drew of this subtree last time); the
    /// engine never reads it.</summary>
    public object? drawState;

    /// <summary>Something about this object or its components changed: it and every parent note it.</summary>
    public void Touch()
    {
        scene.MarkDirty();
        long now = scene.changes;
        for (var o = this; o != null; o = o.parent) o.subtreeChange = now;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.gameObject = this;
        _components.Add(c);
        Touch();
        scene.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_active) yield break;
        foreach (var c in _components) if (c is T t && !c.destroyed) yield return t;
        foreach (var ch in _children.ToArray())
            foreach (var t in ch.GetComponentsInChildren<T>(includeInactive)) yield return t;
    }

    public SceneObject? Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }

    public void SetParent(SceneObject? newParent)
    {
        parent?.Touch();
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        scene.shape++;
        Touch();
    }

    public int siblingIndex => parent == null ? scene.IndexOfRoot(this) : parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent == null) { scene.MoveRootLast(this); return; }
        parent._children.Remove(this);
        parent._children.Add(this);
        scene.shape++;
        parent.Touch();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MarkDestroyed()
    {
        destroyed = true;
        foreach (var ch in _children) ch.MarkDestroyed();
    }

    internal void DetachFromParent()
    {
        parent?._children.Remove(this);
    }

    public override string ToString() => $"SceneObject({name})";
}
