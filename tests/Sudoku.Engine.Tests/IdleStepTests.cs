/*
 * Checks how a scene passes over waiting time: StepIdle takes a span in seconds, returns how many
 * frames it used and fires the timers, routines and tweens that fell due. Most tests build a scene
 * with a Clock through Make, add work to it, step it and compare scene.time with the recorded
 * ticks. NextWakeTime gives the moment to wait for, WantsStep tells whether another step is due
 * now, and Scene.MaxFrameStep (0.25 s) limits how far a frame carries an animation. The last test
 * runs the same stepping through EngineHost while a scene loads.
 */
using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Engine.Tests;

/// <summary>A wait with nothing animating is stepped as one frame; what the player sees of
/// timers, routines and animations stays as in frames of at most a quarter second.</summary>
[Collection("static engine state")]
public class IdleStepTests
{
    /// <summary>
    /// Records the scene time at each Tick and adds up the frame lengths seen by Update, so a test
    /// can compare timers, frame count and summed time with the scene's own clock.
    /// </summary>
    private sealed class Clock : Component
    {
        public readonly List<double> ticks = new();
        public double summedDelta;
        public int updates;
        public void Tick() => ticks.Add(scene.time);
        protected override void Update() { updates++; summedDelta += scene.deltaTime; }
    }

    /// <summary>Moves something on every frame from its own Update, as a filling bar does.</summary>
    private sealed class Filler : Component
    {
        public float filled;
        protected override bool AnimatesEveryFrame => true;
        protected override void Update() => filled += scene.deltaTime;
    }

    private static (Scene, Clock) Make()
    {
        var s = new Scene("t");
        var c = s.CreateObject("c").AddComponent<Clock>();
        s.Start();
        return (s, c);
    }

    /// <summary>Waits as the window does: until the next wake, overslept by a little.</summary>
    private static int WaitAndStep(Scene s, double oversleep)
    {
        // With no wake pending the wait is zero and only the oversleep is stepped. At time 0 with
        // a wake at 1 and an oversleep of 0.003, StepIdle gets 1.003.
        double wait = (s.NextWakeTime ?? s.time) - s.time;
        return s.StepIdle(wait + oversleep);
    }

    /// <summary>
    /// The number is the time in seconds since the last step. A clock that has ticked at 1 is next
    /// due at 2, so 0.005 later there is nothing to do, while 1.0 later the tick is due.
    /// </summary>
    [Theory]
    [InlineData("a clock whose next tick is a second away", 0.005, false)]
    [InlineData("a tick that fell due while the frame was drawn", 1.0, true)]
    [InlineData("a timer that opened an object under the pointer", 0.005, true)]
    [InlineData("a tween running", 0.005, true)]
    [InlineData("a routine waiting for the next frame", 0.005, true)]
    [InlineData("a routine waiting for a later second", 0.005, false)]
    [InlineData("an update that animates every frame", 0.005, true)]
    [InlineData("an update that animates every frame, switched off", 0.005, false)]
    public void A_step_right_after_a_frame_is_wanted_only_when_it_has_work(string what, double since, bool wanted)
    {
        var (s, c) = Make();
        c.InvokeRepeating(c.Tick, 1f, 1f);
        switch (what)
        {
            case "a timer that opened an object under the pointer":
                var hidden = s.CreateObject("h");
                hidden.rect = new Rect(0, 0, 100, 100);
                hidden.AddComponent<Image>();
                hidden.SetActive(false);
                // The pointer is placed and one step run while the object is still hidden. After
                // that only the timer's SetActive changes what lies under the pointer, and that
                // alone must ask for a step.
                s.input.PointerMove(50, 50);
                s.Step(0.016f);
                c.Invoke(() => hidden.SetActive(true), 0.5f);
                break;
            case "a tween running": s.tweens.Color(c.gameObject.AddComponent<Image>(), Color.White, 5f); break;
            case "a routine waiting for the next frame": c.StartCoroutine(Frames()); break;
            case "a routine waiting for a later second": c.StartCoroutine(Seconds()); break;
            case "an update that animates every frame": s.CreateObject("bar").AddComponent<Filler>(); break;
            case "an update that animates every frame, switched off":
                var bar = s.CreateObject("bar");
                bar.AddComponent<Filler>();
                // The filler runs for one frame before it is switched off, so the row shows that
                // an updater already in use stops asking for frames.
                s.Step(0.016f);
                bar.SetActive(false);
                break;
        }
        // The step before the drawn frame: the clock has ticked (and any half-second timer fired).
        s.StepIdle(1.0 - s.time);
        Assert.Equal(wanted, s.WantsStep(since));
    }

    /// <summary>
    /// Frames has work waiting for each next frame, while Seconds leaves 0.7 s between wakes in
    /// which it needs none.
    /// </summary>
    private static IEnumerator Frames() { while (true) yield return null; }
    private static IEnumerator Seconds() { while (true) yield return new WaitForSeconds(0.7f); }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.003)]
    [InlineData(0.2)]
    public void A_one_second_clock_ticks_every_second_with_one_frame_per_wait(double oversleep)
    {
        var (s, c) = Make();
        c.InvokeRepeating(c.Tick, 1f, 1f);
        int frames = 0;
        for (int k = 0; k < 30; k++) frames += WaitAndStep(s, oversleep);
        Assert.Equal(30, frames);
        // Repeats have to be counted from the due time, not from the late frame. With an oversleep
        // of 0.2 the second tick may come at 2.2; counting from the first frame at 1.2 would give
        // 2.4 and fail the range below.
        Assert.Equal(30, c.ticks.Count);
        // Each tick lands within the oversleep of its second: the clock never shows a second early or late.
        for (int k = 0; k < c.ticks.Count; k++) Assert.InRange(c.ticks[k], k + 1 - 1e-6, k + 1 + oversleep + 1e-6);
        Assert.Equal(30, c.updates);
        Assert.Equal(s.time, c.summedDelta, 3); // time summed from frame lengths adds up
    }

    /// <summary>
    /// An hour's stall is not played back. With a timer at 1 s the clock goes to 1 and then at most
    /// 0.25 further, to 1.25; with no timer it stops at 0.25.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0 + Scene.MaxFrameStep)]
    [InlineData(false, Scene.MaxFrameStep)]
    public void A_stall_moves_the_clock_to_the_next_timer_and_one_frame_step_no_further(bool timer, double expected)
    {
        var (s, c) = Make();
        if (timer) c.Invoke(c.Tick, 1f);
        Assert.Equal(1, s.StepIdle(3600));
        Assert.Equal(expected, s.time, 5);
        Assert.Equal(timer ? 1 : 0, c.ticks.Count);
    }

    [Fact]
    public void While_something_animates_a_long_span_is_one_capped_frame_and_the_animation_lands_exactly()
    {
        var (s, c) = Make();
        var seen = new List<float>();
        bool done = false;
        s.tweens.Value(c.gameObject, 0f, 1f, 0.6f, v => seen.Add(v)).OnComplete(() => done = true);
        Assert.Equal(1, s.StepIdle(0.6));
        Assert.Equal(Scene.MaxFrameStep, s.time, 5); // no jump over the animation
        Assert.False(done);
        // After one capped frame the tween is 0.25 s into its 0.6 s, so its value is about 0.417.
        Assert.Equal(0.25f / 0.6f, seen[^1], 4);
        while (!done) s.StepIdle(1.0 / 60);
        // The last value must be exactly 1, without tolerance, and the tween may finish at most
        // one 1/60 s frame late.
        Assert.Equal(1f, seen[^1]);
        Assert.InRange(s.time, 0.6 - 1e-6, 0.6 + 1.0 / 60 + 1e-6);
    }

    private static IEnumerator EverySecond(List<double> hits, Scene s)
    {
        while (true)
        {
            hits.Add(s.time);
            yield return new WaitForSeconds(1f);
        }
    }

    [Fact]
    public void A_routine_waiting_a_second_at_a_time_resumes_on_each_second()
    {
        var (s, c) = Make();
        var hits = new List<double>();
        c.StartCoroutine(EverySecond(hits, s));
        for (int k = 0; k < 5; k++) Assert.Equal(1, WaitAndStep(s, 0.004));
        // Five waits give six hits because the routine takes its first at time 0, before its first
        // wait.
        Assert.Equal(6, hits.Count);
        // Each WaitForSeconds starts when the routine resumes, so here lateness may add up: the
        // fifth wake may come as late as 5.02. A repeating timer gets no such allowance.
        for (int k = 1; k < hits.Count; k++) Assert.InRange(hits[k], k - 1e-6, k + 0.004 * k + 1e-6);
    }

    [Fact]
    public void A_host_steps_in_capped_frames_while_a_scene_loads_then_the_idle_scene_in_one()
    {
        var host = new EngineHost();
        static IEnumerable<float> Build(Scene sc)
        {
            sc.CreateObject("a");
            yield return 0.5f;
            sc.CreateObject("b");
            yield return 1f;
        }
        host.RegisterScene("one", 0, Build);
        host.LoadSceneAsync("one");
        Assert.True(host.StepIdle(1.0) > 1); // a load wants frames
        while (host.NeedsFrames) host.Step(1f / 60f);
        Assert.Equal("one", host.ActiveScene!.name);
        double before = host.ActiveScene.time;
        // 0.2 s is below the frame cap and nothing animates once the load is over, so the whole
        // span is one frame and the scene time moves by all of it.
        Assert.Equal(1, host.StepIdle(0.2));
        Assert.Equal(before + 0.2, host.ActiveScene.time, 5);
    }
}
