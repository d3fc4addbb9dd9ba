using ZorvFrameWork.DataBase;

namespace Game.Tests.Support;

/// <summary>
/// The background save writer, stopped inside a round (after its flush, before its replace pass) until released: a
/// writer slower than the game. Disposing releases it and waits for what it still has, so it never waits on an event
/// that is gone, whatever the test found.
/// </summary>
public sealed class HeldWriter : IDisposable
{
    private readonly ManualResetEventSlim release = new();
    private readonly ManualResetEventSlim held = new();

    public HeldWriter()
    {
        SaveWriter.BeforeReplacePass = () =>
        {
            held.Set();
            release.Wait(TimeSpan.FromSeconds(30));
        };
        FileManager.WriteInBackground = true;
    }

    /// <summary>Runs <paramref name="save"/> and returns once the writer is stopped in the round it made.</summary>
    public void HoldOn(Action save)
    {
        save();
        Assert.True(held.Wait(TimeSpan.FromSeconds(10)), "the writer took the round");
    }

    /// <summary>Lets the writer go on, from now on without stopping, and waits until it has written everything.</summary>
    public void Release()
    {
        SaveWriter.BeforeReplacePass = null;
        release.Set();
        FileManager.WaitForWrites();
    }

    public void Dispose()
    {
        Release();
        release.Dispose();
        held.Dispose();
    }
}
