using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>Pools keyed by a name (a template id); each is made on its first request with two copies.</summary>
public class _Pool<T> where T : PoolItemBase
{
    public Dictionary<string, PoolManager<T>> pools = new();

    public SceneObject? parent;

    public _Pool(SceneObject? parent) => this.parent = parent;

    /// <summary>Hands out an item of the named pool, making the pool from the template first if needed.</summary>
    public T Get(string name, T? template)
    {
        if (!pools.ContainsKey(name))
        {
            Create(name, template);
        }
        if (!pools.TryGetValue(name, out var pool))
        {
            throw new InvalidOperationException("no pool named " + name + " and no template to make one");
        }
        return pool.GetOut();
    }

    public void Create(string name, T? template)
    {
        if (template is null || pools.ContainsKey(name))
        {
            return;
        }
        pools.Add(name, new PoolManager<T>(template, 2, parent));
    }
}

/// <summary>Pools keyed by an enumeration; a request for a key with no pool and no template returns none.</summary>
public class _Pool<TK, T> where TK : struct, Enum where T : PoolItemBase
{
    public Dictionary<TK, PoolManager<T>> pools = new();

    public SceneObject? parent;

    public _Pool(SceneObject? parent) => this.parent = parent;

    public T? Get(TK key, T? template = null)
    {
        if (!pools.TryGetValue(key, out var pool))
        {
            if (template is null)
            {
                return null;
            }
            Create(key, template);
            pool = pools[key];
        }
        return pool.GetOut();
    }

    public void Create(TK key, T template)
    {
        if (!pools.ContainsKey(key))
        {
            pools.Add(key, new PoolManager<T>(template, 2, parent));
        }
    }
}
