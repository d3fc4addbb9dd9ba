using Engine.Diagnostics;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// A read-write store: one record <typeparamref name="D"/> saved as JSON in its own file of the data folder.
/// A file with damaged fields keeps its good ones and takes the damaged ones from name.bak (else the first-run
/// record); a file that is no record at all falls back to name.bak whole. Either is kept aside as name.corrupt,
/// and only then is the first-run record taken. A store that did not load is never saved.
/// </summary>
public abstract class DynamicDatabase<T, D> : DataBase<T, D>, ISavedStore, ISaveWriteOwner
    where T : DynamicDatabase<T, D>, new()
    where D : class
{
    private bool loaded;

    // The file on disk did not read: the next save drops it rather than making it the backup.
    private bool replaceUnreadable;

    // The text last handed to the writer (or read whole from the file): a save of the same text writes nothing.
    // The writer thread reads and sets it for snapshots, so every use holds the gate.
    private string? lastWritten;
    private readonly object textGate = new();

    /// <summary>True once <see cref="Load"/> has given the store a record.</summary>
    public bool IsLoaded => loaded;

    public override void Load()
    {
        loaded = false;
        replaceUnreadable = false;
        SetLastWritten(null);
        var kind = FileManager.ReadSave(fileName, out var text, out var problem);
        if (kind == SaveFileKind.Text)
        {
            var repairs = new List<string>();
            switch (SaveJson.ReadMended<D>(text, BackupText, FirstRunText, out var record, out problem, repairs))
            {
                case RecordRead.Clean:
                    Accept(record);
                    SetLastWritten(text);
                    return;
                case RecordRead.Repaired:
                    // A damaged field costs that field only: the good ones are the store's last change, which no
                    // backup holds. The file is kept aside and never made the backup.
                    Log.Warning(fileName + " read with repairs: " + string.Join("; ", repairs));
                    FileManager.KeepAsCorrupt(fileName);
                    replaceUnreadable = true;
                    Accept(record);
                    return;
            }
        }
        if (kind is SaveFileKind.Text or SaveFileKind.Unreadable)
        {
            Log.Warning(fileName + " did not read (" + problem + ")");
            FileManager.KeepAsCorrupt(fileName);
            replaceUnreadable = true;
        }
        else if (kind == SaveFileKind.Empty)
        {
            Log.Warning(fileName + " is empty");
            replaceUnreadable = true;
        }
        switch (FileManager.ReadBackup(fileName, out var backup, out var backupProblem))
        {
            case SaveFileKind.Text:
                var backupRepairs = new List<string>();
                var read = SaveJson.ReadMended<D>(backup, static () => null, FirstRunText, out var saved, out backupProblem, backupRepairs);
                if (read != RecordRead.Damaged)
                {
                    Log.Warning(fileName + " restored from " + fileName + ".bak" + (read == RecordRead.Repaired ? " with repairs: " + string.Join("; ", backupRepairs) : ""));
                    Accept(saved);
                    return;
                }
                Log.Warning(fileName + ".bak did not read either (" + backupProblem + "); skipped");
                break;
            case SaveFileKind.Unreadable:
                Log.Warning(fileName + ".bak cannot be read (" + backupProblem + "); skipped");
                FileManager.SetAsideUnreadableBackup(fileName);
                break;
        }
        data = DefaultConfigure();
        loaded = true;
        if (kind is SaveFileKind.Missing or SaveFileKind.Empty)
        {
            // First run (or an empty file): the first-run record is on disk at once.
            WriteRecord();
        }
    }

    // The backup's text for the fields the file lost, when there is a readable backup.
    private string? BackupText() => FileManager.ReadBackup(fileName, out var text, out _) == SaveFileKind.Text ? text : null;

    private string FirstRunText() => SaveJson.Write(DefaultConfigure());

    /// <summary>
    /// The backup's record, for a store's own rules on values only it can judge (a flag the game never writes): null
    /// when there is no backup or it does not read whole.
    /// </summary>
    protected D? BackupRecord() =>
        BackupText() is { } text && SaveJson.ReadRecord<D>(text, out var record, out _, new List<string>()) == RecordRead.Clean ? record : null;

    /// <summary>
    /// A value of the loaded record made no sense and was mended (a level beyond its table, an entry that does not
    /// parse): logged by name, and the file it came from is kept as name.corrupt and never becomes the backup.
    /// </summary>
    protected void NoteRepair(string what)
    {
        Log.Warning(fileName + " repaired: " + what);
        if (!replaceUnreadable && FileManager.Exists(fileName))
        {
            FileManager.KeepAsCorrupt(fileName);
            replaceUnreadable = true;
        }
    }

    /// <summary><paramref name="level"/> within [<paramref name="min"/>, <paramref name="max"/>]; a level outside is noted as a repair.</summary>
    protected int CapLevel(string what, int level, int min, int max)
    {
        if (max < min || (level >= min && level <= max))
        {
            return level;
        }
        var capped = Math.Clamp(level, min, max);
        NoteRepair(what + " level " + level + " is outside " + min + ".." + max + ", read as " + capped);
        return capped;
    }

    private void Accept(D record)
    {
        data = record;
        loaded = true;
    }

    /// <summary>Writes <see cref="DataBase{T,D}.data"/> to the store's file.</summary>
    public virtual void Save()
    {
        if (!loaded)
        {
            Log.Warning(fileName + " was not loaded; not saved");
            return;
        }
        WriteRecord();
    }

    /// <summary>The first-run record; every concrete store gives its own.</summary>
    public virtual D DefaultConfigure() => throw new NotImplementedException("没有重写DefaultConfigure()");

    /// <summary>
    /// A copy of the record that shares nothing the game goes on changing, for stores whose text is costly to make:
    /// when the rounds are written in the background, the writer serialises it there, off the frame thread. The copy
    /// must serialise to exactly the record's text. Null (the default): the record is serialised at the save.
    /// </summary>
    protected internal virtual D? WriterSnapshot() => null;

    /// <summary>The plain write of the record, without any store's own save steps; text equal to the last write writes nothing.</summary>
    protected void WriteRecord()
    {
        if (FileManager.WriteInBackground && WriterSnapshot() is { } snapshot)
        {
            FileManager.SubmitSnapshot(fileName, snapshot, keepBackup: !replaceUnreadable, this);
            return;
        }
        var text = SaveJson.Write(data);
        if (!TakeIfChanged(text))
        {
            return;
        }
        FileManager.Submit(fileName, text, keepBackup: !replaceUnreadable, this);
    }

    // True (and it becomes the last write) when the text differs from the last write.
    private bool TakeIfChanged(string text)
    {
        lock (textGate)
        {
            if (string.Equals(text, lastWritten, StringComparison.Ordinal))
            {
                return false;
            }
            lastWritten = text;
            return true;
        }
    }

    private void SetLastWritten(string? text)
    {
        lock (textGate)
        {
            lastWritten = text;
        }
    }

    string? ISaveWriteOwner.TextOf(object snapshot)
    {
        var text = SaveJson.Write(snapshot);
        return TakeIfChanged(text) ? text : null;
    }

    void ISaveWriteOwner.WriteDone(bool written, string text)
    {
        if (written)
        {
            replaceUnreadable = false;
            return;
        }
        lock (textGate)
        {
            if (ReferenceEquals(text, lastWritten))
            {
                // Not on disk: the next save writes it again.
                lastWritten = null;
            }
        }
    }
}
