/*
 * Exercises PoolManager, and the keyed _Pool collections that create such pools, with PoolTestItem
 * showing which hooks ran. A pool keeps free items in poolBases_f and handed-out ones in
 * poolBases_e; GetOut takes from the first or makes a new item, and Recovery moves an item back.
 * The tests check that both lists stay right when items are returned twice, destroyed or expelled.
 */
using Engine.Hosting;
using Engine.Scenes;
using ZorvFrameWork;

namespace Game.Tests.Framework;

public class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private PoolManager<PoolTestItem> Pool(int count = 2) => new(PoolTestItem.Template(host.World), count);

    [Fact]
    public void Free_items_come_out_first_in_first_out_and_an_empty_pool_grows()
    {
        var pool = Pool();
        // Copied now because GetOut removes items from the live list.
        var prewarmed = pool.poolBases_f.ToArray();

        var a = pool.GetOut();
        var b = pool.GetOut();
        var c = pool.GetOut();

        Assert.Same(prewarmed[0], a);
        Assert.Same(prewarmed[1], b);
        Assert.DoesNotContain(c, prewarmed);
        Assert.Equal(new[] { a, b, c }, pool.poolBases_e);
        Assert.True(a.SceneObject.ActiveSelf);

        // Given back in the order a, b; a last-in-first-out list would hand out b next.
        a.Recovery();
        b.Recovery();
        Assert.Same(a, pool.GetOut());
        Assert.Same(b, pool.GetOut());
    }

    [Fact]
    public void Hooks_see_the_handed_out_flag_before_it_changes()
    {
        var pool = Pool(1);
        var item = pool.GetOut();
        item.Recovery();

        // IsActive still shows the old state inside each hook: false while going out, true while
        // coming back.
        Assert.Equal(new[] { "init", "out active=False", "back active=True" }, item.Log);
        Assert.False(item.IsActive);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    public static TheoryData<string> GiveBackTwice => new() { "twice", "from disable", "from recovery" };

    [Theory]
    [MemberData(nameof(GiveBackTwice))]
    public void An_item_given_back_again_is_held_once(string how)
    {
        var pool = Pool(0);
        var item = pool.GetOut();
        // The plain twice case needs no setup, since the two Recovery calls below cover it.
        switch (how)
        {
            case "from disable":
                // Gives the item back again while its own recovery is disabling it.
                item.DuringDisable = i => i.Recovery();
                break;
            case "from recovery":
                item.DuringRecovery = i => i.Recovery();
                break;
        }

        item.Recovery();
        item.Recovery();

        Assert.Equal(new[] { item }, pool.poolBases_f);
        Assert.Empty(pool.poolBases_e);
        Assert.Single(item.Log, l => l.StartsWith("back", StringComparison.Ordinal));
        Assert.Same(item, pool.GetOut());
        // A second entry for the same item would hand it out again here.
        Assert.NotSame(item, pool.GetOut());
    }

    [Fact]
    public void A_free_item_destroyed_elsewhere_is_passed_over()
    {
        var pool = Pool();
        var first = pool.poolBases_f[0];
        var second = pool.poolBases_f[1];
        // Destroyed directly, not through the pool. GetOut must skip it and leave no dead entry
        // behind, hence the empty list.
        first.SceneObject.Destroy();
        host.Step();

        Assert.Same(second, pool.GetOut());
        Assert.Empty(pool.poolBases_f);
    }

    [Fact]
    public void A_returned_item_forgets_its_pending_calls()
    {
        var pool = Pool(0);
        var item = pool.GetOut();
        var fired = 0;
        // Due at 0.5 s, while the host runs for a full second after the return, so a surviving
        // call would have fired.
        item.Invoke(() => fired++, 0.5f);

        item.Recovery();
        host.RunFor(1);

        Assert.Equal(0, fired);
        Assert.Equal(1, item.Resets);
    }

    [Fact]
    public void Destroy_and_expel_take_the_item_out_of_either_list()
    {
        var pool = Pool(2);
        var outItem = pool.GetOut();
        var freeItem = pool.poolBases_f[0];

        outItem.Destroy();
        // Expel drops the item from the pool but keeps its object alive, while Destroy ends the
        // object too.
        freeItem.Expel();
        host.Step();

        Assert.Empty(pool.poolBases_e);
        Assert.Empty(pool.poolBases_f);
        Assert.Contains("discard", outItem.Log);
        Assert.False(outItem.SceneObject.IsAlive);
        Assert.True(freeItem.SceneObject.IsAlive);
        // Once expelled, the item must not slip back into the pool through Recovery.
        freeItem.Recovery();
        freeItem.Destroy();
        Assert.Empty(pool.poolBases_f);
    }

    private enum Kind
    {
        First,
        Second,
    }

    [Fact]
    public void Keyed_collections_make_a_pool_of_two_on_first_request()
    {
        var byName = new _Pool<PoolTestItem>(null);
        var template = PoolTestItem.Template(host.World);

        var item = byName.Get("car", template);
        var spare = byName.pools["car"].poolBases_f[0];

        Assert.Single(byName.pools["car"].poolBases_f);
        // The template matters only when the pool is first made, so null is accepted here; an
        // unknown name without one throws.
        Assert.Same(spare, byName.Get("car", null));
        Assert.NotSame(item, spare);
        Assert.Throws<InvalidOperationException>(() => byName.Get("unknown", null));

        var byKind = new _Pool<Kind, PoolTestItem>(null);
        // The enum-keyed collection returns null for a missing template where the string-keyed one
        // throws.
        Assert.Null(byKind.Get(Kind.First));
        Assert.NotNull(byKind.Get(Kind.Second, template));
        Assert.Single(byKind.pools[Kind.Second].poolBases_f);
    }
}
