/*
 * Pins the notification rules of BindableProperty: who is called, in what order and with which
 * values. Watched builds an integer property whose subscribers log the old and new value under
 * their names, and the tests compare that log after assignments, removals, a late subscription, a
 * throw and Trigger.
 */
using ZorvFrameWork;

namespace Game.Tests.Framework;

public class BindablePropertyTests
{
    private static (BindableProperty<int> Property, List<string> Calls) Watched(params string[] names)
    {
        var p = new BindableProperty<int>();
        var calls = new List<string>();
        foreach (var name in names)
        {
            p.AddOnChangeEvent((o, n) => calls.Add(name + ":" + o + "->" + n));
        }
        return (p, calls);
    }

    [Fact]
    public void Every_assignment_notifies_with_old_and_new_even_when_unchanged()
    {
        var (p, calls) = Watched("a");
        p.Value = 5;
        p.Value = 5;
        p.Value = 2;

        Assert.Equal(new[] { "a:0->5", "a:5->5", "a:5->2" }, calls);
        Assert.Equal(2, p.Value);
    }

    [Fact]
    public void Removing_takes_out_the_last_added_occurrence_and_ignores_strangers()
    {
        var p = new BindableProperty<int>();
        var calls = new List<string>();
        BindableProperty<int>.OnChangeEvent a = (_, _) => calls.Add("A");
        BindableProperty<int>.OnChangeEvent b = (_, _) => calls.Add("B");
        p.AddOnChangeEvent(a);
        p.AddOnChangeEvent(b);
        p.AddOnChangeEvent(a);
        p.RemoveOnChangeEvent(a);
        p.RemoveOnChangeEvent((_, _) => calls.Add("never added"));

        p.Value = 1;

        // The subscribers were A, B, A. Taking out the last A leaves A, B; taking out the first
        // would have left B, A.
        Assert.Equal(new[] { "A", "B" }, calls);
    }

    [Fact]
    public void A_subscriber_added_during_a_notification_hears_only_the_next_one()
    {
        var p = new BindableProperty<int>();
        var calls = new List<string>();
        p.AddOnChangeEvent((_, n) =>
        {
            calls.Add("first " + n);
            if (n == 1)
            {
                // The running notification works on the subscribers it started with, so the late
                // one misses 1 and first hears 2.
                p.AddOnChangeEvent((_, m) => calls.Add("late " + m));
            }
        });

        p.Value = 1;
        p.Value = 2;

        Assert.Equal(new[] { "first 1", "first 2", "late 2" }, calls);
    }

    [Fact]
    public void A_throwing_subscriber_stops_the_rest_after_the_value_is_stored()
    {
        var (p, calls) = Watched("a");
        p.AddOnChangeEvent((_, _) => throw new InvalidOperationException("boom"));
        p.AddOnChangeEvent((_, _) => calls.Add("third"));

        var e = Assert.Throws<InvalidOperationException>(() => p.Value = 3);

        Assert.Equal("boom", e.Message);
        // The value is stored before anyone is called, so a throw does not roll it back.
        Assert.Equal(3, p.Value);
        Assert.Equal(new[] { "a:0->3" }, calls);
    }

    [Fact]
    public void Trigger_passes_the_current_value_twice_and_is_silent_without_subscribers()
    {
        var lonely = new BindableProperty<int>();
        // Must simply return: with no subscribers there is nothing to call.
        lonely.Trigger();

        var (p, calls) = Watched("a", "b");
        p.Value = 4;
        calls.Clear();
        p.Trigger();

        // Trigger reports no change, so old and new are both the current 4.
        Assert.Equal(new[] { "a:4->4", "b:4->4" }, calls);
    }
}
