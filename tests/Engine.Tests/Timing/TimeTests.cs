/*
 * Checks the clock, fixed steps, routines, timers and frame delays by stepping a headless host
 * with a set frame time. Most tests collect entries in a list in the order in which callbacks run
 * and compare it with the expected sequence. Make supplies a host with 0.1 s frames and an owner
 * component; the caller has to dispose the host. Times in the tests are chosen against that frame
 * length, so changing it shifts the frames on which waits and timers are due.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class TimeTests
{
    /// <summary>
    /// Has no behaviour of its own; it gives the tests a component to start routines and invokes
    /// on.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (Engine.Hosting.HeadlessHost Host, Host Owner) Make()
    {
        var host = new Engine.Hosting.HeadlessHost { FrameTime = 0.1f };
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    [Fact]
    public void Frame_delta_is_capped_and_scaled()
    {
        using var host = new Engine.Hosting.HeadlessHost { FrameTime = 0.5f };
        host.Clock.TimeScale = 2f;
        host.Step();
        // The cap comes before the scale: 0.5 is cut to 0.1, then doubled to 0.2. Scaling first
        // would give the same capped value for both deltas.
        Assert.Equal(0.1f, host.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.2f, host.Clock.DeltaTime, 5);
        Assert.Equal(0.2, host.Clock.Time, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Clock.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Clock.TimeScale = float.NaN);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            // Read inside the fixed step, where DeltaTime must be the fixed 0.02 and not the
            // frame's delta.
            SeenDelta = Clock.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.1f, 10, 1f, 50)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    [InlineData(1f / 60f, 60, 2f, 100)]
    public void Fixed_steps_follow_scaled_time_at_0_02_s(float frame, int frames, float scale, int expectedSteps)
    {
        using var host = new Engine.Hosting.HeadlessHost { FrameTime = frame };
        host.Clock.TimeScale = scale;
        var counter = host.World.CreateObject("f").AddComponent<FixedCounter>();
        host.StepFrames(frames);
        // One second at scale 2 is 2 s of scaled time, and 2 / 0.02 = 100 steps. One step fewer is
        // accepted, since added-up frame times may fall just short of the last step.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, counter.SeenDelta, 6);
        }
    }

    /// <summary>
    /// Yields the same wait object on each pass, or null for a wait of one frame. "done" is added
    /// only after the last wait is over, so it marks completion and not the last step.
    /// </summary>
    private static IEnumerator Count(List<string> j, YieldInstruction? wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            j.Add("step" + i);
            yield return wait;
        }
        j.Add("done");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var (host, owner) = Make();
        using var _ = host;
        var j = new List<string>();
        owner.StartRoutine(Count(j, null, 2));
        // No frame has been stepped yet, so this entry comes from StartRoutine itself.
        Assert.Equal(new[] { "step0" }, j);
        host.Step();
        Assert.Equal(new[] { "step0", "step1" }, j);
        host.Step();
        Assert.Equal(new[] { "step0", "step1", "done" }, j);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0f, true)]
    public void Time_scale_zero_holds_scaled_waits_and_timers_but_not_unscaled_ones(bool unscaled, float scale, bool expectDone)
    {
        var (host, owner) = Make();
        using var _ = host;
        host.Clock.TimeScale = scale;
        var j = new List<string>();
        YieldInstruction wait = unscaled ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        owner.StartRoutine(Count(j, wait, 1));
        var fired = false;
        host.World.Timers.After(0.5f, () => fired = true, unscaled);
        // Eight frames of 0.1 s make 0.8 s, well past the 0.5 s wait, so anything still pending is
        // held by the time scale.
        host.StepFrames(8);
        Assert.Equal(expectDone, j.Contains("done"));
        Assert.Equal(expectDone, fired);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_cannot_start_on_an_inactive_one()
    {
        var (host, owner) = Make();
        using var _ = host;
        var j = new List<string>();
        owner.StartRoutine(Count(j, null, 5));
        host.Step();
        owner.SceneObject.SetActive(false);
        host.StepFrames(5);
        Assert.Equal(new[] { "step0", "step1" }, j);
        var late = owner.StartRoutine(Count(j, null, 1));
        Assert.False(late.IsRunning);
        // On an inactive object the routine does not even run to its first yield; otherwise a
        // third entry would be here.
        Assert.Equal(2, j.Count);
    }

    [Fact]
    public void Waits_for_conditions_end_of_frame_fixed_steps_and_nested_routines()
    {
        var (host, owner) = Make();
        using var _ = host;
        var j = new List<string>();
        var gate = false;
        IEnumerator Inner()
        {
            j.Add("inner");
            yield return null;
            j.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            j.Add("gate");
            yield return WaitForEndOfFrame.Instance;
            j.Add("eof");
            yield return WaitForFixedUpdate.Instance;
            j.Add("fixed");
            yield return Inner();
            j.Add("after inner");
        }
        // Marks where LateUpdate falls in each frame, which lets the checks below place the
        // routine's resumes before or after it.
        var late = host.World.CreateObject("late").AddComponent(new Probe
        {
            OnHook = (_, hook) =>
            {
                if (hook == "LateUpdate")
                {
                    j.Add("late");
                }
            },
        });
        owner.StartRoutine(Outer());
        host.Step();
        Assert.DoesNotContain("gate", j);
        gate = true;
        j.Clear();
        host.Step();
        // The condition resumes after Update, end of frame after LateUpdate.
        Assert.Equal(new[] { "gate", "late", "eof" }, j);
        host.StepFrames(3);
        Assert.Equal(new[] { "gate", "eof", "fixed", "inner", "inner done", "after inner" }, j.Where(s => s != "late"));
        // The nested routine's second step waits for the next frame, not just the next pass.
        Assert.True(j.IndexOf("inner done") > j.IndexOf("late", j.IndexOf("inner")));
    }

    [Fact]
    public void InvokeRepeating_fires_after_its_delay_then_at_most_once_per_frame()
    {
        using var host = new Engine.Hosting.HeadlessHost { FrameTime = 0.1f };
        var owner = host.World.CreateObject("o").AddComponent<Host>();
        var fired = new List<double>();
        owner.InvokeRepeating(() => fired.Add(host.Clock.Time), 0.3f, 0.01f);
        // Two frames reach 0.2 s, short of the 0.3 s delay. The next five, from 0.3 to 0.7 s, fire
        // once each.
        host.StepFrames(2);
        Assert.Empty(fired);
        host.StepFrames(5);
        // Every frame from 0.3 s on, never several in one frame despite the 0.01 s rate.
        Assert.Equal(5, fired.Count);
        Assert.Equal(fired.Distinct().Count(), fired.Count);
        owner.CancelInvoke();
        host.StepFrames(3);
        Assert.Equal(5, fired.Count);
    }

    [Fact]
    public void Invoke_survives_deactivation_but_not_destruction()
    {
        var (host, owner) = Make();
        using var _ = host;
        var count = 0;
        owner.InvokeRepeating(() => count++, 0.1f, 0.1f);
        owner.SceneObject.SetActive(false);
        host.StepFrames(3);
        Assert.Equal(3, count);
        owner.SceneObject.Destroy();
        host.Step();
        host.StepFrames(3);
        // Allows one more firing around the destruction. A timer that lived on would fire in all
        // four frames and reach 7.
        Assert.InRange(count, 3, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Delayed_actions_run_exactly_n_frames_later_before_start_and_update(int frames)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var j = new List<string>();
        host.World.FrameDelays.AfterFrames(frames, () => j.Add("delayed@" + host.Clock.FrameCount));
        var scheduledAt = host.Clock.FrameCount;
        host.World.CreateObject("p").AddComponent(new Probe { Journal = j, Tag = "p" });
        // Removes what adding the component wrote, so the first entry comes from the stepped
        // frames.
        j.Clear();
        host.StepFrames(frames + 2);
        var at = scheduledAt + frames;
        Assert.Single(j, s => s.StartsWith("delayed@"));
        Assert.Contains("delayed@" + at, j);
        // Runs before the frame's Start and Update.
        if (frames == 1)
        {
            Assert.Equal("delayed@" + at, j[0]);
        }
    }

    [Fact]
    public void A_hosted_delayed_action_is_dropped_when_its_host_is_destroyed_but_not_when_deactivated()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var alive = host.World.CreateObject("alive");
        var doomed = host.World.CreateObject("doomed");
        var ran = new List<string>();
        host.World.FrameDelays.AfterFrames(4, () => ran.Add("alive"), alive);
        host.World.FrameDelays.AfterFrames(4, () => ran.Add("doomed"), doomed);
        // Both hosts are gone from play before the action is due, but only destruction cancels it;
        // the inactive host's action still runs.
        alive.SetActive(false);
        doomed.Destroy();
        host.StepFrames(5);
        Assert.Equal(new[] { "alive" }, ran);
    }

    [Fact]
    public void A_timer_made_after_others_ended_keeps_nothing_of_theirs()
    {
        var (host, owner) = Make();
        using var _ = host;
        var other = host.World.CreateObject("other").AddComponent<Host>();
        var hostObject = host.World.CreateObject("host");
        var j = new List<string>();
        void Old() => j.Add("old");
        // Three that end: one cancelled, one run once, one whose host goes.
        owner.InvokeRepeating(Old, 0.1f, 0.1f);
        host.World.Timers.After(0.1f, () => j.Add("once"));
        host.World.Timers.After(5f, Old, host: hostObject);
        host.StepFrames(2);
        owner.CancelInvoke();
        hostObject.Destroy();
        host.StepFrames(2);
        j.Clear();

        // New ones, made after the old are gone: none of the old owners, hosts, actions or times follow them.
        other.Invoke(() => j.Add("other"), 0.25f);
        host.World.Timers.Every(0.1f, 0.1f, () => j.Add("every"));
        host.World.Timers.After(0.1f, Old);
        // The owner's own timers were cancelled earlier, so this call must find nothing, and above
        // all must not hit a timer made since.
        owner.CancelInvoke();
        host.StepFrames(3);
        // Due times counted from here: "every" and "old" at 0.1, "every" at 0.2, then "other", due
        // at 0.25, on the third frame together with "every". Timers due on the same frame run in
        // the order in which they were made.
        Assert.Equal(new[] { "every", "old", "every", "other", "every" }, j);
        Assert.True(other.IsInvoking() is false);
        owner.SceneObject.Destroy();
        host.StepFrames(1);
        Assert.Equal("every", j[^1]);
        // Five entries from the three frames and one more from the last, so destroying the old
        // owner did not stop the repeating timer.
        Assert.Equal(6, j.Count);
    }
}
