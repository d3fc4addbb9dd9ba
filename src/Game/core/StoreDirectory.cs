using System.Reflection;
using Engine.Scenes;
using ZorvFrameWork.DataBase;

/// <summary>
/// Finds a store singleton by its type name. The registry lists every store by name in its fixed place; a
/// store that is not part of the game yet is simply not found, and one added later needs no other change
/// than its own class.
/// </summary>
public static class StoreDirectory
{
    /// <summary>Replaces the lookup (tests hand in recording stores); null: stores are the game's own types.</summary>
    internal static Func<string, IDataBaseStore?>? Override;

    static StoreDirectory() => World.RegisterStaticReset(static () => Override = null);

    /// <summary>The store's singleton (created on this call if needed), or null when no store of that name exists.</summary>
    public static IDataBaseStore? Find(string typeName)
    {
        if (Override is { } lookup)
        {
            return lookup(typeName);
        }
        var type = typeof(StoreDirectory).Assembly.GetType(typeName, throwOnError: false);
        if (type is null || !typeof(IDataBaseStore).IsAssignableFrom(type))
        {
            return null;
        }
        var getInstance = type.GetMethod("GetInstance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy, Type.EmptyTypes);
        try
        {
            return getInstance?.Invoke(null, null) as IDataBaseStore;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
