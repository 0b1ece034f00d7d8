namespace Sudoku.Engine;

internal sealed class TimerRunner
{
    private sealed class Entry
    {
        public Component owner = null!;
        public Action method = null!;
        public double due;
        public float period; // < 0: one shot
        public bool cancelled;
        public long order;
    }

    private readonly Scene scene;
    private readonly List<Entry> entries = new();
    private long nextOrder;

    public TimerRunner(Scene scene) => this.scene = scene;

    public void Add(Component owner, Action method, float firstDelay, float period)
    {
        var e = new Entry { owner = owner, method = method, period = period, order = nextOrder++ };
        if (period > 0 && firstDelay <= 0f)
        {
            // First call at once, inside the call that starts the timer.
            e.due = scene.time + period;
            entries.Add(e);
            method();
            return;
        }
        e.due = scene.time + Math.Max(firstDelay, 0f);
        entries.Add(e);
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in entries) if (e.owner == owner) e.cancelled = true;
        entries.RemoveAll(e => e.owner == owner);
    }

    public bool IsPending(Component owner, Action? method)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (method == null || e.method == method)) return true;
        return false;
    }

    // Most frames have no timer due: they look at each entry once and allocate nothing.
    private List<Entry>? spareDue = new();

    private static readonly Comparison<Entry> ByDue = (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order);

    public void Step()
    {
        if (entries.Count == 0) return;
        double now = scene.time + 1e-9;
        var due = spareDue ?? new List<Entry>();
        spareDue = null; // a timer's call that steps again gets a list of its own
        bool stale = false;
        foreach (var e in entries)
        {
            if (!e.cancelled && e.due <= now) due.Add(e);
            if (e.cancelled || e.owner.destroyed) stale = true;
        }
        if (due.Count > 1) due.Sort(ByDue);
        foreach (var e in due)
        {
            if (e.cancelled || e.owner.destroyed) { e.cancelled = true; stale = true; continue; }
            if (e.period < 0) { e.cancelled = true; entries.Remove(e); }
            else
            {
                // At most one call per frame: a late timer does not catch up.
                e.due += e.period;
                if (e.due <= now) e.due = scene.time + e.period;
            }
            e.method();
        }
        // A call may have cancelled others or destroyed their owners.
        if (due.Count > 0 || stale) entries.RemoveAll(e => e.cancelled || e.owner.destroyed);
        due.Clear();
        spareDue = due;
    }

    public double? NextWake()
    {
        double? best = null;
        foreach (var e in entries) if (!e.cancelled && (best == null || e.due < best)) best = e.due;
        return best;
    }

    public int Count => entries.Count;
}
