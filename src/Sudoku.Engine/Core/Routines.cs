using System.Collections;

namespace Sudoku.Engine;

/// <summary>Yield this from a routine to resume once the given seconds have passed.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    /// <summary>Scene time the routine has reached; waits add to it, so a long frame may run
    /// several short waits and the total time stays right at any frame rate.</summary>
    internal double cursor;
    internal double resumeAt;
    internal bool waitFrame;
    internal int frameStarted;
    public bool finished { get; internal set; }

    internal Coroutine(Component owner, IEnumerator routine, double now)
    {
        this.owner = owner;
        stack.Push(routine);
        cursor = now;
        resumeAt = now;
    }
}

internal sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Coroutine> running = new();

    public RoutineRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine, scene.time) { frameStarted = scene.frameCount };
        running.Add(co);
        Advance(co);
        if (co.finished && !stepping) running.Remove(co);
        return co;
    }

    // While a step walks the list, stopping only marks a routine finished and the step drops
    // it at its end, so the walk needs no copy: nothing before its end moves under it.
    private bool stepping;

    public void Stop(Coroutine co)
    {
        co.finished = true;
        if (!stepping) running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        foreach (var co in running) if (co.owner == owner) co.finished = true;
        if (!stepping) running.RemoveAll(c => c.owner == owner);
    }

    public void Step()
    {
        if (running.Count == 0) return;
        stepping = true;
        try { StepRunning(); }
        finally { stepping = false; }
        running.RemoveAll(c => c.finished);
    }

    private void StepRunning()
    {
        // Routines started during the walk are appended past its end and first run next frame.
        int count = running.Count;
        for (int k = 0; k < count; k++)
        {
            var co = running[k];
            if (co.finished) continue;
            if (co.owner.destroyed) { co.finished = true; continue; }
            if (co.waitFrame)
            {
                if (co.frameStarted == scene.frameCount) continue;
                co.waitFrame = false;
                co.cursor = scene.time;
                Advance(co);
            }
            // A long frame may satisfy several waits in a row.
            int guard = 0;
            while (!co.finished && !co.waitFrame && co.resumeAt <= scene.time + 1e-9 && guard++ < 100000)
            {
                if (co.resumeAt > co.cursor) co.cursor = co.resumeAt;
                Advance(co);
            }
        }
    }

    /// <summary>Runs the routine until it waits or ends.</summary>
    private void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            if (!top.MoveNext()) { co.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    co.waitFrame = true;
                    co.frameStarted = scene.frameCount;
                    return;
                case WaitForSeconds w:
                    co.resumeAt = co.cursor + w.seconds;
                    if (co.resumeAt > scene.time + 1e-9 || w.seconds > 0) return;
                    continue;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    co.waitFrame = true;
                    co.frameStarted = scene.frameCount;
                    return;
            }
        }
        co.finished = true;
    }

    public double? NextWake()
    {
        double? best = null;
        foreach (var co in running)
            if (!co.finished && !co.waitFrame && (best == null || co.resumeAt < best)) best = co.resumeAt;
        return best;
    }

    public bool AnyWaitingFrame()
    {
        foreach (var co in running) if (!co.finished && co.waitFrame) return true;
        return false;
    }
}
