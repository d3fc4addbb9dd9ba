using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>
/// The pool of one template. Free items are handed out first in, first out; an empty free list grows the pool
/// by one copy. An item is in at most one of the two lists, at most once.
/// </summary>
public class PoolManager<T> where T : PoolItemBase
{
    private readonly SceneObject? _parent;
    private readonly T preform;
    private readonly List<Component> resetScratch = new();

    /// <summary>Items handed out, oldest first.</summary>
    public List<T> poolBases_e = new();

    /// <summary>Free items, in the order they became free.</summary>
    public List<T> poolBases_f = new();

    public PoolManager(T template, int count = 3, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        preform = template;
        _parent = parent;
        for (var i = 0; i < count; i++)
        {
            poolBases_f.Add(Create());
        }
    }

    /// <summary>A new copy under the parent, switched off and bound to this pool; in neither list.</summary>
    public T Create()
    {
        var obj = preform.SceneObject.Instantiate(_parent);
        obj.SetActive(false);
        var item = obj.GetComponent<T>() ?? throw new InvalidOperationException("copy of " + preform.SceneObject.Name + " lost its " + typeof(T).Name);
        item.Init(() => Recovery(item), () => Destroy(item), () => Expel(item));
        item.OnInit();
        return item;
    }

    /// <summary>The oldest free item (free items destroyed by other means are dropped), else a new copy.</summary>
    public T GetOut()
    {
        T? item = null;
        while (poolBases_f.Count > 0)
        {
            var first = poolBases_f[0];
            poolBases_f.RemoveAt(0);
            if (SceneObject.Exists(first))
            {
                item = first;
                break;
            }
        }
        item ??= Create();
        poolBases_e.Add(item);
        item.SceneObject.SetActive(true);
        item._OnGetOut();
        return item;
    }

    /// <summary>
    /// Takes a handed-out item back. It leaves the handed-out list before any callback runs, so a disable or
    /// recovery handler that gives it back again finds nothing to do.
    /// </summary>
    public void Recovery(T item)
    {
        if (!SceneObject.Exists(item) || !poolBases_e.Remove(item))
        {
            return;
        }
        item.SceneObject.SetActive(false);
        ResetPending(item);
        item._OnRecovery();
        if (!poolBases_f.Contains(item) && SceneObject.Exists(item))
        {
            poolBases_f.Add(item);
        }
    }

    public void Destroy(T item)
    {
        if (!SceneObject.Exists(item))
        {
            return;
        }
        if (!poolBases_e.Remove(item))
        {
            poolBases_f.Remove(item);
        }
        item.OnDiscard();
        item.SceneObject.Destroy();
    }

    /// <summary>Lets the item go; its object stays on or off as it was.</summary>
    public void Expel(T item)
    {
        if (!SceneObject.Exists(item))
        {
            return;
        }
        if (!poolBases_e.Remove(item))
        {
            poolBases_f.Remove(item);
        }
        item.OnExpel();
    }

    // A returned item forgets its last user's delayed calls and pending actions.
    private void ResetPending(T item)
    {
        resetScratch.Clear();
        item.SceneObject.GetComponentsInChildren(resetScratch, includeInactive: true);
        foreach (var c in resetScratch)
        {
            c.CancelInvoke();
            if (c is IPoolRecoveryReset reset)
            {
                reset.ResetForPool();
            }
        }
        resetScratch.Clear();
    }
}
