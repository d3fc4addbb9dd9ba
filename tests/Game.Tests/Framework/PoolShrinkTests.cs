/*
 * Checks how PoolShrink measures a kind of pool and which free items it then drops. Each case
 * builds pools from a layout string, records their free items, runs Rate and ShrinkIfIdle, and
 * compares the survivors by position. The rate covers all pools of the kind together, and trimming
 * follows that shared rate, not each pool's own.
 */
using Engine.Hosting;
using ZorvFrameWork;

namespace Game.Tests.Framework;

public class PoolShrinkTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Pools as "out/free" per pool; the kept free items as their 1-based positions before the pass.</summary>
    [Theory]
    [InlineData("3/9", 0.25f, "2,4,6,8")]
    [InlineData("4/6", 0.4f, "1,2,3,4,5,6")]
    [InlineData("0/5", 0f, "1,2,3,4,5")]
    [InlineData("1/1 0/4", 0.1666667f, "|2,4")]
    [InlineData("1/2 1/3", 0.2857143f, "2|2")]
    [InlineData("5/5", 0.5f, "1,2,3,4,5")]
    public void Mostly_idle_pools_lose_every_other_free_item(string layout, float rate, string kept)
    {
        var kind = new _Pool<PoolTestItem>(null);
        var before = new List<PoolTestItem[]>();
        var n = 0;
        foreach (var spec in layout.Split(' '))
        {
            var parts = spec.Split('/');
            var handedOut = int.Parse(parts[0]);
            // Created at full size, so the GetOut calls leave exactly the wanted number free.
            var pool = new PoolManager<PoolTestItem>(PoolTestItem.Template(host.World), handedOut + int.Parse(parts[1]));
            for (var i = 0; i < handedOut; i++)
            {
                pool.GetOut();
            }
            kind.pools.Add("p" + n++, pool);
            before.Add(pool.poolBases_f.ToArray());
        }

        var measured = PoolShrink.Rate(kind, 0.33f);
        PoolShrink.ShrinkIfIdle(kind, measured);
        // Lets the removals take effect before IsAlive is read.
        host.Step();

        Assert.Equal(rate, measured, 5);
        var keptLists = kept.Split('|');
        var p = 0;
        foreach (var pool in kind.pools.Values)
        {
            // An empty part beside a bar means that pool keeps nothing.
            var expected = keptLists[p].Length == 0 ? Array.Empty<PoolTestItem>() : keptLists[p].Split(',').Select(i => before[p][int.Parse(i) - 1]).ToArray();
            Assert.Equal(expected, pool.poolBases_f);
            foreach (var item in before[p])
            {
                Assert.Equal(expected.Contains(item), item.SceneObject.IsAlive);
            }
            p++;
        }
    }

    [Fact]
    public void A_kind_with_no_items_keeps_its_previous_rate()
    {
        Assert.Equal(0.33f, PoolShrink.Rate(new _Pool<PoolTestItem>(null), 0.33f));
    }
}
