/*
 * Drives the engine's scenes by hand and checks component lifecycle, timers, coroutines, tweens,
 * per-frame update order and change notes. A test builds its own Scene, adds objects and
 * components, starts it, then advances time with Step, RunFrames or RunFor and asserts on what was
 * recorded. Probe and Logger record into static lists that outlive a test, so each user empties or
 * replaces the list first. The test classes share one xunit collection, which keeps them from
 * running in parallel with each other over that state.
 */
using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Engine.Tests;

/// <summary>
/// Writes lifecycle calls as "event tag" into one list shared by all instances, so the order across
/// components can be compared. Update only counts, which keeps frames out of the log.
/// </summary>
internal sealed class Probe : Component
{
    public static List<string> log = new();
    /// <summary>
    /// Set by the tests only after AddComponent has returned, so an expected entry such as "awake
    /// a" also relies on Awake not running inside AddComponent while the scene is unstarted.
    /// </summary>
    public string tag = "";
    public int updates;
    protected override void Awake() => log.Add("awake " + tag);
    protected override void Start() => log.Add("start " + tag);
    protected override void Update() => updates++;
    protected override void OnDestroy() => log.Add("destroy " + tag);
    protected override void OnDisable() => log.Add("disable " + tag);
    /// <summary>
    /// A bool formats as "True" or "False", which gives entries such as "pause True a".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => log.Add("pause " + paused + " " + tag);
}

[Collection("static engine state")]
public class LifecycleTests
{
    /// <summary>
    /// Builds roots a and b, with h as a child of b and switched off by its own flag. The scene is
    /// returned unstarted, so a caller can still change activity before the first Awake.
    /// </summary>
    private static (Scene scene, Probe a, Probe b, Probe hidden) Build()
    {
        Probe.log = new();
        var s = new Scene("t");
        var a = s.CreateObject("a").AddComponent<Probe>(); a.tag = "a";
        var bObj = s.CreateObject("b");
        var b = bObj.AddComponent<Probe>(); b.tag = "b";
        var hObj = s.CreateObject("h", bObj);
        var h = hObj.AddComponent<Probe>(); h.tag = "h";
        hObj.SetActive(false);
        return (s, a, b, h);
    }

    [Fact]
    public void Every_component_is_created_before_any_first_activation_and_inactive_ones_wait()
    {
        var (s, _, _, hidden) = Build();
        s.Start();
        // The inactive h is awakened with the others but gets no start entry; its Start waits for
        // the activation below.
        Assert.Equal(new[] { "awake a", "awake b", "awake h", "start a", "start b" }, Probe.log);
        s.RunFrames(3);
        Assert.Equal(0, hidden.updates);
        hidden.gameObject.SetActive(true);
        // A single step both starts and updates the newly activated component, hence exactly one
        // update.
        s.Step(0.016f);
        Assert.Contains("start h", Probe.log);
        Assert.Equal(1, hidden.updates);
    }

    [Fact]
    public void Deactivating_a_parent_stops_updates_of_its_children()
    {
        var (s, _, b, hidden) = Build();
        // Activated before Start so that h really receives updates; otherwise the unchanged count
        // below would prove nothing about its parent.
        hidden.gameObject.SetActive(true);
        s.Start();
        s.Step(0.016f);
        b.gameObject.SetActive(false);
        int before = hidden.updates;
        s.RunFrames(5);
        Assert.Equal(before, hidden.updates);
        // The object's own flag is still on here; it reads as inactive in the hierarchy because
        // its parent b is off.
        Assert.False(hidden.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Tearing_down_destroys_every_component_and_pause_reaches_all()
    {
        var (s, _, _, _) = Build();
        var host = new EngineHost();
        host.SetActiveScene(s);
        host.SetPaused(true);
        // A paused host swallows the whole second: the scene's time stays at 0.
        host.Step(1f);
        Assert.Equal(0.0, s.time);
        host.SetPaused(false);
        s.Destroy();
        Assert.Contains("pause True a", Probe.log);
        // The inactive h gets the pause callback too, and it is also one of the three destroyed
        // components counted below.
        Assert.Contains("pause False h", Probe.log);
        Assert.Equal(3, Probe.log.Count(l => l.StartsWith("destroy")));
    }

    [Fact]
    public void A_frame_step_is_capped()
    {
        var s = new Scene("t");
        s.Start();
        // An hour is asked for in one step, but the clock moves on by MaxFrameStep only.
        s.Step(3600f);
        Assert.Equal(Scene.MaxFrameStep, s.time, 5);
    }
}

[Collection("static engine state")]
public class TimerTests
{
    private sealed class Clock : Component
    {
        public int ticks;
        public void Tick() => ticks++;
    }

    private static (Scene, Clock) Make()
    {
        var s = new Scene("t");
        var c = s.CreateObject("c").AddComponent<Clock>();
        s.Start();
        return (s, c);
    }

    [Fact]
    public void Repeating_timer_with_no_first_delay_ticks_inside_the_call_then_every_period()
    {
        var (s, c) = Make();
        // Ticks fall at 0, 1, 2, 3 and 4 s. The first comes inside this call, so the count is 1 at
        // 0.9 s, 2 at 1.1 s and 5 at 4.1 s.
        c.InvokeRepeating(c.Tick, 0f, 1f);
        Assert.Equal(1, c.ticks);
        s.RunFor(0.9f);
        Assert.Equal(1, c.ticks);
        s.RunFor(0.2f);
        Assert.Equal(2, c.ticks);
        s.RunFor(3f);
        Assert.Equal(5, c.ticks);
    }

    [Fact]
    public void Restarting_a_running_timer_counts_once_at_once_and_leaves_one_timer()
    {
        var (s, c) = Make();
        for (int k = 0; k < 2; k++)
        {
            // Each mention of c.Tick makes a new delegate, so the lookup cannot rest on reference
            // identity. The first pass finds no timer; the second finds one and cancels it before
            // starting another.
            if (c.IsInvoking(c.Tick)) c.CancelInvoke();
            c.InvokeRepeating(c.Tick, 0f, 1f);
        }
        Assert.Equal(2, c.ticks);
        // One period passes, so one surviving timer brings the count from 2 to 3; a leftover
        // second timer would make it 4.
        s.RunFor(1.05f);
        Assert.Equal(3, c.ticks);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        s.RunFor(3f);
        Assert.Equal(3, c.ticks);
    }

    [Fact]
    public void A_repeating_timer_fires_at_most_once_per_frame()
    {
        var (s, c) = Make();
        c.InvokeRepeating(c.Tick, 0.01f, 0.01f);
        // The step spans 25 periods of 0.01 s, yet only one tick is due: missed periods are not
        // caught up.
        s.Step(0.25f);
        Assert.Equal(1, c.ticks);
        s.Step(0.25f);
        Assert.Equal(2, c.ticks);
    }

    [Fact]
    public void One_shot_timer_fires_once_after_its_delay()
    {
        var (s, c) = Make();
        c.Invoke(c.Tick, 0.5f);
        s.RunFor(0.4f);
        Assert.Equal(0, c.ticks);
        s.RunFor(0.2f);
        Assert.Equal(1, c.ticks);
        s.RunFor(2f);
        Assert.Equal(1, c.ticks);
        Assert.False(c.IsInvoking());
    }
}

[Collection("static engine state")]
public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Records the scene's time before each wait, so n hits have n - 1 waits between them. The tag
    /// tells apart routines that share one list.
    /// </summary>
    private static IEnumerator Sweep(List<(int, double)> hits, Scene s, int n, float wait, int tag)
    {
        for (int i = 0; i < n; i++)
        {
            hits.Add((tag, s.time));
            yield return new WaitForSeconds(wait);
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(4f)]
    public void Eighty_one_short_waits_take_about_point_eight_seconds_at_any_frame_rate(float fps)
    {
        var s = new Scene("t");
        var h = s.CreateObject("h").AddComponent<Host>();
        s.Start();
        var hits = new List<(int, double)>();
        h.StartCoroutine(Sweep(hits, s, 81, 0.01f, 0));
        Assert.Single(hits); // the first step runs at once
        double t = 0;
        // 81 hits span 80 waits of 0.01 s, or 0.8 s. Both frame lengths exceed one wait, so
        // several waits must finish within a frame: one resume per frame would need 80 frames,
        // which is 20 s at 4 fps. The upper bound allows one frame of overshoot.
        while (hits.Count < 81) { s.Step(1f / fps); t += 1f / fps; }
        Assert.InRange(t, 0.79, 0.80 + 1.0 / fps + 1e-6);
    }

    [Fact]
    public void Routines_interleave_in_start_order_and_die_with_their_component()
    {
        var s = new Scene("t");
        var h = s.CreateObject("h").AddComponent<Host>();
        s.Start();
        var hits = new List<(int, double)>();
        h.StartCoroutine(Sweep(hits, s, 3, 0.05f, 1));
        h.StartCoroutine(Sweep(hits, s, 3, 0.05f, 2));
        // Just longer than the 0.05 s wait, so each routine adds one hit to the one it made when
        // started.
        s.RunFor(0.051f, 0.051f);
        Assert.Equal(new[] { 1, 2, 1, 2 }, hits.Select(x => x.Item1));
        // Both routines still have a third hit to make; the count staying at 4 shows that they
        // ended with their component.
        Component.Destroy(h);
        s.RunFor(1f);
        Assert.Equal(4, hits.Count);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame()
    {
        var s = new Scene("t");
        var h = s.CreateObject("h").AddComponent<Host>();
        s.Start();
        int steps = 0;
        IEnumerator R() { steps++; yield return null; steps++; yield return null; steps++; }
        h.StartCoroutine(R());
        Assert.Equal(1, steps);
        // A routine waiting on null keeps the scene asking for frames until its body has run to
        // the end.
        Assert.True(s.NeedsFrames);
        s.Step(0.016f); Assert.Equal(2, steps);
        s.Step(0.016f); Assert.Equal(3, steps);
        Assert.False(s.NeedsFrames);
    }
}

[Collection("static engine state")]
public class TweenTests
{
    [Fact]
    public void Colour_tween_starts_from_the_current_colour_and_lands_exactly()
    {
        var s = new Scene("t");
        var img = s.CreateObject("i").AddComponent<Image>();
        s.Start();
        img.color = Color.Black;
        bool done = false;
        s.tweens.Color(img, Color.White, 0.5f).OnComplete(() => done = true);
        s.RunFor(0.25f, 0.05f);
        // Half of the 0.5 s has passed, so red is halfway from 0 to 1, compared to two decimals.
        // The final colour below is compared exactly, so the end value must leave no rounding
        // residue.
        Assert.Equal(0.5f, img.color.r, 2);
        Assert.True(s.tweens.IsTweening(img.gameObject));
        s.RunFor(0.3f, 0.05f);
        Assert.Equal(Color.White, img.color);
        Assert.True(done);
        Assert.False(s.tweens.IsTweening(img.gameObject));
    }

    [Fact]
    public void A_cancelled_tween_calls_no_completion()
    {
        var s = new Scene("t");
        var o = s.CreateObject("o");
        s.Start();
        bool done = false;
        s.tweens.RotateY(o, 180f, 0.5f).OnComplete(() => done = true);
        s.RunFor(0.2f);
        s.tweens.Cancel(o);
        s.RunFor(1f);
        Assert.False(done);
        // Cancelling at 0.2 s of 0.5 s leaves the object partly turned; the range rules out both a
        // reset to 0 and a jump to 180.
        Assert.InRange(o.rotationY, 1f, 179f);
    }

    [Fact]
    public void Tweens_on_one_target_run_side_by_side_and_the_first_one_completes()
    {
        var s = new Scene("t");
        var g = s.CreateObject("g").AddComponent<CanvasGroup>();
        s.Start();
        var completions = new List<int>();
        s.tweens.Alpha(g, 0f, 0.3f).OnComplete(() => completions.Add(1));
        // Offsets the two tweens: the first is due at 0.3 s and the second at 0.4 s. At 0.35 s
        // only the first has completed, and by 0.55 s both have.
        s.Step(0.1f);
        s.tweens.Alpha(g, 0f, 0.3f).OnComplete(() => completions.Add(2));
        s.RunFor(0.25f, 0.05f);
        Assert.Equal(new[] { 1 }, completions);
        s.RunFor(0.2f, 0.05f);
        Assert.Equal(new[] { 1, 2 }, completions);
        Assert.Equal(0f, g.alpha, 4);
    }
}

[Collection("static engine state")]
public class ActivationTests
{
    [Fact]
    public void Deactivating_an_object_disables_its_components_and_active_children_only()
    {
        Probe.log = new();
        var s = new Scene("t");
        var parent = s.CreateObject("p");
        var p = parent.AddComponent<Probe>(); p.tag = "p";
        var child = s.CreateObject("c", parent);
        var c = child.AddComponent<Probe>(); c.tag = "c";
        var off = s.CreateObject("off", parent);
        var o = off.AddComponent<Probe>(); o.tag = "off";
        // Already off before its parent is, so the parent's deactivation changes nothing for it
        // and logs no disable.
        off.SetActive(false);
        s.Start();
        parent.SetActive(false);
        Assert.Contains("disable p", Probe.log);
        Assert.Contains("disable c", Probe.log);
        Assert.DoesNotContain("disable off", Probe.log);
    }
}

/// <summary>The components a frame updates follow the tree as it changes between and during frames.</summary>
[Collection("static engine state")]
public class UpdateOrderTests
{
    private sealed class Logger : Component
    {
        public static List<string> log = new();
        /// <summary>
        /// One-shot action run inside Update, after the name is logged, then cleared so that later
        /// frames leave the tree alone.
        /// </summary>
        public Action? during;
        protected override void Update() { log.Add(gameObject.name); during?.Invoke(); during = null; }
    }

    private sealed class Quiet : Component { }

    /// <summary>
    /// Empties the log first, so the result names only the objects updated in this one frame, in
    /// order.
    /// </summary>
    private static string Frame(Scene s)
    {
        Logger.log.Clear();
        s.Step(0.016f);
        return string.Join(" ", Logger.log);
    }

    /// <summary>
    /// For cases starting with "a " the change happens inside the frame that "next" describes; for
    /// the others it comes before it. A component added mid-frame waits for the following frame ("a
    /// b c", then "a e b c"), while one destroyed or hidden mid-frame is skipped at once ("a b").
    /// </summary>
    [Theory]
    [InlineData("none", "a b c", "a b c")]
    [InlineData("hide b", "a c", "a c")]
    [InlineData("b last", "a c b", "a c b")]
    [InlineData("c under hidden", "a b", "a b")]
    [InlineData("new d under a", "a d b c", "a d b c")]
    [InlineData("disable c", "a b", "a b")]
    [InlineData("destroy c", "a b", "a b")]
    [InlineData("a adds e", "a b c", "a e b c")]
    [InlineData("a destroys c", "a b", "a b")]
    [InlineData("a hides b", "a c", "a c")]
    public void Each_frame_updates_the_active_components_in_tree_order(string change, string next, string after)
    {
        var s = new Scene("t");
        SceneObject Add(string n, SceneObject? parent = null)
        {
            var o = s.CreateObject(n, parent);
            o.AddComponent<Quiet>(); // nothing of its own to do each frame: skipped, order kept
            o.AddComponent<Logger>();
            return o;
        }
        var a = Add("a"); var b = Add("b"); var c = Add("c");
        var hidden = s.CreateObject("hidden");
        hidden.SetActive(false);
        s.Start();
        Assert.Equal("a b c", Frame(s));
        Assert.Equal("a b c", Frame(s)); // the kept snapshot
        var first = a.GetComponent<Logger>()!;
        switch (change)
        {
            case "hide b": b.SetActive(false); break;
            case "b last": b.SetAsLastSibling(); break;
            case "c under hidden": c.SetParent(hidden); break;
            case "new d under a": Add("d", a); break;
            case "disable c": c.GetComponent<Logger>()!.enabled = false; break;
            case "destroy c": Component.Destroy(c); break;
            case "a adds e": first.during = () => Add("e", a); break;
            case "a destroys c": first.during = () => Component.Destroy(c); break;
            case "a hides b": first.during = () => b.SetActive(false); break;
        }
        Assert.Equal(next, Frame(s));
        Assert.Equal(after, Frame(s));
    }
}

/// <summary>Every change that can alter what an object looks like is noted on it and up the
/// tree, and nowhere else: the renderer takes over the last frame's drawing of a subtree whose note stayed.</summary>
[Collection("static engine state")]
public class ChangeNoteTests
{
    [Theory]
    [InlineData("rect")]
    [InlineData("scale")]
    [InlineData("turn")]
    [InlineData("hide")]
    [InlineData("text")]
    [InlineData("text alignment")]
    [InlineData("min font")]
    [InlineData("image colour")]
    [InlineData("fill")]
    [InlineData("group alpha")]
    [InlineData("hover")]
    [InlineData("hover tint")]
    [InlineData("label off")]
    [InlineData("new child")]
    [InlineData("child gone")]
    [InlineData("component gone")]
    [InlineData("moved away")]
    [InlineData("child last")]
    public void A_change_is_noted_on_its_object_and_parents_only(string change)
    {
        // The tree is root > a > leaf > other beside root > sibling > cousin, so one change at
        // leaf can be checked upwards, downwards and sideways.
        var s = new Scene("t");
        var root = s.CreateObject("root");
        var a = s.CreateObject("a", root);
        var leaf = s.CreateObject("leaf", a);
        leaf.rect = new Rect(0, 0, 100, 100);
        var label = leaf.AddComponent<TextLabel>();
        var image = leaf.AddComponent<Image>();
        var group = leaf.AddComponent<CanvasGroup>();
        var button = leaf.AddComponent<Button>();
        var other = s.CreateObject("other", leaf);
        var sibling = s.CreateObject("sibling", root);
        s.CreateObject("cousin", sibling);
        s.Start();
        // Runs a frame before the baselines are read, so that start-up changes are not mistaken
        // for the tested one.
        s.RunFrames(1);
        long rootWas = root.subtreeChange, leafWas = leaf.subtreeChange, siblingWas = sibling.subtreeChange, otherWas = other.subtreeChange;

        switch (change)
        {
            case "rect": leaf.SetPosition(5, 0); break;
            case "scale": leaf.scaleX = 0.5f; break;
            case "turn": leaf.rotationY = 30; break;
            case "hide": leaf.SetActive(false); break;
            case "text": label.text = "7"; break;
            case "text alignment": label.alignment = TextAlign.Left; break;
            case "min font": label.minFontSize = 30; break;
            case "image colour": image.color = Color.Black; break;
            case "fill": image.fillCenter = false; break;
            case "group alpha": group.alpha = 0.5f; break;
            // The pointer lies inside leaf's 100 by 100 rect, and a frame has to run before the
            // button counts as hovered.
            case "hover": s.input.PointerMove(50, 50); s.RunFrames(1); Assert.True(button.isHovered); break;
            case "hover tint": button.hoverTint = false; break;
            case "label off": label.enabled = false; break;
            case "new child": s.CreateObject("new", leaf); break;
            case "child gone": Component.Destroy(other); break;
            case "component gone": Component.Destroy(image); break;
            case "moved away": other.SetParent(sibling); break;
            // Needs a second child, or other would already be last. Creating it is itself a noted
            // change, so the baselines are read again before the move.
            case "child last": s.CreateObject("second", leaf); leafWas = leaf.subtreeChange; rootWas = root.subtreeChange; other.SetAsLastSibling(); break;
        }
        Assert.True(s.IsDirty);
        Assert.True(leaf.subtreeChange > leafWas, "the changed object");
        Assert.True(root.subtreeChange > rootWas, "its parents");
        // Moving a child touches two branches: the old parent leaf and the new parent sibling.
        if (change == "moved away") Assert.True(sibling.subtreeChange > siblingWas, "the new parent");
        else Assert.Equal(siblingWas, sibling.subtreeChange);
        // Notes go up, not down, so a child keeps its number even when its parent is hidden or
        // moved. The three excluded cases act on other itself.
        if (change is not "moved away" and not "child gone" and not "child last") Assert.Equal(otherWas, other.subtreeChange);
    }
}
