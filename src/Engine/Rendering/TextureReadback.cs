using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Requests to read a render texture's pixels back once it has been drawn. The window serves them after it draws
/// the frame's render textures; a host that draws nothing (headless) leaves them waiting, and a test may serve them.
/// </summary>
public sealed class TextureReadback
{
    /// <summary>One request: the texture and what to do with its pixels (RGBA, 8 bits a channel, top row first).</summary>
    public readonly record struct Request(RenderTexture Texture, Action<byte[]> Done);

    private readonly List<Request> pending = new();

    public static TextureReadback Of(World world) => world.GetService(static _ => new TextureReadback());

    /// <summary>
    /// Whether anything serves the requests: a host that draws says so when it opens. Headless nothing ever draws, so
    /// a request would wait for ever.
    /// </summary>
    public bool Served { get; set; }

    /// <summary>Requests not served yet, oldest first.</summary>
    public IReadOnlyList<Request> Pending => pending;

    /// <summary>Asks for the texture's pixels after the next frame that draws it.</summary>
    public void Read(RenderTexture texture, Action<byte[]> done) => pending.Add(new Request(texture, done));

    /// <summary>
    /// Serves every waiting request with <paramref name="read"/> (width × height × 4 bytes); a callback that throws
    /// is reported and the others are still served.
    /// </summary>
    public void Serve(Func<RenderTexture, byte[]> read)
    {
        if (pending.Count == 0)
        {
            return;
        }
        var now = pending.ToArray();
        pending.Clear();
        foreach (var r in now)
        {
            try
            {
                r.Done(read(r.Texture));
            }
            catch (Exception e)
            {
                World.ReportException("texture readback " + r.Texture.Name, e);
            }
        }
    }
}
