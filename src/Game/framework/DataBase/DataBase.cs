namespace ZorvFrameWork.DataBase;

/// <summary>Base of every store: a process-wide singleton holding <see cref="data"/>, read from <see cref="fileName"/>.</summary>
public abstract class DataBase<T, D> : SingleCase<T>, IDataBaseStore
    where T : DataBase<T, D>, new()
    where D : class
{
    /// <summary>The store's content; null until loaded.</summary>
    public D data = null!;

    /// <summary>A bare file name with its extension.</summary>
    public string fileName = "";

    string IDataBaseStore.FileName => fileName;

    public virtual void Load()
    {
    }

    /// <summary>The registry's start-up call, once per store.</summary>
    public virtual void DataBaseOnInit() => Load();
}
