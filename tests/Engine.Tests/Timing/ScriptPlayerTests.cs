/*
 * Drives a ScriptPlayer by hand, without a frame loop, and checks when steps run, how pause and
 * resume behave, and how a script ends. Rig turns short text into a StepScript, plays it and
 * records step names in Ran and player notifications in Events. Each call to Ticks feeds time
 * deltas to the player and returns what ran per tick, so timing can be read from one string. A
 * step's actions call back into the same player, which is how the tests reach changes made from
 * inside a running tick.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class ScriptPlayerTests
{
    /// <summary>
    /// A player with scripts written as "name delay action...", one step per comma. The actions run in order
    /// inside the step: pause, resume, stop, play (plays <see cref="Next"/>), throw, tick (a nested Tick),
    /// wait (sets WaitingFor).
    /// </summary>
    private sealed class Rig
    {
        public readonly ScriptPlayer Player = new();
        public readonly List<string> Ran = new();
        public readonly List<string> Events = new();
        public StepScript? Next;

        public Rig()
        {
            // Both handlers write to one list, so tests can check the order of StepRan and Ended
            // relative to each other.
            Player.StepRan += (_, step) => Events.Add("ran " + step.Name);
            Player.Ended += script => Events.Add("ended " + script.Name);
        }

        /// <summary>
        /// Each step needs at least a name and a delay, and words from the third on are actions.
        /// Empty entries are dropped, so an empty text gives a script with no steps. The script
        /// ends tail seconds after its last step.
        /// </summary>
        public StepScript Script(string name, string steps, float tail = 0.1f)
        {
            var list = new List<ScriptStep>();
            foreach (var spec in steps.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = spec.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var stepName = parts[0];
                var actions = parts[2..];
                list.Add(new ScriptStep(stepName, float.Parse(parts[1], CultureInfo.InvariantCulture), () =>
                {
                    // Recorded before the actions, so a step that throws, stops the player or
                    // plays another script still shows up as run.
                    Ran.Add(stepName);
                    foreach (var action in actions)
                    {
                        Act(action);
                    }
                }));
            }
            return new StepScript(name, list, tail);
        }

        private void Act(string action)
        {
            switch (action)
            {
                case "pause": Player.Pause(); break;
                case "resume": Player.Resume(); break;
                case "stop": Player.Stop(); break;
                // Next has to be set before a script with a "play" action is ticked.
                case "play": Player.Play(Next!); break;
                case "throw": throw new InvalidOperationException("step failed");
                case "tick": Player.Tick(1.0); break;
                case "wait": Player.WaitingFor = "next"; break;
                default: throw new ArgumentException(action);
            }
        }

        public StepScript Play(string steps, float tail = 0.1f)
        {
            var script = Script("main", steps, tail);
            Player.Play(script);
            return script;
        }

        /// <summary>Ticks once per delta; per tick the names of the steps it ran, ticks separated by '|'.</summary>
        public string Ticks(params double[] deltas)
        {
            var frames = new List<string>();
            foreach (var dt in deltas)
            {
                // Only names added after this count belong to the current tick. A tick that runs
                // nothing adds an empty entry, so "a||bc" means that the second of three ticks ran
                // no step.
                var before = Ran.Count;
                Player.Tick(dt);
                frames.Add(string.Concat(Ran.Skip(before)));
            }
            return string.Join("|", frames);
        }

        public string Ticks(int count, double dt) => Ticks(Enumerable.Repeat(dt, count).ToArray());
    }

    /// <summary>
    /// Delays add up from step to step. In the first case a is due at 0.1 and both b and c at 0.3,
    /// so with ticks of 0.1 the second tick is empty and the third runs two steps.
    /// </summary>
    [Theory]
    [InlineData("a 0.1, b 0.2, c 0", 4, 0.1, "a||bc|")]
    [InlineData("a 0, b 0", 2, 0.05, "ab|")]
    [InlineData("a 0.5, b 0.1", 1, 1.0, "ab")]
    // Single-precision delays against a double clock: each step is due on its frame, not one frame late.
    [InlineData("a 0.1, b 0.1, c 0.1", 3, 0.1, "a|b|c")]
    [InlineData("a 0.1, b 0.1", 12, 1.0 / 60, "|||||a||||||b")]
    public void Steps_run_on_the_frame_their_accumulated_delay_is_reached(string steps, int ticks, double dt, string expected)
    {
        var rig = new Rig();
        rig.Play(steps, tail: 10f);
        // Play itself runs nothing; even a step with delay 0 waits for the first tick.
        Assert.Equal("", string.Concat(rig.Ran));
        Assert.Equal(expected, rig.Ticks(ticks, dt));
    }

    [Fact]
    public void A_waiting_step_holds_the_rest_of_the_script_until_resumed_and_the_next_step_runs_on_a_later_tick()
    {
        var rig = new Rig();
        rig.Play("a 0, b 0 wait pause, c 0, d 0.2");
        Assert.Equal("ab", rig.Ticks(1.0));
        // A hundred empty ticks joined give 99 separators, so this shows that ten seconds passed
        // without a step.
        Assert.Equal(string.Concat(Enumerable.Repeat("|", 99)), rig.Ticks(100, 0.1));
        Assert.Equal(ScriptState.Paused, rig.Player.State);
        Assert.False(rig.Player.IsPlaying);
        Assert.True(rig.Player.IsActive);
        Assert.Equal("next", rig.Player.WaitingFor);
        // The index already points past the waiting step b, to c, which is where the script goes
        // on.
        Assert.Equal(2, rig.Player.NextStep);

        rig.Player.Resume();
        // The second call finds the player already playing and must change nothing.
        rig.Player.Resume();
        Assert.Equal("ab", string.Concat(rig.Ran));
        Assert.Null(rig.Player.WaitingFor);
        // The clock was held at b's time, 0. The first tick brings it to 0.1, enough for c, and
        // the second to 0.2, when d is due.
        Assert.Equal("c|d|", rig.Ticks(0.1, 0.1, 0.1));
    }

    [Fact]
    public void A_pausing_step_puts_the_clock_back_to_its_own_time_so_the_next_delay_counts_from_the_resume()
    {
        var rig = new Rig();
        var script = rig.Play("a 0.1 pause, b 0.2", tail: 1f);
        Assert.Equal("a", rig.Ticks(0.35));
        // The tick took the clock to 0.35, but the pause sets it back to a's 0.1. Step b, due at
        // 0.3, then needs 0.2 more and runs on the second tick after the resume; without the
        // setback it would run on the first.
        Assert.Equal(script.TimeOf(0), rig.Player.Time);
        rig.Player.Resume();
        Assert.Equal("|b|", rig.Ticks(0.1, 0.1, 0.1));
    }

    [Fact]
    public void A_pause_from_outside_a_step_freezes_the_clock_where_it_is()
    {
        var rig = new Rig();
        rig.Play("a 0.3");
        rig.Ticks(0.25);
        rig.Player.Pause();
        Assert.Equal("||", rig.Ticks(1.0, 1.0, 1.0));
        Assert.Equal(0.25, rig.Player.Time, 9);
        rig.Player.Resume();
        // The clock goes on from 0.25: 0.29 is still short of a's 0.3, and 0.31 passes it.
        Assert.Equal("|a", rig.Ticks(0.04, 0.02));
    }

    /// <summary>A resume that arrives inside a step before its pause (a camera already at its anchor) must not
    /// leave the script waiting forever, and must not cancel the pause of any later step.</summary>
    [Theory]
    [InlineData("a 0 resume pause, b 0, c 0 pause, d 0", "abc", ScriptState.Paused)]
    [InlineData("a 0 resume, b 0 pause, c 0", "ab", ScriptState.Paused)]
    [InlineData("a 0 resume pause pause, b 0", "a", ScriptState.Paused)]
    [InlineData("a 0 pause resume, b 0", "ab", ScriptState.Playing)]
    public void A_resume_during_a_step_counts_for_that_steps_pause_only(string steps, string ran, ScriptState state)
    {
        // In the third case the single resume cancels one pause and the second pause holds. In the
        // second case a's unused resume is dropped when a is over, so b still pauses. The long
        // tail keeps the script from ending within the tick, which would hide the state.
        var rig = new Rig();
        rig.Play(steps, tail: 10f);
        Assert.Equal(ran, rig.Ticks(1.0));
        Assert.Equal(state, rig.Player.State);
    }

    [Fact]
    public void A_resume_between_ticks_while_playing_is_not_kept_for_a_later_pause()
    {
        var rig = new Rig();
        rig.Play("a 0.1 pause, b 0");
        // No step is running here, so this resume has nothing to cancel and must not be remembered
        // for a's pause.
        rig.Player.Resume();
        rig.Ticks(0.1);
        Assert.Equal(ScriptState.Paused, rig.Player.State);
    }

    [Theory]
    [InlineData("end reached")]
    [InlineData("end reached, last step waited")]
    [InlineData("stop")]
    [InlineData("stop twice")]
    [InlineData("stopped by its last step")]
    public void A_script_ends_once_and_leaves_the_player_stopped(string how)
    {
        var rig = new Rig();
        // Two cases need a different last step: one stops the player from inside, the other pauses
        // it, so that the tail cannot start counting until the resume.
        var last = how == "stopped by its last step" ? "b 0.1 stop" : how.EndsWith("waited") ? "b 0.1 pause" : "b 0.1";
        rig.Play("a 0.1, " + last, tail: 0.5f);
        rig.Ticks(0.1, 0.1);
        // The clock is at 0.2 after both steps, and the tail of 0.5 puts the end at 0.7. "stopped
        // by its last step" has no case here because the ticks above have already ended it.
        switch (how)
        {
            case "end reached":
                Assert.True(rig.Player.IsActive);
                Assert.Equal("|", rig.Ticks(0.4, 0.1));
                break;
            case "end reached, last step waited":
                rig.Ticks(10, 1.0);
                Assert.True(rig.Player.IsActive);
                rig.Player.Resume();
                // The ten seconds spent waiting did not count: the clock goes from 0.2 to 0.65,
                // then reaches 0.7 with the next tick.
                rig.Ticks(0.45);
                Assert.True(rig.Player.IsActive);
                rig.Ticks(0.05);
                break;
            case "stop":
                rig.Player.Stop();
                break;
            case "stop twice":
                rig.Player.Stop();
                rig.Player.Stop();
                break;
        }
        // Extra ticks after the end would expose a second Ended notification, which the check for
        // a single event below rules out.
        rig.Ticks(5, 1.0);
        Assert.Equal(ScriptState.Stopped, rig.Player.State);
        Assert.Null(rig.Player.Script);
        Assert.False(rig.Player.IsActive);
        Assert.False(rig.Player.IsPlaying);
        Assert.Single(rig.Events, e => e == "ended main");
        Assert.Equal(0, rig.Player.Time);
    }

    [Fact]
    public void The_end_is_not_held_when_one_tick_covers_the_last_step_and_the_tail()
    {
        var rig = new Rig();
        rig.Play("a 0.1, b 0.1", tail: 0.1f);
        // The steps are due at 0.1 and 0.2 and the end at 0.3, so this one tick has to run both
        // steps and end the script, in that order.
        Assert.Equal("ab", rig.Ticks(0.3));
        Assert.False(rig.Player.IsActive);
        Assert.Equal(new[] { "ran a", "ran b", "ended main" }, rig.Events);
    }

    [Fact]
    public void A_script_without_steps_ends_after_its_tail()
    {
        var rig = new Rig();
        // With no last step to count from, the tail runs from the start, which puts the end at
        // 0.2.
        rig.Play("", tail: 0.2f);
        rig.Ticks(0.1);
        Assert.True(rig.Player.IsActive);
        rig.Ticks(0.1);
        Assert.Equal(new[] { "ended main" }, rig.Events);
    }

    [Fact]
    public void Resume_after_stop_and_pause_when_not_playing_do_nothing()
    {
        var rig = new Rig();
        rig.Player.Pause();
        rig.Player.Resume();
        Assert.Equal(ScriptState.Stopped, rig.Player.State);
        rig.Play("a 0 pause, b 0");
        rig.Ticks(0.1);
        rig.Player.Stop();
        // Stop has dropped the script, so Resume must not bring it back, and step b never runs.
        rig.Player.Resume();
        Assert.Equal(ScriptState.Stopped, rig.Player.State);
        Assert.Equal("|", rig.Ticks(1.0, 1.0));
    }

    [Fact]
    public void Play_replaces_a_paused_script_without_ending_it_and_starts_from_the_beginning()
    {
        var rig = new Rig();
        rig.Play("a 0 wait pause, b 0");
        rig.Ticks(0.5);
        var other = rig.Script("other", "x 0.1, y 0.1");
        rig.Player.Play(other);
        Assert.Same(other, rig.Player.Script);
        Assert.Equal(ScriptState.Playing, rig.Player.State);
        Assert.Equal(0, rig.Player.Time);
        Assert.Equal(0, rig.Player.NextStep);
        // The old script's wait must not leak into the new one, so Play clears it along with the
        // clock and the step index.
        Assert.Null(rig.Player.WaitingFor);
        rig.Player.Resume();
        Assert.Equal("x|y", rig.Ticks(0.1, 0.1));
        // Being replaced does not count as ending: Ended comes from Stop or from reaching the end,
        // not from Play.
        Assert.DoesNotContain("ended main", rig.Events);
    }

    /// <summary>Steps and handlers that change the player: the old script's later steps never run, and a script
    /// started from inside runs its first step (delay 0) on a following tick.</summary>
    [Theory]
    [InlineData("a 0 play, b 0", "a|x", "ran a")]
    [InlineData("a 0 pause play, b 0", "a|x", "ran a")]
    [InlineData("a 0 stop, b 0", "a|", "ended main,ran a")]
    [InlineData("a 0 stop play, b 0", "a|x", "ended main,ran a")]
    [InlineData("a 0 tick, b 0.5", "a|", "ran a")]
    public void Steps_may_play_stop_or_tick_the_player_from_inside(string steps, string frames, string events)
    {
        var rig = new Rig();
        // The delay of 10 on y keeps this script from ending within the two ticks, so its Ended
        // notification cannot disturb the expected events.
        rig.Next = rig.Script("other", "x 0, y 10");
        rig.Play(steps);
        // In the last case the nested tick of 1.0 would carry the clock past b's 0.5 if it
        // counted. It is ignored, so b does not run on either tick.
        Assert.Equal(frames, rig.Ticks(0.1, 0.1));
        // Stop raises Ended while the step is still running, and StepRan follows once the step
        // returns, hence "ended main" before "ran a". The filter drops "ran x", as the frames
        // already show when x ran.
        Assert.Equal(events.Split(','), rig.Events.Where(e => e != "ran x"));
    }

    [Fact]
    public void An_ended_handler_may_play_the_next_script_which_starts_on_a_following_tick()
    {
        var rig = new Rig();
        var second = rig.Script("second", "x 0");
        var played = false;
        rig.Player.Ended += _ =>
        {
            // Ended is raised for the second script too; without this flag the handler would play
            // it again each time it ended.
            if (!played)
            {
                played = true;
                rig.Player.Play(second);
            }
        };
        rig.Play("a 0", tail: 0f);
        Assert.Equal("a|x|", rig.Ticks(0.1, 0.1, 0.1));
        Assert.Equal(new[] { "ran a", "ended main", "ran x", "ended second" }, rig.Events);
        Assert.False(rig.Player.IsActive);
    }

    [Fact]
    public void A_throwing_step_is_reported_and_the_script_goes_on_as_if_it_ran()
    {
        var rig = new Rig();
        var errors = new List<string>();
        rig.Player.OnError = (step, e) => errors.Add(step.Name + ": " + e.Message);
        rig.Play("a 0 throw, b 0", tail: 1f);
        Assert.Equal("ab", rig.Ticks(0.1));
        Assert.Equal(new[] { "a: step failed" }, errors);
        // StepRan is raised for the failed step as well, so listeners see the same sequence as for
        // a script without errors.
        Assert.Equal(new[] { "ran a", "ran b" }, rig.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_error_handler_a_throwing_step_is_logged_with_its_name(bool handlerThrows)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var log = new MemoryLogSink();
        // The player is never handed this sink, yet its errors arrive in it, so it has to be set
        // before the failing step runs.
        host.World.LogSink = log;
        var rig = new Rig();
        if (handlerThrows)
        {
            rig.Player.OnError = (_, _) => throw new InvalidOperationException("handler failed");
        }
        rig.Play("bad 0 throw, good 0");
        Assert.Equal("badgood", rig.Ticks(0.1));
        // Exactly one error in both cases: a handler that throws is contained as well, and its
        // failure is what gets logged.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains("bad"));
        Assert.True(log.Contains(handlerThrows ? "handler failed" : "step failed"));
    }

    [Fact]
    public void Ticks_with_nothing_due_allocate_nothing()
    {
        var rig = new Rig();
        // Step c is due after 1000 s, and the measured loop covers only 10 s, so no step can fall
        // due in it.
        rig.Play("a 0.01, b 0 pause, c 1000");
        rig.Ticks(0.1);
        rig.Player.Resume();
        // Calls Tick directly, here and in the loop, because the rig's Ticks builds lists and
        // strings that would count as allocations. This first call is kept outside the
        // measurement.
        rig.Player.Tick(0.1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            rig.Player.Tick(0.01);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_script_accumulates_its_delays_and_rejects_bad_ones()
    {
        var script = new StepScript("s", new[] { new ScriptStep("a", 0.5f, () => { }), new ScriptStep("b", 0.25f, () => { }) }, tail: 1f);
        // Times are sums of the delays: 0.5, then 0.5 + 0.25 = 0.75, and the tail of 1 on top puts
        // the end at 1.75.
        Assert.Equal(0.5, script.TimeOf(0), 9);
        Assert.Equal(0.75, script.TimeOf(1), 9);
        Assert.Equal(1.75, script.EndTime, 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => script.TimeOf(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepScript("s", new[] { new ScriptStep("a", -0.1f, () => { }) }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepScript("s", Array.Empty<ScriptStep>(), float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScriptPlayer().Tick(-1));
    }
}
