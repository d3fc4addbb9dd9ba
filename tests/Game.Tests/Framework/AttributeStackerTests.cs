/*
 * Pins how the attribute stacker combines contributions of one name and when it announces the
 * result. Adding, removing or writing a contribution only queues a republication among the world's
 * frame delays; GetValue and the registered listener see the new value after the next host step.
 * The fixture listens on the price name and collects what it hears, so a test can check both the
 * value and the number of announcements. The stacker is reached through a static instance, so the
 * class joins the singleton collection and disposes its host.
 */
using DRAVOGAME;
using Engine.Hosting;

namespace Game.Tests.Framework;

[Collection(SingletonCollection.Name)]
public class AttributeStackerTests : IDisposable
{
    private const string Price = "全区域车售价倍数";
    private readonly HeadlessHost host = new();
    private readonly List<float> heard = new();

    public AttributeStackerTests() => Stacker.Register(Price, heard.Add);

    public void Dispose() => host.Dispose();

    private static DravoAttributeStacker Stacker => DravoAttributeStacker.Instance;

    [Fact]
    public void The_value_is_the_product_of_multipliers_times_the_sum_of_addends_one_frame_after_the_change()
    {
        Stacker.Add(new DravoAttribute(Price, 1, 1));
        host.Step();
        Assert.Equal(1f, Stacker.GetValue(Price));

        Stacker.Add(new DravoAttribute(Price, 0.5f, 2));
        Assert.Equal(1f, Stacker.GetValue(Price));
        host.Step();

        // The addends give 1 + 0.5 and the multipliers 1 × 2, so the value is 1.5 × 2 = 3.
        Assert.Equal(3f, Stacker.GetValue(Price));
        Assert.Equal(new[] { 1f, 3f }, heard);
    }

    [Fact]
    public void A_write_read_in_its_own_frame_gives_the_old_value_and_the_next_frame_the_new()
    {
        var a = new DravoAttribute(Price, 1, 1);
        Stacker.Add(a);
        host.Step();
        a.AddValue = 4;

        Assert.Equal(1f, Stacker.GetValue(Price));
        host.Step();
        Assert.Equal(4f, Stacker.GetValue(Price));
    }

    [Fact]
    public void Several_writes_in_one_frame_make_one_republication()
    {
        var a = new DravoAttribute(Price, 1, 1);
        Stacker.Add(a);
        a.AddValue = 2;
        a.AddValue = 2;
        a.MulValue = 3;

        // The add and the three writes share one queued delay, so the listener hears only the
        // final 2 × 3 = 6.
        Assert.Equal(1, host.World.FrameDelays.Count);
        host.Step();
        Assert.Equal(new[] { 6f }, heard);
        Assert.Equal(0, host.World.FrameDelays.Count);
    }

    /// <summary>
    /// A multiplier without an addend publishes zero, however large it is, because the sum it
    /// scales is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(1.5f, 2f, 3f)]
    public void A_lone_contribution_publishes_addend_times_multiplier(float add, float mul, float published)
    {
        Stacker.Add(new DravoAttribute("顾客人数", add, mul));
        host.Step();

        Assert.Equal(published, Stacker.GetValue("顾客人数"));
    }

    [Fact]
    public void Removing_an_unknown_id_still_republishes_but_an_unchanged_value_is_not_announced()
    {
        Stacker.Add(new DravoAttribute(Price, 2, 1, "club"));
        host.Step();
        heard.Clear();

        Stacker.Removes("nobody");
        // The removal matched nothing but still queued its delay; the value stays 2, so the
        // listener stays silent.
        Assert.Equal(1, host.World.FrameDelays.Count);
        host.Step();
        Assert.Empty(heard);

        Stacker.Removes("club");
        host.Step();
        // Removing the last contribution brings the value to zero, and that change is announced.
        Assert.Equal(new[] { 0f }, heard);
    }

    [Fact]
    public void A_removed_contribution_no_longer_reports_and_a_duplicate_add_is_ignored()
    {
        var a = new DravoAttribute(Price, 2);
        Stacker.Add(a);
        Stacker.Add(a);
        host.Step();
        Assert.Equal(2f, Stacker.GetValue(Price));
        Assert.True(Stacker.Contains(a));

        Stacker.Remove(a);
        host.Step();
        // Removal cleared OnChange, so this write has no path back to the stacker.
        a.AddValue = 9;
        host.Step();

        Assert.Equal(0f, Stacker.GetValue(Price));
        Assert.False(Stacker.Contains(a));
        Assert.Null(a.OnChange);
    }

    [Fact]
    public void Attributes_of_different_names_do_not_add_and_unknown_names_read_zero()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new DravoAttribute("a", 1) + new DravoAttribute("b", 1));
        Assert.Equal("Name的属性不可以相加", e.Message);

        var sum = new DravoAttribute("a", 1, 2, "x") + new DravoAttribute("a", 0.5f, 3, "y");
        Assert.Equal((1.5f, 6f, "a"), (sum.AddValue, sum.MulValue, sum.Name));

        Assert.Equal(0f, Stacker.GetValue("副业收益倍数"));
        // Reading an unknown name creates its pool entry, whereas Contains below throws for a name
        // with none.
        Assert.True(Stacker.pool.ContainsKey("副业收益倍数"));
        Assert.Throws<KeyNotFoundException>(() => Stacker.Contains(new DravoAttribute("nowhere")));
    }
}
