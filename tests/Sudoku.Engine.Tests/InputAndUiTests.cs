/*
 * Drives whole scenes without a window: tests build objects, feed pointer and key input through
 * s.input, advance time with Step, RunFrames or RunFor, and look at the events, hover, layout or
 * alpha that result. Pointer calls act at once, while a change to the scene under a resting
 * pointer shows in the hover after the next Step. The view tests follow fades frame by frame, and
 * the loader tests step an EngineHost until its scene becomes active. The collection defined here
 * also covers the idle-step tests, which name it too.
 */
using Sudoku.Engine;

namespace Sudoku.Engine.Tests;

/// <summary>
/// Test classes that name this collection do not run in parallel with other tests, which keeps them
/// from disturbing each other through static engine state.
/// </summary>
[CollectionDefinition("static engine state", DisableParallelization = true)]
public class StaticEngineState { }

[Collection("static engine state")]
public class InputTests
{
    /// <summary>
    /// The button covers x from 100 to 300 and y from 100 to 200, so (150, 150) hits it and (500,
    /// 500) misses. Taps and long presses go into one list, so a test sees their order and any
    /// extra event.
    /// </summary>
    private static (Scene s, Button b, List<string> events) Make()
    {
        var s = new Scene("t");
        var o = s.CreateObject("btn");
        o.rect = new Rect(100, 100, 200, 100);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        var events = new List<string>();
        b.onTap = () => events.Add("tap");
        b.onLongPress = () => events.Add("long");
        s.Start();
        return (s, b, events);
    }

    [Fact]
    public void Long_press_fires_at_half_a_second_while_held_and_its_release_is_no_tap()
    {
        var (s, _, ev) = Make();
        s.input.PointerDown(150, 150, PointerButton.Left);
        // The hold is checked on both sides of the half second: nothing after 0.45 s, one long
        // press by 0.55 s. The release afterwards must not add a tap to the list.
        s.RunFor(0.45f);
        Assert.Empty(ev);
        s.RunFor(0.1f);
        Assert.Equal(new[] { "long" }, ev);
        s.input.PointerUp(150, 150, PointerButton.Left);
        Assert.Equal(new[] { "long" }, ev);
    }

    /// <summary>
    /// No time passes between press and release, so the right button's long press comes from the
    /// button used, not from holding it.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, PointerButton.Left, "tap")]
    [InlineData(150f, 150f, PointerButton.Right, "long")]
    [InlineData(500f, 500f, PointerButton.Left, "")]
    public void Clicks_tap_right_clicks_long_press_and_misses_do_nothing(float x, float y, PointerButton button, string expected)
    {
        var (s, _, ev) = Make();
        s.input.PointerDown(x, y, button);
        s.input.PointerUp(x, y, button);
        Assert.Equal(expected, string.Join(",", ev));
    }

    [Fact]
    public void A_press_released_off_its_button_does_nothing()
    {
        var (s, _, ev) = Make();
        s.input.PointerDown(150, 150, PointerButton.Left);
        s.input.PointerUp(600, 600, PointerButton.Left);
        Assert.Empty(ev);
    }

    [Fact]
    public void An_overlay_background_swallows_clicks_meant_for_what_lies_beneath()
    {
        var (s, _, ev) = Make();
        // The overlay is made after the button and so lies above it. It has an Image but no
        // Button, which is enough to take the click; once inactive it lets clicks through again.
        var overlay = s.CreateObject("overlay");
        overlay.rect = new Rect(0, 0, 1080, 1920);
        overlay.AddComponent<Image>();
        s.input.Click(150, 150);
        Assert.Empty(ev);
        overlay.SetActive(false);
        s.input.Click(150, 150);
        Assert.Equal(new[] { "tap" }, ev);
    }

    [Fact]
    public void The_hovered_button_follows_the_pointer_its_state_and_what_covers_it()
    {
        var (s, b, _) = Make();
        Assert.Null(s.input.hoveredButton);
        s.input.PointerMove(150, 150);
        Assert.Same(b, s.input.hoveredButton);
        Assert.True(b.isHovered);
        s.input.PointerMove(500, 500);
        Assert.Null(s.input.hoveredButton);
        Assert.False(b.isHovered);

        s.input.PointerMove(150, 150);
        s.input.PointerLeave();
        Assert.Null(s.input.hoveredButton);
        Assert.False(b.isHovered);

        // Under a pointer that stands still: a disabled button, then an overlay, take the hover away.
        s.input.PointerMove(150, 150);
        b.interactable = false;
        // The pointer does not move here, so it is the step that has to look again at what lies
        // beneath it.
        s.Step(0.016f);
        Assert.False(b.isHovered);
        b.interactable = true;
        s.Step(0.016f);
        Assert.True(b.isHovered);
        var overlay = s.CreateObject("overlay");
        overlay.rect = new Rect(0, 0, 1080, 1920);
        overlay.AddComponent<Image>();
        s.Step(0.016f);
        Assert.Null(s.input.hoveredButton);
        Assert.False(b.isHovered);
    }

    /// <summary>
    /// Each name selects one case in Apply, and each case is a different way for the button to stop
    /// being what the pointer hits.
    /// </summary>
    public static TheoryData<string> StillPointerChanges => new() { "group", "raycast", "image off", "moved", "inactive", "button off" };

    [Theory]
    [MemberData(nameof(StillPointerChanges))]
    public void Under_a_pointer_that_stands_still_a_change_to_the_scene_moves_the_hover(string change)
    {
        var s = new Scene("t");
        var panel = s.CreateObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        var o = s.CreateObject("btn", panel);
        o.rect = new Rect(100, 100, 200, 100);
        var img = o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        s.Start();
        s.input.PointerMove(150, 150);
        // A few frames pass with nothing changing before the change is made, so a hover result
        // kept from an earlier frame would be caught as stale.
        s.RunFrames(3);
        Assert.True(b.isHovered);
        // False makes the change and true undoes it, so each row checks that the hover is lost and
        // also that it comes back.
        void Apply(bool on)
        {
            switch (change)
            {
                case "group": group.interactable = on; break;
                case "raycast": img.raycastTarget = on; break;
                case "image off": img.enabled = on; break;
                // A child's rect is relative to its parent: moving the panel by 400 puts the
                // button at x 500 to 700, away from the pointer at 150.
                case "moved": panel.rect = on ? default : new Rect(400, 0, 0, 0); break;
                case "inactive": o.SetActive(on); break;
                case "button off": b.interactable = on; break;
            }
        }
        Apply(false);
        s.Step(0.016f);
        Assert.False(b.isHovered);
        Assert.Null(s.input.hoveredButton);
        Apply(true);
        s.Step(0.016f);
        Assert.Same(b, s.input.hoveredButton);
    }

    [Fact]
    public void Two_clicks_handed_over_together_tap_twice()
    {
        var (s, _, ev) = Make();
        // There is no step between the clicks, so each must be handled completely as it arrives;
        // merging them by frame would lose a tap.
        s.input.Click(150, 150);
        s.input.Click(150, 150);
        Assert.Equal(new[] { "tap", "tap" }, ev);
    }

    [Fact]
    public void Keys_reach_subscribers_with_their_modifiers()
    {
        var s = new Scene("t");
        s.Start();
        (Key, KeyModifiers) got = default;
        s.input.keyPressed += (k, m) => got = (k, m);
        s.input.KeyDown(Key.D5, KeyModifiers.Shift);
        Assert.Equal((Key.D5, KeyModifiers.Shift), got);
    }
}

[Collection("static engine state")]
public class UiTests
{
    [Fact]
    public void Grid_layout_places_children_row_by_row_inside_its_padding()
    {
        var s = new Scene("t");
        var g = s.CreateObject("grid");
        for (int i = 0; i < 9; i++) s.CreateObject("c" + i, g);
        var grid = g.AddComponent<GridLayout>();
        grid.columns = 3;
        grid.padding = Padding.All(6);
        grid.spacing = new Vector2(3, 3);
        grid.cellSize = new Vector2(100, 50);
        // A cell's position is the padding plus its column or row times cell size and spacing.
        // Child 7 is in row 2, column 1, which gives x = 6 + 103 = 109 and y = 6 + 2 * 53 = 112.
        // The rects are right without a Start or Step.
        Assert.Equal(new Rect(6, 6, 100, 50), g.children[0].rect);
        Assert.Equal(new Rect(6 + 2 * 103, 6, 100, 50), g.children[2].rect);
        Assert.Equal(new Rect(6 + 103, 6 + 2 * 53, 100, 50), g.children[7].rect);
    }

    [Fact]
    public void A_view_reports_inactive_as_soon_as_it_hides_and_disappears_after_its_fade()
    {
        var s = new Scene("t");
        var o = s.CreateObject("view");
        var v = o.AddComponent<View>();
        o.SetActive(false);
        s.Start();
        Assert.False(v.IsActive);
        v.Show();
        Assert.True(v.IsActive);
        s.RunFor(0.5f);
        Assert.Equal(1f, o.GetComponent<CanvasGroup>()!.alpha);
        v.Hide();
        // IsActive tells what was last asked for, while activeSelf stays true until the fade out
        // has ended. Code that needs to know whether a view is still on screen cannot rely on
        // IsActive.
        Assert.False(v.IsActive);
        Assert.True(o.activeSelf);
        s.RunFor(0.5f);
        Assert.False(o.activeSelf);
        // Three calls without a frame between them: the last one wins, and the fade out begun by
        // Hide must not switch the object off later.
        v.Show(); v.Hide(); v.Show();
        s.RunFor(0.5f);
        Assert.True(o.activeSelf && v.IsActive);
    }

    /// <summary>
    /// Makes its calls from Start, which runs before the scene's first frame. The view to hide must
    /// be set; the one to show is optional.
    /// </summary>
    private sealed class HidesAtStart : Component
    {
        public View? view;
        public View? shown;
        protected override void Start() { view!.Hide(); shown?.Show(); }
    }

    /// <summary>
    /// Relies on the view's object having a CanvasGroup. The tests never add one for a view, so it
    /// has to come with the View itself.
    /// </summary>
    private static float Alpha(View v) => v.gameObject.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void A_view_hidden_before_its_scene_first_frame_is_gone_at_once_while_one_shown_then_still_fades_in()
    {
        var s = new Scene("t");
        var up = s.CreateObject("up").AddComponent<View>();
        var next = s.CreateObject("next").AddComponent<View>();
        next.gameObject.SetActive(false);
        var services = s.CreateObject("services").AddComponent<HidesAtStart>();
        services.view = up;
        services.shown = next;
        s.Start();
        Assert.False(up.gameObject.activeSelf); // never drawn: no fade out
        // Hidden without a fade, the view keeps its full alpha, while the one being shown starts
        // from 0 and is only part of the way after one frame.
        Assert.Equal(1f, Alpha(up));
        Assert.Equal(0f, Alpha(next));
        s.Step(1f / 60f);
        float a = Alpha(next);
        Assert.InRange(a, 0.01f, 0.99f);
        s.RunFor(0.5f);
        Assert.Equal(1f, Alpha(next));
        // Shown again after the first frame, the same view fades out as before.
        up.Show();
        s.RunFor(0.5f);
        up.Hide();
        s.Step(1f / 60f);
        Assert.True(up.gameObject.activeSelf);
        Assert.InRange(Alpha(up), 0.01f, 0.99f);
    }

    /// <summary>
    /// Two opaque screens swapping: whichever is drawn below stays whole until the one above has
    /// faded (in or out), so no frame lets the clear colour through; Show and Hide come in
    /// either order. Screens that are not opaque fade against each other as before.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void Opaque_screens_swapping_keep_the_lower_one_whole_under_the_fade(bool newOnTop, bool showFirst, bool opaque)
    {
        var s = new Scene("t");
        var first = s.CreateObject("first").AddComponent<View>();
        var second = s.CreateObject("second").AddComponent<View>();
        // The second view is made later and is drawn above the first, so newOnTop only decides
        // which of the two is the incoming one.
        var (old, fresh) = newOnTop ? (first, second) : (second, first);
        first.opaque = second.opaque = opaque;
        fresh.gameObject.SetActive(false);
        s.Start();
        s.RunFor(0.5f);
        if (showFirst) { fresh.Show(); old.Hide(); } else { old.Hide(); fresh.Show(); }
        Assert.True(fresh.IsActive);
        Assert.False(old.IsActive);
        var lower = newOnTop ? old : fresh;
        var upper = newOnTop ? fresh : old;
        bool sawMiddle = false;
        // The limit of 30 frames is half a second, enough for the fade, and it ends the loop even
        // if the old view never goes away.
        for (int frame = 0; frame < 30 && (old.gameObject.activeSelf); frame++)
        {
            s.Step(1f / 60f);
            if (!old.gameObject.activeSelf) break;
            float up = Alpha(upper), low = Alpha(lower);
            // Only the middle of the upper view's fade is judged, since near its ends both kinds
            // of swap can look alike. With the new view on top at alpha 0.5, an opaque old one
            // below must still be at 1, while one that is not opaque is itself partly faded. The
            // flag proves that such a frame was seen at all.
            if (up > 0.2f && up < 0.8f)
            {
                sawMiddle = true;
                if (opaque) Assert.Equal(1f, low);
                else Assert.InRange(low, 0.01f, 0.99f);
            }
        }
        Assert.True(sawMiddle);
        s.RunFor(0.5f);
        Assert.False(old.gameObject.activeSelf);
        Assert.Equal(1f, Alpha(fresh));
        Assert.True(fresh.IsActive);
        // Swapped straight back, the same rule holds the other way round.
        old.Show(); fresh.Hide();
        // The incoming view was fully faded out a moment ago, so this also shows that Show brings
        // its alpha back to 1.
        s.RunFor(0.5f);
        Assert.True(old.IsActive && old.gameObject.activeSelf && Alpha(old) == 1f);
        Assert.False(fresh.gameObject.activeSelf);
    }

    [Fact]
    public void Text_that_is_too_long_wraps_and_shrinks_until_it_fits()
    {
        var m = new ApproximateTextMeasurer();
        var r = TextFit.Layout("a fairly long sentence that cannot fit on one line", 300, 200, 48, true, true, 10, 1.15f, m);
        Assert.True(r.fits);
        Assert.True(r.lines.Count > 1);
        // Each line is measured again at the font size the layout chose, because the wrapping has
        // to hold at that size. Half a unit over the width of 300 is allowed for rounding.
        foreach (var l in r.lines) Assert.True(m.Measure(l, r.fontSize).x <= 300.5f);
    }
}

[Collection("static engine state")]
public class SceneLoaderTests
{
    /// <summary>
    /// The body runs only as far as the loader pulls it: each pull adds one object and reports
    /// progress of 0.25, 0.5, 0.75 and then 1.
    /// </summary>
    private static IEnumerable<float> Build(Scene s)
    {
        for (int i = 1; i <= 4; i++) { s.CreateObject("o" + i); yield return i / 4f; }
    }

    [Fact]
    public void Progress_stops_at_point_nine_while_activation_is_held()
    {
        var host = new EngineHost();
        host.RegisterScene("Game", 1, Build);
        var op = host.LoadSceneAsync("Game");
        // Set before the first step, so the scene cannot become active before the hold is in
        // place.
        op.allowSceneActivation = false;
        float last = 0;
        // Ten steps are more than the four the builder yields, so the load has run out of work and
        // waits only for permission. Progress may stand still but must not go back.
        for (int i = 0; i < 10; i++) { host.Step(0.016f); Assert.True(op.progress >= last); last = op.progress; }
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(host.ActiveScene);
        op.allowSceneActivation = true;
        // One step after permission is enough to finish: the scene becomes active and progress
        // goes from 0.9 to 1.
        host.Step(0.016f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Game", host.ActiveScene!.name);
        // Four roots show that the builder ran to its end exactly once, with nothing built again
        // after the hold.
        Assert.Equal(4, host.ActiveScene.roots.Count);
        // A scene can also be loaded by the number it was registered with; 1 leads to the same
        // name.
        Assert.Equal("Game", host.LoadSceneAsync(1).sceneName);
    }
}
