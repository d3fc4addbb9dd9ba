using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Subscriptions a widget or panel holds, dropped together by <see cref="Clear"/>. Works with any
/// observable that has an add and a remove method for its handlers:
/// <c>bag.Bind(money.AddOnChangeEvent, money.RemoveOnChangeEvent, OnMoney)</c>. Clear it before binding
/// again, so handlers never pile up across re-binding.
/// </summary>
public sealed class SubscriptionBag
{
    private readonly List<Subscription> items = new();

    public int Count => items.Count;

    /// <summary>Subscribes <paramref name="handler"/> with <paramref name="add"/>; clearing the bag calls <paramref name="remove"/> with it.</summary>
    public Subscription Bind<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler) where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        ArgumentNullException.ThrowIfNull(handler);
        add(handler);
        return Add(() => remove(handler));
    }

    /// <summary>Keeps an undo action, run once when the bag is cleared or the returned token is disposed.</summary>
    public Subscription Add(Action unsubscribe)
    {
        var s = new Subscription(this, unsubscribe);
        items.Add(s);
        return s;
    }

    /// <summary>Keeps a disposable, disposed when the bag is cleared.</summary>
    public Subscription Add(IDisposable disposable) => Add(disposable.Dispose);

    /// <summary>Undoes every subscription, in reverse order of binding.</summary>
    public void Clear()
    {
        while (items.Count > 0)
        {
            var last = items[^1];
            items.RemoveAt(items.Count - 1);
            last.Run();
        }
    }

    internal void Forget(Subscription s) => items.Remove(s);
}

/// <summary>One subscription of a <see cref="SubscriptionBag"/>; disposing it undoes just this one.</summary>
public sealed class Subscription : IDisposable
{
    private SubscriptionBag? bag;
    private Action? undo;

    internal Subscription(SubscriptionBag bag, Action undo)
    {
        this.bag = bag;
        this.undo = undo;
    }

    public bool IsActive => undo is not null;

    public void Dispose()
    {
        bag?.Forget(this);
        Run();
    }

    internal void Run()
    {
        var u = undo;
        undo = null;
        bag = null;
        if (u is null)
        {
            return;
        }
        try
        {
            u();
        }
        catch (Exception e)
        {
            World.ReportException("unsubscribing", e);
        }
    }
}

/// <summary>Holds a node's <see cref="SubscriptionBag"/> and clears it when the node is destroyed.</summary>
public sealed class Bindings : Component
{
    private SubscriptionBag bag = new();

    public SubscriptionBag Bag => bag;

    protected override void OnDestroy() => bag.Clear();

    protected internal override void OnCopied(Component original) => bag = new SubscriptionBag();
}

public static class BindingsExtensions
{
    /// <summary>The node's subscription bag (made on first use), cleared when the node is destroyed.</summary>
    public static SubscriptionBag Bindings(this SceneObject node) => node.GetOrAddComponent<Bindings>().Bag;

    public static SubscriptionBag Bindings(this Component component) => component.SceneObject.Bindings();
}
