namespace Desktop;

/// <summary>
/// One running game per data folder: the game holds an operating-system lock on a file of its own in the folder for
/// as long as it runs. Two games saving into one folder would write over each other's progress round after round.
/// The lock goes with the process, so one left by a game that was killed or crashed never blocks the next start; the
/// file itself stays and means nothing on its own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name: no store's file, and the game writes nothing into it.</summary>
    public const string FileName = "CarMarket.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null when another game holds it, with the message to print; a folder where the lock
    /// file cannot be made at all gives no lock and no message (the game runs, as it would without one).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? inUse)
    {
        inUse = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // The default folder of a first start does not exist yet; the game would make it at its first save.
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock of the open file: a whole-file flock on Linux and macOS, a sharing
            // lock on Windows. An existing file is only opened, never written, so a refused start touches nothing.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            inUse = "the data folder " + folder + " is in use by another running game; close that one first";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
