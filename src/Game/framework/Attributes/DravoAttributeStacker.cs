using Engine.Scenes;

namespace DRAVOGAME;

/// <summary>
/// Named attribute pools. The published value of a name is the product of all its multipliers times the sum
/// of all its addends, recomputed once, one frame after any change; subscribers hear of it only when it changes.
/// </summary>
public class DravoAttributeStacker
{
    private static DravoAttributeStacker? instance;

    static DravoAttributeStacker() => World.RegisterStaticReset(static () => instance = null);

    /// <summary>The one stacker, made on first use.</summary>
    public static DravoAttributeStacker Instance => instance ??= new DravoAttributeStacker();

    public Dictionary<string, _AttributePool> pool = new();

    /// <summary>The published value; 0 for a name without contributions and until the first publication.</summary>
    public float GetValue(string name) => PoolOf(name).AttributeValue.Value;

    /// <summary>The published value, once the name has been published at least once; false before (nothing is created).</summary>
    public bool TryGetPublished(string name, out float value)
    {
        if (pool.TryGetValue(name, out var p) && p.Published)
        {
            value = p.AttributeValue.Value;
            return true;
        }
        value = 0;
        return false;
    }

    public void Add(DravoAttribute attribute) => PoolOf(attribute.Name).Add(attribute);

    public void Add(DravoAttribute[] attributes)
    {
        foreach (var a in attributes)
        {
            Add(a);
        }
    }

    public void Remove(DravoAttribute attribute)
    {
        var p = PoolOf(attribute.Name);
        if (p.pool.Contains(attribute))
        {
            p.Remove(attribute);
        }
    }

    public void Removes(DravoAttribute[] attributes)
    {
        foreach (var a in attributes)
        {
            Remove(a);
        }
    }

    /// <summary>Removes every contribution with this ID from every pool.</summary>
    public void Removes(string id)
    {
        foreach (var p in pool.Values)
        {
            p.Remove(id);
        }
    }

    /// <summary>Whether the pool of the attribute's name holds it; that pool must exist.</summary>
    public bool Contains(DravoAttribute attribute) => pool[attribute.Name].pool.Contains(attribute);

    public void Register(string name, Action<float> subscriber) => PoolOf(name).AttributeValue.Subscribe(subscriber);

    /// <summary>Unsubscribes; the pool must exist.</summary>
    public void UnRegister(string name, Action<float> subscriber) => pool[name].AttributeValue.Unsubscribe(subscriber);

    private _AttributePool PoolOf(string name)
    {
        if (!pool.TryGetValue(name, out var p))
        {
            p = new _AttributePool(name);
            pool.Add(name, p);
        }
        return p;
    }

    /// <summary>The contributions of one name and its published value.</summary>
    public sealed class _AttributePool
    {
        public ReactiveFloat AttributeValue = new();
        public readonly string Name;
        public bool NEXT_FRAME_UPDATE;

        /// <summary>Set by the first publication: before it the value reads 0 whatever the contributions hold.</summary>
        public bool Published;
        public List<DravoAttribute> pool = new();
        private readonly Action republish;
        private readonly Action publish;

        public _AttributePool(string name)
        {
            Name = name;
            republish = AskRepublish;
            publish = Publish;
        }

        public void Add(DravoAttribute? attribute)
        {
            if (attribute is null || pool.Contains(attribute))
            {
                return;
            }
            attribute._AddOnChange(republish);
            pool.Add(attribute);
            AskRepublish();
        }

        public void Remove(DravoAttribute attribute)
        {
            if (!pool.Remove(attribute))
            {
                return;
            }
            attribute._RemoveOnChange();
            AskRepublish();
        }

        public void Remove(string id)
        {
            if (pool.Count == 0)
            {
                return;
            }
            for (var i = pool.Count - 1; i >= 0; i--)
            {
                if (pool[i].ID == id)
                {
                    pool.RemoveAt(i);
                }
            }
            AskRepublish();
        }

        private void AskRepublish()
        {
            if (NEXT_FRAME_UPDATE)
            {
                return;
            }
            NEXT_FRAME_UPDATE = true;
            if (World.Current is { } world)
            {
                world.FrameDelays.AfterFrames(1, publish);
            }
            else
            {
                // No frames run without a world; nothing could wait for the next one.
                Publish();
            }
        }

        private void Publish()
        {
            NEXT_FRAME_UPDATE = false;
            // The fold of the attribute addition from (name, 0, 1), without a new attribute per step.
            var add = 0f;
            var mul = 1f;
            for (var i = 0; i < pool.Count; i++)
            {
                add += pool[i].AddValue;
                mul *= pool[i].MulValue;
            }
            Published = true;
            AttributeValue.Value = mul * add;
        }
    }
}
