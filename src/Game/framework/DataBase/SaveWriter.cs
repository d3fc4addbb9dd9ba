using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;

namespace ZorvFrameWork.DataBase;

/// <summary>Told on the frame thread how its write went.</summary>
internal interface ISaveWriteOwner
{
    void WriteDone(bool written, string text);

    /// <summary>
    /// On the writer: the text of a snapshot handed over instead of a text, or null when it equals the store's last
    /// write (nothing is written then). A failure to serialise fails that store's write alone.
    /// </summary>
    string? TextOf(object snapshot) => throw new NotSupportedException();
}

/// <summary>
/// One file of a save round: where it goes, its text (or a snapshot of the record, serialised by the writer), and
/// whether the file it replaces becomes name.bak.
/// </summary>
internal sealed class SaveWrite
{
    public readonly string Target;
    public readonly string FileName;
    public string? Text;
    public readonly object? Snapshot;
    public readonly bool KeepBackup;
    public readonly ISaveWriteOwner? Owner;
    public string? Error;

    // Something the writer did beside the write that the log should say (on the frame thread).
    public string? Note;

    // The snapshot's text equals the store's last write: this entry writes nothing and reports nothing.
    public bool Unchanged;

    public SaveWrite(string target, string fileName, string text, bool keepBackup, ISaveWriteOwner? owner)
    {
        Target = target;
        FileName = fileName;
        Text = text;
        KeepBackup = keepBackup;
        Owner = owner;
    }

    private SaveWrite(SaveWrite of)
    {
        Target = of.Target;
        FileName = of.FileName;
        Text = of.Text;
        Snapshot = of.Snapshot;
        Owner = of.Owner;
        KeepBackup = false;
    }

    /// <summary>
    /// This write, but the file it replaces does not become name.bak (an older write of the same file that was to
    /// drop an unreadable file gave way to this one).
    /// </summary>
    public SaveWrite WithoutBackup() => KeepBackup ? new SaveWrite(this) : this;

    public SaveWrite(string target, string fileName, object snapshot, bool keepBackup, ISaveWriteOwner owner)
    {
        Target = target;
        FileName = fileName;
        Snapshot = snapshot;
        KeepBackup = keepBackup;
        Owner = owner;
    }
}

/// <summary>
/// Writes save rounds. A round writes every name.tmp, flushes them to disk once, then replaces every file in one
/// pass (the previous file kept as name.bak unless told otherwise). In the background a single worker thread
/// takes the rounds in order; rounds made while it is busy wait as one, holding the newest text of each file; the
/// results (logs, the stores' bookkeeping) come back on the frame thread.
/// </summary>
internal static class SaveWriter
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly object Gate = new();
    // The next round for the writer: at most one write per file, the newest, so a writer slower than the game
    // never lets rounds pile up, and the close save waits for one round at most.
    private static List<SaveWrite>? pending;
    private static readonly Queue<SaveWrite> Done = new();
    private static List<SaveWrite>? open;
    private static Thread? worker;
    private static bool busy;
    private static string? readyFolder;
    private static long bytesWritten;

    private static bool inBackground;

    /// <summary>
    /// Rounds go to the writer thread. The thread starts when this is set, not at the first round: starting a thread
    /// costs the frame that does it about a millisecond.
    /// </summary>
    public static bool InBackground
    {
        get => inBackground;
        set
        {
            inBackground = value;
            if (value)
            {
                lock (Gate)
                {
                    EnsureWorker();
                }
            }
        }
    }

    /// <summary>Runs between the flush and the replace pass of a round (tests look at the files there).</summary>
    internal static Action? BeforeReplacePass;

    public static long BytesWritten => Interlocked.Read(ref bytesWritten);

    /// <summary>Files handed over and not yet taken up by the writer (the round being written not counted).</summary>
    public static int PendingWrites
    {
        get
        {
            lock (Gate)
            {
                return pending?.Count ?? 0;
            }
        }
    }

    public static void Reset()
    {
        WaitForWrites();
        InBackground = false;
        BeforeReplacePass = null;
        open = null;
        syncFileSystem = OperatingSystem.IsLinux();
        linkFiles = OperatingSystem.IsLinux();
        lock (Gate)
        {
            readyFolder = null;
        }
    }

    public static void BeginRound() => open ??= new List<SaveWrite>(16);

    public static void EndRound()
    {
        var round = open;
        open = null;
        if (round is { Count: > 0 })
        {
            Commit(round);
        }
        Report();
    }

    public static void Submit(SaveWrite write)
    {
        if (open is not null)
        {
            open.Add(write);
            return;
        }
        Commit(new List<SaveWrite>(1) { write });
        Report();
    }

    public static void WaitForWrites()
    {
        lock (Gate)
        {
            while (pending is not null || busy)
            {
                Monitor.Wait(Gate);
            }
        }
        Report();
    }

    private static void Commit(List<SaveWrite> round)
    {
        if (!InBackground)
        {
            Write(round);
            return;
        }
        lock (Gate)
        {
            if (pending is null)
            {
                pending = round;
            }
            else
            {
                Merge(pending, round);
            }
            EnsureWorker();
            Monitor.PulseAll(Gate);
        }
    }

    // Under the gate. A file already waiting takes the newer text in its place (its older text never reaches the
    // disk, and its store already counts the newer one as its last write); the others join at the end.
    private static void Merge(List<SaveWrite> waiting, List<SaveWrite> newer)
    {
        foreach (var w in newer)
        {
            var at = -1;
            for (var i = 0; i < waiting.Count && at < 0; i++)
            {
                if (string.Equals(waiting[i].Target, w.Target, StringComparison.Ordinal))
                {
                    at = i;
                }
            }
            if (at < 0)
            {
                waiting.Add(w);
            }
            else
            {
                waiting[at] = waiting[at].KeepBackup ? w : w.WithoutBackup();
            }
        }
    }

    // Under the gate.
    private static void EnsureWorker()
    {
        if (worker is null)
        {
            worker = new Thread(Work) { IsBackground = true, Name = "save writer" };
            worker.Start();
        }
    }

    private static void Work()
    {
        while (true)
        {
            List<SaveWrite> round;
            lock (Gate)
            {
                while (pending is null)
                {
                    Monitor.Wait(Gate);
                }
                round = pending;
                pending = null;
                busy = true;
            }
            try
            {
                Write(round);
            }
            finally
            {
                lock (Gate)
                {
                    busy = false;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }

    // Results go back to the frame thread: log lines and the stores' bookkeeping are not thread-safe.
    private static void Report()
    {
        while (true)
        {
            SaveWrite done;
            lock (Gate)
            {
                if (Done.Count == 0)
                {
                    return;
                }
                done = Done.Dequeue();
            }
            if (done.Note is not null)
            {
                Log.Warning(done.Note);
            }
            if (done.Error is not null)
            {
                Log.Error("save of " + done.FileName + " failed, the previous file stays: " + done.Error);
            }
            done.Owner?.WriteDone(done.Error is null, done.Text ?? "");
        }
    }

    private static void Write(List<SaveWrite> round)
    {
        // Snapshots become text here, off the frame thread; one whose text is unchanged leaves the round.
        for (var i = 0; i < round.Count; i++)
        {
            var w = round[i];
            if (w.Text is not null || w.Snapshot is null)
            {
                continue;
            }
            try
            {
                w.Text = w.Owner!.TextOf(w.Snapshot);
                w.Unchanged = w.Text is null;
            }
            catch (Exception e)
            {
                w.Error = e.GetType().Name + ": " + e.Message;
            }
        }
        round.RemoveAll(static w => w.Unchanged);
        // Every temporary file first, so a kill before the replace pass leaves the whole previous round.
        FileStream? last = null;
        for (var i = 0; i < round.Count; i++)
        {
            var w = round[i];
            if (w.Error is not null)
            {
                continue;
            }
            try
            {
                var stream = WriteTemporary(w);
                if (syncFileSystem && last is null)
                {
                    last = stream;
                }
                else
                {
                    if (!syncFileSystem)
                    {
                        stream.Flush(flushToDisk: true);
                    }
                    stream.Dispose();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
            {
                w.Error = e.Message;
                TryDelete(w.Target + ".tmp");
            }
        }
        if (last is not null)
        {
            // One flush of the whole file system for the round instead of one per file.
            if (SyncFs(last.SafeFileHandle) != 0)
            {
                syncFileSystem = false;
                last.Flush(flushToDisk: true);
                for (var i = 0; i < round.Count; i++)
                {
                    if (round[i].Error is null)
                    {
                        Flush(round[i].Target + ".tmp");
                    }
                }
            }
            last.Dispose();
        }
        // The backups first: each file that stays as name.bak gets that second name now, which changes no store.
        for (var i = 0; i < round.Count; i++)
        {
            var w = round[i];
            if (w.Error is null && w.KeepBackup && File.Exists(w.Target))
            {
                try
                {
                    KeepAsBackup(w);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    w.Error = e.Message;
                    TryDelete(w.Target + ".tmp");
                }
            }
        }
        BeforeReplacePass?.Invoke();
        // The replace pass: one rename per file and nothing else, so a kill finds a mixed round only in here.
        for (var i = 0; i < round.Count; i++)
        {
            var w = round[i];
            if (w.Error is not null)
            {
                continue;
            }
            var tmp = w.Target + ".tmp";
            try
            {
                File.Move(tmp, w.Target, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                w.Error = e.Message;
                TryDelete(tmp);
            }
        }
        lock (Gate)
        {
            for (var i = 0; i < round.Count; i++)
            {
                Done.Enqueue(round[i]);
            }
        }
    }

    private static FileStream WriteTemporary(SaveWrite w)
    {
        var folder = System.IO.Path.GetDirectoryName(w.Target)!;
        if (!string.Equals(Volatile.Read(ref readyFolder), folder, StringComparison.Ordinal))
        {
            // The folder is made once; if it goes away later, the next write makes it again.
            Directory.CreateDirectory(folder);
            Volatile.Write(ref readyFolder, folder);
        }
        var bytes = Utf8NoBom.GetBytes(w.Text!);
        FileStream stream;
        try
        {
            stream = new FileStream(w.Target + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder);
            stream = new FileStream(w.Target + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        }
        try
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: false);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        Interlocked.Add(ref bytesWritten, bytes.Length);
        return stream;
    }

    // name.bak becomes a second name of the current file (a copy where links are not available). A folder or a
    // symbolic link in its place is set aside first, never removed: it may hold what someone kept there.
    private static void KeepAsBackup(SaveWrite w)
    {
        var target = w.Target;
        var bak = target + ".bak";
        if (Directory.Exists(bak) || new FileInfo(bak).LinkTarget is not null)
        {
            var kept = FileManager.MoveAside(bak, bak + ".corrupt");
            w.Note = w.FileName + ".bak was no file; set aside as " + System.IO.Path.GetFileName(kept);
        }
        if (linkFiles)
        {
            if (File.Exists(bak))
            {
                File.Delete(bak);
            }
            if (link(target, bak) == 0)
            {
                return;
            }
            linkFiles = false;
        }
        File.Copy(target, bak, overwrite: true);
    }

    private static bool linkFiles = OperatingSystem.IsLinux();

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string linked);

    private static void Flush(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        s.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray .tmp is replaced by the next save.
        }
    }

    // Linux flushes a whole file system in one call; elsewhere every temporary file is flushed on its own.
    private static bool syncFileSystem = OperatingSystem.IsLinux();

    private static int SyncFs(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        try
        {
            return syncfs((int)handle.DangerousGetHandle());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int syncfs(int fd);
}
