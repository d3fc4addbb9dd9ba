/*
 * Runs a MyPoolManager through simulated frames in a headless host to check where its pool parents
 * sit and when idle pools are trimmed. The constructor builds a fresh manager at (2, 0, 5) for
 * each test. The manager is also reached through GetInstance, so the class joins the singleton
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Engine.Hosting;
using ZorvFrameWork;

namespace Game.Tests.Framework;

[Collection(SingletonCollection.Name)]
public class MyPoolManagerTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };
    private readonly MyPoolManager manager;

    public MyPoolManagerTests()
    {
        var obj = host.World.CreateObject("pools");
        obj.Transform.LocalPosition = new Vector3(2, 0, 5);
        manager = obj.AddComponent<MyPoolManager>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Wake_places_the_pool_parents_at_the_managers_own_position()
    {
        Assert.Same(manager, MyPoolManager.GetInstance());
        foreach (var name in new[] { "角色对象池", "载具对象池" })
        {
            var parent = manager.SceneObject.Find(name);
            Assert.NotNull(parent);
            Assert.Equal(new Vector3(2, 0, 5), parent.Transform.LocalPosition);
        }
        var customer = manager.Pool_Person.Get("c1", host.World.CreateTemplate("c1").AddComponent<Person>());
        Assert.Same(manager.SceneObject.Find("角色对象池"), customer.SceneObject.Parent);
    }

    [Fact]
    public void Idle_customer_and_car_pools_are_trimmed_after_one_second_then_every_ten()
    {
        // One of ten customers is out, a rate of 0.1, and four of ten cars, 0.4; only the first is
        // low enough to trim.
        var customers = Fill(manager.Pool_Person, "c1", handedOut: 1, free: 9);
        var cars = Fill(manager.Pool_Vehicle, "v1", handedOut: 4, free: 6);
        var icon = host.World.CreateTemplate("icon").AddComponent<UI_Tips>();
        manager.Pool_Tips.Get(ICONType.UI_Tips_AddMoney, icon);
        var icons = manager.Pool_Tips.pools[ICONType.UI_Tips_AddMoney];
        icons.Create();

        // Nineteen frames of 0.05 s stop just short of the first pass at one second.
        host.RunFor(0.95);
        Assert.Equal(9, customers.poolBases_f.Count);

        host.RunFor(0.1);
        Assert.Equal(0.1f, manager.UtilizationRate_Pool_Person, 5);
        Assert.Equal(4, customers.poolBases_f.Count);
        Assert.Equal(0.4f, manager.UtilizationRate_Pool_Vehicle, 5);
        Assert.Equal(6, cars.poolBases_f.Count);
        Assert.Single(icons.poolBases_f);

        // The clock goes from 1.05 to 10.85 s here, then to 11.05 s, which crosses the second
        // pass.
        host.RunFor(9.8);
        Assert.Equal(4, customers.poolBases_f.Count);
        host.RunFor(0.2);
        Assert.Equal(2, customers.poolBases_f.Count);
    }

    /// <summary>
    /// Takes out every item before returning any, so the pool has to grow to the full total instead
    /// of reusing a returned one.
    /// </summary>
    private static PoolManager<T> Fill<T>(_Pool<T> kind, string id, int handedOut, int free) where T : PoolItemBase, new()
    {
        var template = kind.parent!.World.CreateTemplate(id).AddComponent<T>();
        var items = new List<T>();
        for (var i = 0; i < handedOut + free; i++)
        {
            items.Add(kind.Get(id, template));
        }
        for (var i = handedOut; i < items.Count; i++)
        {
            items[i].Recovery();
        }
        return kind.pools[id];
    }
}
