/*
 * Checks that a SubscriptionBag pairs a subscription with its undo, so that listeners do not pile
 * up or outlive their owner. Observable stands at the other end and exposes its handler count,
 * which is how the tests see whether an undo has run. Row uses the bag a component gets from
 * Bindings, while the second test uses a bag on its own, without any scene.
 */
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class SubscriptionBagTests
{
    /// <summary>Shaped like the game's observable value: add and remove a (old, new) handler.</summary>
    private sealed class Observable<T>
    {
        private readonly List<Action<T, T>> handlers = new();
        private T value = default!;

        public int HandlerCount => handlers.Count;

        public T Value
        {
            get => value;
            set
            {
                var old = this.value;
                this.value = value;
                // Iterates over a copy, so a handler may subscribe or unsubscribe while the change
                // is being announced. The new value is already stored by then, and setting an
                // equal value notifies too.
                foreach (var h in handlers.ToArray())
                {
                    h(old, value);
                }
            }
        }

        public void AddOnChangeEvent(Action<T, T> handler) => handlers.Add(handler);

        public void RemoveOnChangeEvent(Action<T, T> handler) => handlers.Remove(handler);
    }

    private sealed class Row : Component
    {
        public readonly List<long> Shown = new();

        public void Init(Observable<long> money)
        {
            var bag = this.Bindings();
            // Undoes the bindings of an earlier Init. This works only because Bindings returns the
            // same bag on repeated calls for this component.
            bag.Clear();
            bag.Bind<Action<long, long>>(money.AddOnChangeEvent, money.RemoveOnChangeEvent, (_, v) => Shown.Add(v));
        }
    }

    [Fact]
    public void A_bag_cleared_on_every_rebind_leaves_exactly_one_handler_and_destruction_clears_it()
    {
        using var f = new UiFixture();
        var money = new Observable<long>();
        var row = UiNode.Create<Row>("row", f.Layer(UiLayer.Panels));
        row.Init(money);
        row.Init(money);
        row.Init(money);
        Assert.Equal(1, money.HandlerCount);
        money.Value = 5;
        // Without the Clear in Init there would be three handlers, and 5 would be shown three
        // times.
        Assert.Equal(new long[] { 5 }, row.Shown);

        row.SceneObject.Destroy();
        // The handler count is read after a frame has run, so the test does not require the undo
        // to happen inside Destroy itself.
        f.Host.Step();
        Assert.Equal(0, money.HandlerCount);
    }

    [Fact]
    public void A_token_undoes_one_subscription_once_and_clearing_runs_the_rest_even_if_one_throws()
    {
        var a = new Observable<int>();
        var b = new Observable<int>();
        var bag = new SubscriptionBag();
        var token = bag.Bind<Action<int, int>>(a.AddOnChangeEvent, a.RemoveOnChangeEvent, (_, _) => { });
        bag.Bind<Action<int, int>>(b.AddOnChangeEvent, b.RemoveOnChangeEvent, (_, _) => { });
        bag.Add(() => throw new InvalidOperationException("faulty undo"));
        Assert.Equal(3, bag.Count);

        token.Dispose();
        // The second Dispose must do nothing: the count goes from 3 to 2 and stays there.
        token.Dispose();
        Assert.Equal(0, a.HandlerCount);
        Assert.Equal(2, bag.Count);

        // An exception escaping from here would fail the test, so Clear has to contain the faulty
        // undo, still detach b and end up empty.
        bag.Clear();
        Assert.Equal(0, b.HandlerCount);
        Assert.Equal(0, bag.Count);
    }
}
