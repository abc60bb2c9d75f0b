/*
 * Checks small time-driven behaviours and the cover-flow strip by stepping a world and reading the
 * state between steps. Timed behaviours are sampled shortly before and shortly after their due
 * moment, since they act on whole frames. In the strip, an item's place is its value v: Refresh
 * sets 0.1, 0.3, 0.5 and so on, a drag adds pixels divided by 500, and a release glides on to the
 * next whole step. MoveEnd reports the item that stands in the middle, at 0.5.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The self-returning effect, the timed destroy, the pulse, the spinners and the cover-flow strip.</summary>
public sealed class SmallBehaviourTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static Effect MakeEffect(Effect.DestroyType type)
    {
        var go = new GameObject("Smoke");
        // Switched off first because enabling starts the effect's timer; callers set destroyType
        // and delayTime and then switch the object on.
        go.SetActive(false);
        var fx = go.AddComponent<Effect>();
        fx.destroyType = type;
        return fx;
    }

    [Fact]
    public void An_effect_enabled_again_within_its_time_is_switched_off_its_whole_time_after_the_second_enable()
    {
        var fx = MakeEffect(Effect.DestroyType.gameobjectPoolCollect);
        fx.gameObject.SetActive(true);
        world.StepSeconds(0.4f);
        fx.gameObject.SetActive(false);
        fx.gameObject.SetActive(true);
        // This is 1.3 s after the first enable but 0.9 s after the second. A timer left over from
        // the first enable would have hidden the object at 1.0 s.
        world.StepSeconds(0.9f);
        Assert.True(fx.gameObject.activeSelf);
        world.StepSeconds(0.15f);
        Assert.False(fx.gameObject.activeSelf);
        // The collecting kind switches its object off without destroying it, so it can be enabled
        // again.
        Assert.True(fx.IsAlive);
    }

    [Fact]
    public void A_destroying_effect_is_gone_after_its_time_and_a_hiding_one_stays_switched_off()
    {
        var gone = MakeEffect(Effect.DestroyType.destroy);
        var hidden = MakeEffect(Effect.DestroyType.justHide);
        gone.delayTime = hidden.delayTime = 0.5f;
        gone.gameObject.SetActive(true);
        hidden.gameObject.SetActive(true);
        world.StepSeconds(0.6f);
        // A destroyed object compares equal to null, while the hidden one below is still there and
        // just inactive.
        Assert.True(gone.gameObject == null);
        Assert.True(hidden.gameObject != null && !hidden.gameObject.activeSelf);
    }

    [Fact]
    public void A_timed_destroy_at_zero_removes_its_object_in_its_first_frame()
    {
        var go = new GameObject("Spark");
        go.AddComponent<Destroy>();
        var later = new GameObject("Later");
        later.AddComponent<Destroy>().tiem = 0.5f;
        world.Step();
        Assert.True(go == null);
        // With the first step this makes about 0.42 s, short of the 0.5 s set; the next 0.15 s
        // passes it.
        world.StepSeconds(0.4f);
        Assert.True(later != null);
        world.StepSeconds(0.15f);
        Assert.True(later == null);
    }

    [Fact]
    public void The_pulse_holds_for_two_seconds_then_swings_between_085_and_1_a_quarter_second_each_way()
    {
        var go = new GameObject("Star");
        var pulse = go.AddComponent<scale>();
        world.StepSeconds(1.95f);
        Assert.Equal(Vector3.one, go.transform.localScale);
        // Takes the time to 2.25 s, a quarter second into the swing, when the scale is close to
        // its low end of 0.85.
        world.StepSeconds(0.3f);
        Assert.InRange(go.transform.localScale.x, 0.84f, 0.9f);
        var turns = 0;
        // Each flip of is_scale is one turn; counting flips checks the rhythm without tying the
        // test to exact frames.
        var shrinking = pulse.is_scale;
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            // A quarter second for 0.15 is about 0.01 a frame, so the limits allow a slight
            // overshoot at both ends.
            Assert.InRange(pulse.Value, 0.83f, 1.02f);
            if (pulse.is_scale != shrinking) { turns++; shrinking = pulse.is_scale; }
        }
        Assert.InRange(turns, 3, 5);        // one second: about four turns of 0.25 s
    }

    [Theory]
    [InlineData(60, 180f)]
    [InlineData(30, 90f)]
    public void The_fixed_step_spinner_turns_by_frame_and_the_rotator_by_time(int fps, float fixedTurn)
    {
        var spun = new GameObject("Wheel");
        var spinner = new GameObject("Spinner").AddComponent<Translate>();
        spinner.G = spun.transform;
        var top = new GameObject("Top").AddComponent<Rotate>();
        // Both cases last one second. The spinner turns 3 degrees a frame, giving 180 at 60 frames
        // and 90 at 30, while the rotator reaches 100 degrees at either rate.
        for (var i = 0; i < fps; i++) world.Step(1f / fps);
        Assert.Equal(fixedTurn, spun.transform.localEulerAngles.z, 1);
        Assert.Equal(100f, top.transform.eulerAngles.y, 1);
    }

    // ---- cover flow ----

    private static (UI_Control_ScrollFlow strip, List<UI_Control_ScrollFlow_Item> items) Strip(int count)
    {
        // Builds a strip with its items as children but does not lay them out; a test calls
        // Refresh or steps the world for that. The returned list keeps creation order, whereas the
        // strip's own Items is reordered as items wrap round.
        var root = new GameObject("Flow");
        root.AddComponent<RectTransform>();
        var strip = root.AddComponent<UI_Control_ScrollFlow>();
        strip.Rect = root.GetComponent<RectTransform>();
        var items = new List<UI_Control_ScrollFlow_Item>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Item" + i);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<Image>();
            items.Add(go.AddComponent<UI_Control_ScrollFlow_Item>());
        }
        return (strip, items);
    }

    [Fact]
    public void Refresh_places_the_items_one_step_apart_and_names_the_middle_one()
    {
        var (strip, items) = Strip(5);
        UI_Control_ScrollFlow_Item? middle = null;
        // Set before Refresh, because the middle item is reported during that call.
        strip.MoveEnd = i => middle = i;
        strip.Refresh();
        Assert.Equal(new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f }, items.Select(i => MathF.Round(i.v, 4)));
        Assert.Same(items[2], middle);
        Assert.Equal(0.9f, strip.VMax, 4);
        // Position follows v: 0.5 is the centre at x = 0, and 0.1 lies 0.4 to the left, at -400.
        Assert.Equal(0f, items[2].transform.localPosition.x, 3);
        Assert.Equal(-400f, items[0].transform.localPosition.x, 3);
    }

    [Fact]
    public void A_release_after_a_drag_to_the_right_glides_on_until_the_items_stand_on_whole_steps()
    {
        var (strip, items) = Strip(6);
        world.Step();
        world.StepSeconds(2.2f);                // the start glide of one whole length to the left
        Assert.False(strip._anim);
        // Puts the items back at 0.1, 0.3 and so on after the start glide, so the drag begins from
        // known values.
        strip.Refresh();

        strip.BeginDrag(new Vector2(900, 500));
        strip.DragBy(new Vector2(935, 500), 35f);      // 35 / 500 = 0.07 to the right
        strip.EndDrag();
        Assert.True(strip._anim);
        UI_Control_ScrollFlow_Item? middle = null;
        strip.MoveEnd = i => middle = i;
        world.StepSeconds(0.5f);

        Assert.False(strip._anim);
        Assert.Equal(0.3f, items[0].v, 3);             // the first visible item at the release, from 0.17 on to 0.3
        // Turns v into a number of steps from 0.1 and subtracts the nearest whole number; zero
        // means the item stands exactly on a step.
        Assert.All(items, i => Assert.Equal(0f, ((i.v - 0.1f) / 0.2f) - MathF.Round((i.v - 0.1f) / 0.2f), 3));
        Assert.NotNull(middle);
        Assert.Equal(0.5f, middle!.v, 3);
    }

    [Fact]
    public void Items_that_leave_on_the_left_come_back_on_the_right_one_step_after_the_last()
    {
        var (strip, items) = Strip(5);
        strip.Refresh();
        strip.BeginDrag(new Vector2(900, 500));
        // Item 0 goes from 0.1 to -0.05 and leaves on the left, while item 4 goes from 0.9 to
        // 0.75. Item 0 is then placed at 0.75 + 0.2 = 0.95 and moved to the end of Items.
        strip.DragBy(new Vector2(825, 500), -75f);     // 0.15 to the left
        Assert.Same(items[0], strip.Items[^1]);
        Assert.Equal(items[4].v + 0.2f, items[0].v, 4);
    }
}
