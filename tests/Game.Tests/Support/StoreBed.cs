/*
 * Gives each test its own data and table folders under the temp path, with a headless host whose
 * static FileManager folders point at them. Restart swaps the host but keeps folders and logs, so
 * saved files carry over to the next world. Dispose ends the world first and then deletes the
 * folders.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Support;

/// <summary>A headless world over a fresh data folder and tables folder; disposing it resets every singleton.</summary>
public sealed class StoreBed : IDisposable
{
    /// <summary>
    /// Shared by all beds of the process; with the process id it makes each folder name unique.
    /// </summary>
    private static int counter;

    public StoreBed()
    {
        Root = Path.Combine(Path.GetTempPath(), "carmarket-tests-" + Environment.ProcessId, "bed" + Interlocked.Increment(ref counter));
        DataDir = Path.Combine(Root, "data");
        TablesDir = Path.Combine(Root, "tables");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(TablesDir);
        Host = new HeadlessHost();
        Host.World.LogSink = Logs;
        FileManager.DataFolder = DataDir;
        FileManager.TablesFolder = TablesDir;
    }

    public string Root { get; }

    public string DataDir { get; }

    public string TablesDir { get; }

    /// <summary>
    /// Replaced by Restart, so a reference taken earlier points at a disposed host.
    /// </summary>
    public HeadlessHost Host { get; private set; }

    public MemoryLogSink Logs { get; } = new();

    public string DataPath(string name) => Path.Combine(DataDir, name);

    /// <summary>
    /// A missing file gives null here, while Bytes throws.
    /// </summary>
    public string? ReadData(string name) => File.Exists(DataPath(name)) ? File.ReadAllText(DataPath(name), Encoding.UTF8) : null;

    public byte[] Bytes(string name) => File.ReadAllBytes(DataPath(name));

    /// <summary>
    /// Written without a byte order mark.
    /// </summary>
    public void WriteData(string name, string text) => File.WriteAllText(DataPath(name), text, new UTF8Encoding(false));

    public void WriteTable(string name, string text) => File.WriteAllText(Path.Combine(TablesDir, name), text, new UTF8Encoding(false));

    /// <summary>Ends the world (the game quits: singletons are gone) and starts a new one over the same folders.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost();
        Host.World.LogSink = Logs;
        FileManager.DataFolder = DataDir;
        FileManager.TablesFolder = TablesDir;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            // A folder that can't be deleted is left behind rather than failing the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
