namespace ZorvFrameWork.DataBase;

/// <summary>What the store registry needs of any store: its start-up hook.</summary>
public interface IDataBaseStore
{
    /// <summary>The file the store reads (and writes).</summary>
    string FileName { get; }

    void DataBaseOnInit();
}

/// <summary>A store the registry writes to disk.</summary>
public interface ISavedStore : IDataBaseStore
{
    void Save();
}

/// <summary>A packaged table: whether it loaded and passed its checks this run.</summary>
public interface IPackagedTable : IDataBaseStore
{
    /// <summary>Why the table is off this run (missing, does not parse, fails its checks), or null when it is whole.</summary>
    string? LoadProblem { get; }
}
