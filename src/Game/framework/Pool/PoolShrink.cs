namespace ZorvFrameWork;

/// <summary>The idle-pool trim of <see cref="MyPoolManager"/>: measure one kind's use, halve its free lists when mostly idle.</summary>
internal static class PoolShrink
{
    public const float Threshold = 0.4f;

    /// <summary>Handed-out over all items of every pool of the kind; with no items at all the previous rate stands.</summary>
    public static float Rate<T>(_Pool<T> kind, float previous) where T : PoolItemBase
    {
        var handedOut = 0;
        var total = 0;
        foreach (var pool in kind.pools.Values)
        {
            handedOut += pool.poolBases_e.Count;
            total += pool.poolBases_e.Count + pool.poolBases_f.Count;
        }
        return total == 0 ? previous : (float)handedOut / total;
    }

    /// <summary>
    /// Below the threshold (and not exactly 0, when nothing is in use) every pool loses the free items at even
    /// positions: each destruction shifts the next item into the index just passed, so ceil(n/2) go.
    /// </summary>
    public static void ShrinkIfIdle<T>(_Pool<T> kind, float rate) where T : PoolItemBase
    {
        if (!(rate < Threshold) || rate == 0f)
        {
            return;
        }
        foreach (var pool in kind.pools.Values)
        {
            var free = pool.poolBases_f;
            for (var i = 0; i < free.Count; i++)
            {
                var before = free.Count;
                pool.Destroy(free[i]);
                if (free.Count == before)
                {
                    // Already gone from the scene: drop it so the walk still moves on.
                    free.RemoveAt(i);
                }
            }
        }
    }
}
