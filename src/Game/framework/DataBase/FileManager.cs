using System.Text;
using Engine.Diagnostics;
using Engine.Scenes;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// File access of the stores: save files in the private data folder, packaged tables in the tables folder.
/// Saves are atomic: the text goes to name.tmp, is flushed to disk and then replaces the file, whose
/// previous version is kept as name.bak.
/// </summary>
public static class FileManager
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static string? dataFolder;
    private static string? tablesFolder;
    static FileManager() => World.RegisterStaticReset(static () =>
    {
        SaveWriter.Reset();
        dataFolder = null;
        tablesFolder = null;
    });

    /// <summary>Bytes of save text written since the process started (for the benchmark).</summary>
    public static long BytesWritten => SaveWriter.BytesWritten;

    /// <summary>
    /// When set, a save round's files are written, flushed and replaced on a background thread, in the order the
    /// rounds were made; the frame thread only hands the texts over. Off by default (and in tests), where a
    /// round is on disk when the call returns.
    /// </summary>
    public static bool WriteInBackground
    {
        get => SaveWriter.InBackground;
        set => SaveWriter.InBackground = value;
    }

    /// <summary>Files of save rounds waiting for the background writer, the round it is writing not counted.</summary>
    public static int PendingWrites => SaveWriter.PendingWrites;

    /// <summary>Returns once every save handed over so far is on disk (or has failed and been logged).</summary>
    public static void WaitForWrites() => SaveWriter.WaitForWrites();

    /// <summary>Opens a save round: the writes until <see cref="EndRound"/> are written together.</summary>
    public static void BeginRound() => SaveWriter.BeginRound();

    /// <summary>
    /// Writes the round: every temporary file first, one flush to disk, then every file replaced in one quick pass,
    /// so a kill leaves stores from two rounds only inside that pass.
    /// </summary>
    public static void EndRound() => SaveWriter.EndRound();

    /// <summary>Where the data folder is when nothing set one: LocalApplicationData/CarMarket (tests point it elsewhere).</summary>
    public static string DefaultDataFolder { get; set; } =
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "CarMarket");

    /// <summary>The private writable folder of the save files (--data-dir sets it).</summary>
    public static string DataFolder
    {
        get => dataFolder ?? DefaultDataFolder;
        set => dataFolder = value;
    }

    /// <summary>The packaged tables: "tables" next to the executable unless set.</summary>
    public static string TablesFolder
    {
        get => tablesFolder ?? System.IO.Path.Combine(AppContext.BaseDirectory, "tables");
        set => tablesFolder = value;
    }

    public static string PathOf(string fileName) => DataFolder + "/" + fileName;

    /// <summary>Replaces the save file with <paramref name="text"/> (UTF-8, no byte-order mark). Errors are logged, never thrown.</summary>
    public static void Write(string fileName, string text) => SaveWriter.Submit(new SaveWrite(PathOf(fileName), fileName, text, keepBackup: true, owner: null));

    internal static void Submit(string fileName, string text, bool keepBackup, ISaveWriteOwner owner) =>
        SaveWriter.Submit(new SaveWrite(PathOf(fileName), fileName, text, keepBackup, owner));

    /// <summary>Hands over a snapshot of a record, serialised and compared by the writer (see <see cref="WriteInBackground"/>).</summary>
    internal static void SubmitSnapshot(string fileName, object snapshot, bool keepBackup, ISaveWriteOwner owner) =>
        SaveWriter.Submit(new SaveWrite(PathOf(fileName), fileName, snapshot, keepBackup, owner));

    /// <summary>
    /// Reads a save file. No file: empty text and false. Otherwise the whole text, true when it is not empty.
    /// A path that exists but cannot be read as a file raises, so the caller never mistakes it for a missing one.
    /// </summary>
    public static bool Read(string fileName, out string text)
    {
        var kind = ReadSave(fileName, out text, out var problem);
        return kind == SaveFileKind.Unreadable ? throw new IOException(problem) : kind == SaveFileKind.Text;
    }

    /// <summary>What is at a save file's path: nothing, an empty file, text, or something that cannot be read.</summary>
    internal static SaveFileKind ReadSave(string fileName, out string text, out string problem) => ReadPath(PathOf(fileName), out text, out problem);

    internal static SaveFileKind ReadBackup(string fileName, out string text, out string problem) => ReadPath(PathOf(fileName) + ".bak", out text, out problem);

    internal static bool Exists(string fileName) => File.Exists(PathOf(fileName));

    /// <summary>
    /// Keeps a save file that did not read as name.corrupt before anything can overwrite it: a copy when its bytes
    /// can be read, else the path itself is moved aside (a folder or a broken link in its place), so the next save
    /// can write a good file there.
    /// </summary>
    internal static void KeepAsCorrupt(string fileName)
    {
        var path = PathOf(fileName);
        var aside = path + ".corrupt";
        try
        {
            var kept = aside;
            try
            {
                File.Copy(path, aside, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = MoveAside(path, aside);
            }
            Log.Warning(fileName + " did not read as its record; kept as " + System.IO.Path.GetFileName(kept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(fileName + " did not read as its record and could not be kept aside: " + e.Message);
        }
    }

    /// <summary>
    /// Sets a name.bak that cannot be read (a folder or a broken link) aside as name.bak.corrupt, so the next save can
    /// keep a backup there and nothing that was in it is lost.
    /// </summary>
    internal static void SetAsideUnreadableBackup(string fileName)
    {
        var bak = PathOf(fileName) + ".bak";
        try
        {
            var kept = MoveAside(bak, bak + ".corrupt");
            Log.Warning(fileName + ".bak cannot be read; set aside as " + System.IO.Path.GetFileName(kept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(fileName + ".bak cannot be read nor set aside: " + e.Message);
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static bool IsFolder(string path) => Directory.Exists(path) && !IsLink(path);

    /// <summary>
    /// Moves <paramref name="path"/> (a file, a folder or a link) to <paramref name="aside"/> and gives the name it
    /// took. A file or link already there gives way (an older copy of the same kind); a folder there is never
    /// removed, the path takes the first free numbered name after it instead (aside.1, aside.2, ...). Any thread.
    /// </summary>
    internal static string MoveAside(string path, string aside)
    {
        var to = aside;
        for (var n = 1; IsFolder(to); n++)
        {
            to = aside + "." + n;
        }
        if (File.Exists(to) || IsLink(to))
        {
            File.Delete(to);
        }
        if (IsFolder(path))
        {
            Directory.Move(path, to);
        }
        else
        {
            File.Move(path, to);
        }
        return to;
    }

    /// <summary>Reads a packaged file from the tables folder: true when its text is not empty; a missing or unreadable file gives false.</summary>
    public static bool ReadAllLine(string fileName, out string text)
    {
        try
        {
            // Decoding as UTF-8 drops a leading byte-order mark.
            text = File.ReadAllText(System.IO.Path.Combine(TablesFolder, fileName), Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = "";
        }
        return text.Length > 0;
    }

    private static SaveFileKind ReadPath(string path, out string text, out string problem)
    {
        problem = "";
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            text = "";
            return SaveFileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A folder, a broken link or a file without read rights where the save should be.
            text = "";
            problem = e.Message;
            return SaveFileKind.Unreadable;
        }
        return text.Length > 0 ? SaveFileKind.Text : SaveFileKind.Empty;
    }

}

/// <summary>What a save file's path holds.</summary>
internal enum SaveFileKind
{
    Missing,
    Empty,
    Text,
    Unreadable,
}
