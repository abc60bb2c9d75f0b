/*
 * Checks when coroutines resume and what ends them, by stepping a World by hand and comparing a
 * log of labels and frame numbers. Several tests start After on a Host; it waits once, then logs
 * its label with the current frame. StartCoroutine runs a routine at once, in frame 0, up to its
 * first unfinished wait, and later progress comes from Step or StepSeconds. The expected numbers
 * rest on 60 frames to the second, so a wait of 0.5 s ends on frame 30.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Routines;

/// <summary>
/// Adds nothing to Behaviour, but its type name is part of the error context "host:Host" that the
/// throwing test expects, so a rename breaks that test.
/// </summary>
internal sealed class Host : Behaviour { }

public sealed class RoutineTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> log = new();

    public void Dispose() => world.Dispose();

    private static Host MakeHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// An iterator, so nothing in it runs until the routine is started. The frame count is read
    /// after the wait ends, which makes the entry show the frame of resuming, not of starting.
    /// </summary>
    private IEnumerator<Wait> After(Wait wait, string label)
    {
        yield return wait;
        log.Add($"{label}@{world.Time.frameCount}");
    }

    [Fact]
    public void A_delay_on_a_host_switched_off_before_it_fires_never_runs_but_one_on_a_persistent_host_does()
    {
        var local = MakeHost("local");
        var persistent = MakeHost("persistent");
        EngineObject.DontDestroyOnLoad(persistent);
        local.StartCoroutine(After(Wait.Seconds(0.5f), "local"));
        persistent.StartCoroutine(After(Wait.Seconds(0.5f), "persistent"));
        world.Step();
        // Only the local host is switched off, after frame 1 and well before its delay is due on
        // frame 30. Switching it on again and stepping another second shows that the routine was
        // ended, not paused.
        local.gameObject.SetActive(false);
        world.StepSeconds(1f);
        local.gameObject.SetActive(true);
        world.StepSeconds(1f);
        Assert.Equal(new[] { "persistent@30" }, log);
    }

    [Fact]
    public void A_persistent_host_keeps_its_routines_across_a_scene_load()
    {
        world.Scenes.Register("Next", _ => { });
        var persistent = MakeHost("persistent");
        EngineObject.DontDestroyOnLoad(persistent);
        var local = MakeHost("local");
        persistent.StartCoroutine(After(Wait.Seconds(0.2f), "persistent"));
        local.StartCoroutine(After(Wait.Seconds(0.2f), "local"));
        world.Scenes.LoadScene("Next");
        world.StepSeconds(0.5f);
        // 0.2 s is 12 frames, so the scene load neither restarts nor delays the persistent host's
        // wait.
        Assert.Equal(new[] { "persistent@12" }, log);
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null. Assert.Null would look at the reference itself and fail.
        Assert.True(local == null);
    }

    /// <summary>
    /// Each kind is turned into a Wait by the switch in the test, so a new row needs an arm there
    /// or it throws. Frames(0) and a condition already true finish inside StartCoroutine, while
    /// Seconds(0) still waits for frame 1.
    /// </summary>
    public static TheoryData<string, int, string> Waits => new()
    {
        // wait, frames stepped, expected log (started during frame 0, before any step)
        { "frames0", 0, "done@0" },
        { "frames5", 10, "done@5" },
        { "next", 3, "done@1" },
        { "seconds0", 3, "done@1" },
        { "seconds0.5", 40, "done@30" },
        { "seconds1", 70, "done@60" },
        { "seconds2.5", 160, "done@150" },
        { "until-true", 0, "done@0" },
        { "endofframe", 2, "done@1" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_the_expected_frame(string kind, int frames, string expected)
    {
        var host = MakeHost();
        var wait = kind switch
        {
            "frames0" => Wait.Frames(0),
            "frames5" => Wait.Frames(5),
            "next" => Wait.NextFrame,
            "seconds0" => Wait.Seconds(0f),
            "seconds0.5" => Wait.Seconds(0.5f),
            "seconds1" => Wait.Seconds(1f),
            "seconds2.5" => Wait.Seconds(2.5f),
            "until-true" => Wait.Until(() => true),
            "endofframe" => Wait.EndOfFrame,
            _ => throw new ArgumentException(kind),
        };
        host.StartCoroutine(After(wait, "done"));
        for (var i = 0; i < frames; i++) world.Step();
        // Where more frames are stepped than the wait needs, a second resume would show up as an
        // extra entry. A routine that never resumed gives an empty string, which matches no row.
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void Until_and_while_are_tested_once_per_frame()
    {
        var host = MakeHost();
        var flag = false;
        var tests = 0;
        host.StartCoroutine(After(Wait.Until(() => { tests++; return flag; }), "until"));
        host.StartCoroutine(After(Wait.While(() => !flag), "while"));
        world.Step();
        world.Step();
        // Set between the second and third steps, so both conditions first see the change in frame
        // 3.
        flag = true;
        world.Step();
        Assert.Equal(new[] { "until@3", "while@3" }, log);
        Assert.Equal(4, tests); // once at the start, then once in each of the three frames
    }

    [Fact]
    public void End_of_frame_runs_after_the_frame_and_a_nested_routine_resumes_its_parent()
    {
        var host = MakeHost();
        IEnumerator<Wait> Child()
        {
            log.Add("child-start");
            yield return Wait.NextFrame;
            log.Add("child-end");
        }
        IEnumerator<Wait> Parent()
        {
            yield return Wait.For(Child());
            log.Add("parent-after-child");
            yield return Wait.EndOfFrame;
            log.Add($"eof@{world.Time.frameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"eof@{world.Time.frameCount}");
        }
        host.StartCoroutine(Parent());
        // Starting the parent runs it to its first wait, which starts the child in the same call,
        // before any step.
        Assert.Equal(new[] { "child-start" }, log);
        world.Step();
        // One step carries the child to its end, resumes the parent in the same frame, and then
        // finishes the end-of-frame wait the parent has just begun. The second such wait begins at
        // the end of frame 1, so it must hold until frame 2.
        Assert.Equal(new[] { "child-start", "child-end", "parent-after-child", "eof@1" }, log);
        world.Step();
        Assert.Equal("eof@2", log[^1]);
    }

    [Fact]
    public void A_routine_that_throws_ends_there_and_the_error_is_logged()
    {
        var sink = new MemoryLogSink();
        world.Logger.AddSink(sink);
        var host = MakeHost();
        IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad step");
        }
        var r = host.StartCoroutine(Bad());
        // The exception must not escape from Step; it ends the routine and reaches the sink as an
        // error entry.
        world.Step();
        Assert.False(r.IsRunning);
        Assert.Contains(sink.AtLeast(LogLevel.Error), e => e.Message.Contains("bad step") && e.Context == "host:Host");
    }

    [Fact]
    public void Stopping_a_routine_ends_it_without_running_further()
    {
        var host = MakeHost();
        var r = host.StartCoroutine(After(Wait.Seconds(0.1f), "stopped"));
        host.StopCoroutine(r);
        // Thirty frames, well past the 6 that the stopped wait of 0.1 s would have needed.
        world.StepSeconds(0.5f);
        Assert.Empty(log);
        Assert.False(r.IsRunning);
    }
}
