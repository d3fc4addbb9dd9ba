using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window. Everything is laid out at the reference resolution (1080 x 1920) and
/// drawn into a render texture of the window's drawn size (the reference size for a screenshot), shown
/// letterboxed in the resizable portrait window; the mouse is mapped back into the frame by the same
/// <see cref="Letterbox"/>. Esc does not quit. Closing the window ends the world in order
/// (its scenes' OnDisable and OnDestroy, so destroy-time saves run) before the audio device and the window
/// close. Every raylib call happens on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static readonly Raylib_cs.Color barColor = new(58, 40, 32, 255);
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private readonly WindowOptions options;
    private readonly RaylibInput input = new();
    private readonly DiagnosticsOverlay overlay = new();
    private readonly Stopwatch sinceOpen = new();
    private GpuResources? gpu;
    private LitShader? shader;
    private SceneDrawer? drawer;
    private FontAtlas? font;
    private RenderTexture2D frame;
    private FrameContext? context;
    private IAudio? audio;
    private bool open;
    private int appliedFrameRate;
    private (int Width, int Height, bool FullScreen)? appliedResolution;
    private bool quitRequested;
    private bool closed;

    public WindowHost(World world, WindowOptions? options = null)
    {
        World = world;
        this.options = options ?? new WindowOptions();
    }

    public World World { get; }

    /// <summary>The frame layers drawn over the 3D picture, in order.</summary>
    public List<IFrameLayer> Layers { get; } = new();

    public FontAtlas? Font => font;

    /// <summary>Draws the world's UI; the first of <see cref="Layers"/> once the window is open.</summary>
    public UiDrawer? UiDrawer { get; private set; }

    public TextPainter? Text => context?.Text;

    /// <summary>The art (and, once open, the glyphs) in one texture; also the world's <see cref="SpriteAtlas"/> service.</summary>
    public SpriteAtlas Atlas => World.GetService(static _ => ArtAtlas.Build());

    public IAudio Audio => audio ?? throw new InvalidOperationException("the window is not open");

    /// <summary>Set once the screenshot was written.</summary>
    public string? ScreenshotWritten { get; private set; }

    public long FramesDrawn { get; private set; }

    /// <summary>Wall milliseconds the last frame spent simulating and issuing draw calls (the frame limiter's wait excluded).</summary>
    public double LastFrameCpuMilliseconds { get; private set; }

    /// <summary>True when a display is available to open a window on.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window, the audio device and the font, and makes the audio and atlas available as world services.</summary>
    public void Open()
    {
        if (open)
        {
            return;
        }
        RaylibLog.Install();
        // Every drawn frame serves the texture readbacks.
        TextureReadback.Of(World).Served = true;
        // Text and art share one texture: rasterise the glyphs (no window needed), size the texture to hold both,
        // paint the art, pack the glyphs in.
        var fontPath = Path.Combine(options.FontDirectory, options.FontFile);
        var charsetPath = Path.Combine(options.FontDirectory, options.CharsetFile);
        FontAtlas.Glyphs? glyphs = null;
        if (File.Exists(fontPath) && File.Exists(charsetPath))
        {
            glyphs = FontAtlas.Rasterise(fontPath, charsetPath, options.FontPixelSize);
        }
        else
        {
            Log.Warning("font not found at " + fontPath + "; texts are not drawn");
        }
        const int width = ArtAtlas.Size * 2;
        var height = ArtAtlas.Size;
        var need = (glyphs?.Area ?? 0) * 115 / 100;
        while ((long)ArtAtlas.Size * ArtAtlas.Size + (long)width * (height - ArtAtlas.Size) < need)
        {
            height += 256;
        }
        // The art is painted on another thread while the window, its GL context and the shader come up (the
        // painting needs neither), so the first loading frame does not wait for both in turn.
        var painting = Task.Run(() => ArtAtlas.Build(width, height));
        // Hidden until it has its size and place, so the desktop never shows a small window that then jumps.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        }
        open = true;
        SetWindowMinSize(options.MinWidth, options.MinHeight);
        SetExitKey(KeyboardKey.Null);
        input.WatchRawButtons();
        SetTargetFPS(options.TargetFps);
        appliedFrameRate = options.TargetFps;
        appliedResolution = null;
        var display = DisplaySettings.Of(World);
        var monitor = GetCurrentMonitor();
        display.ScreenWidth = GetMonitorWidth(monitor);
        display.ScreenHeight = GetMonitorHeight(monitor);
        display.Desktop = true;

        gpu = new GpuResources();
        shader = new LitShader();
        if (!shader.IsValid)
        {
            Log.Warning("the lit shader did not compile; meshes draw unlit");
        }
        var atlas = painting.GetAwaiter().GetResult();
        World.SetService(atlas);
        context = new FrameContext(gpu, atlas) { Width = Rendering.Screen.ReferenceWidth, Height = Rendering.Screen.ReferenceHeight };
        if (glyphs is not null)
        {
            var free = new List<PixelRect> { new(ArtAtlas.Size, 0, width - ArtAtlas.Size, ArtAtlas.Size) };
            if (height > ArtAtlas.Size)
            {
                free.Add(new PixelRect(0, ArtAtlas.Size, width, height - ArtAtlas.Size));
            }
            font = FontAtlas.Pack(glyphs, atlas.Texture, free);
            font.AttachTexture(gpu.GetTexture(atlas.Texture));
            if (font.Unpacked.Count > 0)
            {
                Log.Warning("font: " + font.Unpacked.Count + " glyphs did not fit the texture");
            }
            context.Text = new TextPainter(font);
        }
        drawer = new SceneDrawer(gpu, shader, atlas, context.Text);

        // The UI measures with the font it is drawn with, knows the art by name, and draws first over the 3D.
        var ui = UiSystem.Of(World);
        ArtUiSprites.Register(ui.Sprites, atlas);
        if (font is not null)
        {
            ui.TextMeasurer = new RaylibTextMeasurer(font);
        }
        UiDrawer = new UiDrawer(ui);
        Layers.Insert(0, UiDrawer);
        FitFirstWindowToScreen(monitor);
        ClearWindowState(ConfigFlags.HiddenWindow);
        EnsureFrame(Letterbox.Fit(GetScreenWidth(), GetScreenHeight()));

        audio = options.Audio ? RaylibAudio.Create(options.Sounds, options.Music) : new NullAudio(Names(options.Sounds));
        World.SetService(audio);
        sinceOpen.Start();
    }

    /// <summary>
    /// The first window fits the screen: as large as the monitor's work area allows at the asked shape (title bar
    /// included), or, when asked for a fixed size, that size made smaller when it does not fit; centred in the work area.
    /// </summary>
    private void FitFirstWindowToScreen(int monitor)
    {
        var at = GetMonitorPosition(monitor);
        var monitorWidth = GetMonitorWidth(monitor);
        var monitorHeight = GetMonitorHeight(monitor);
        // The work area spans every monitor; the window's share is the part on its own.
        var area = (X: (int)at.X, Y: (int)at.Y, Width: monitorWidth, Height: monitorHeight);
        var known = false;
        if (X11WorkArea.TryRead() is { } work)
        {
            var x0 = Math.Max(work.X, area.X);
            var y0 = Math.Max(work.Y, area.Y);
            var x1 = Math.Min(work.X + work.Width, area.X + area.Width);
            var y1 = Math.Min(work.Y + work.Height, area.Y + area.Height);
            if (x1 > x0 && y1 > y0)
            {
                area = (x0, y0, x1 - x0, y1 - y0);
                known = true;
            }
        }
        var (roomWidth, roomHeight) = Letterbox.Room(monitorWidth, monitorHeight, known ? (area.Width, area.Height) : null);
        var (width, height) = Letterbox.FirstWindowSize(options.Width, options.Height, roomWidth, roomHeight, options.FitScreen);
        if (width != options.Width || height != options.Height)
        {
            SetWindowSize(width, height);
        }
        var top = known ? Letterbox.TitleBarReserve : 0;
        SetWindowPosition(area.X + (area.Width - width) / 2, area.Y + top + Math.Max(0, area.Height - top - height) / 2);
    }

    /// <summary>
    /// The frame's texture: the window's drawn size, so no pixel is shaded only to be thrown away and text is
    /// rasterised at the size it is seen; the reference size when a screenshot is asked for (it is written from
    /// this texture).
    /// </summary>
    private void EnsureFrame(in Letterbox box)
    {
        var screenshot = options.ReferenceFrame || options.ScreenshotPath is not null;
        var width = screenshot ? Rendering.Screen.ReferenceWidth : Math.Max(1, (int)MathF.Round(box.DrawnWidth));
        var height = screenshot ? Rendering.Screen.ReferenceHeight : Math.Max(1, (int)MathF.Round(box.DrawnHeight));
        if (frame.Id != 0 && frame.Texture.Width == width && frame.Texture.Height == height)
        {
            return;
        }
        if (frame.Id != 0)
        {
            UnloadRenderTexture(frame);
        }
        frame = LoadRenderTexture(width, height);
        SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
        context!.PixelScale = height / (float)Rendering.Screen.ReferenceHeight;
    }

    private static List<string> Names(IReadOnlyList<SoundRecipe> recipes)
    {
        var names = new List<string>();
        foreach (var r in recipes)
        {
            names.Add(r.Name);
        }
        return names;
    }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Runs frames until the window is closed or a quit is asked for, then closes everything in order.</summary>
    public void Run()
    {
        Open();
        try
        {
            while (!quitRequested && !WindowShouldClose())
            {
                RunFrame();
                if (options.QuitAfterSeconds is { } limit && sinceOpen.Elapsed.TotalSeconds >= limit)
                {
                    quitRequested = true;
                }
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>One frame: input, simulation, drawing, sound; and the screenshot when it is due.</summary>
    public void RunFrame()
    {
        // Textures uploaded for the last frame get their mipmaps now, after that frame was shown. The art and
        // glyphs are uploaded while the window opens, so the first frame goes out without theirs and the second
        // makes them: the first loading frame is not held back by them.
        if (FramesDrawn > 0)
        {
            gpu!.MakePendingMipmaps();
        }
        var start = Stopwatch.GetTimestamp();
        var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        input.Poll(World.InputQueue, box);
        World.Tick(options.FixedStep ?? GetFrameTime());
        if (World.Input.WasKeyPressed(Engine.Input.Key.F11))
        {
            ToggleFullScreen();
        }
        ApplyDisplayWishes();
        var drawStart = Stopwatch.GetTimestamp();
        Render(box);
        World.Diagnostics.DrawMilliseconds = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
        LastFrameCpuMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        EndDrawing();
        audio?.Update();
        FramesDrawn++;
        if (options.ScreenshotPath is { } path && ScreenshotWritten is null && World.Clock.Time >= options.ScreenshotAt)
        {
            SaveFrame(path);
            ScreenshotWritten = path;
            quitRequested = true;
        }
    }

    /// <summary>
    /// F11: the whole monitor, undecorated, at its own resolution, and back. The frame is fitted to whatever size the
    /// window has, so full screen is only a larger window; switching the monitor's mode would gain nothing.
    /// </summary>
    public void ToggleFullScreen() => ToggleBorderlessWindowed();

    /// <summary>A new frame rate or resolution asked for during the frame takes effect before it is drawn.</summary>
    private void ApplyDisplayWishes()
    {
        var display = DisplaySettings.Of(World);
        if (display.TargetFrameRate > 0 && display.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = display.TargetFrameRate;
            SetTargetFPS(appliedFrameRate);
        }
        if (display.RequestedResolution is { } wish && wish != appliedResolution)
        {
            appliedResolution = wish;
            SetWindowSize(wish.Width, wish.Height);
            if (wish.FullScreen != IsWindowFullscreen())
            {
                ToggleFullscreen();
            }
        }
    }

    private void Render(in Letterbox box)
    {
        EnsureFrame(box);
        var pixelScale = context!.PixelScale;
        var registry = RenderRegistry.Of(World);
        var settings = RenderSettings.Of(World);
        drawer!.ResetStats();
        var cameras = registry.SortedCameras();

        // Previews first: cameras drawing into their own textures.
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is { } target)
            {
                BeginTextureMode(gpu!.GetTarget(target));
                if (cam.Clear == CameraClear.Color)
                {
                    ClearBackground(Convert.ToRaylib(target.ClearColor));
                }
                drawer.Draw(cam, registry, settings, target.Height);
                EndTextureMode();
            }
        }
        TextureReadback.Of(World).Serve(ReadPixels);

        BeginTextureMode(frame);
        // Colours blend as usual, but the frame's alpha only ever grows: a translucent overlay (a dimmer, the
        // spotlight's shade) darkens the picture instead of making the frame see-through to the window's bars
        // and the saved screenshot.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        // A camera that clears the frame makes the backdrop clear redundant: skip a full-frame pass.
        var cameraClears = false;
        foreach (var cam in cameras)
        {
            cameraClears |= cam.TargetTexture is null && cam.Clear == CameraClear.Color && cam.Rect == new Vector4(0, 0, 1, 1);
        }
        if (!cameraClears)
        {
            ClearBackground(new Raylib_cs.Color(247, 232, 208, 255));
        }
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is null)
            {
                drawer.Draw(cam, registry, settings, Rendering.Screen.ReferenceHeight, pixelScale);
            }
        }
        // The layers draw in reference units; the frame's texture may be smaller.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Scalef(pixelScale, pixelScale, 1);
        foreach (var layer in Layers)
        {
            try
            {
                layer.DrawFrame(context!);
            }
            catch (Exception e)
            {
                World.ReportException("frame layer " + layer.GetType().Name, e);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();

        BeginDrawing();
        ClearBackground(barColor);
        var src = new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        var dst = new Rectangle(box.OffsetX, box.OffsetY, box.DrawnWidth, box.DrawnHeight);
        DrawTexturePro(frame.Texture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
        if (World.Diagnostics.Visible)
        {
            overlay.Draw(context!.Text, World.Diagnostics, GetFPS(), drawer.DrawCalls);
        }
    }

    /// <summary>A drawn render texture's pixels, RGBA, top row first.</summary>
    private unsafe byte[] ReadPixels(Engine.Rendering.RenderTexture texture)
    {
        var image = LoadImageFromTexture(gpu!.GetTarget(texture).Texture);
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        UnloadImage(image);
        return bytes;
    }

    /// <summary>Writes the last frame as a PNG from the render texture, not the window (full size with <see cref="WindowOptions.ReferenceFrame"/>).</summary>
    public void SaveFrame(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var image = LoadImageFromTexture(frame.Texture);
        ImageFlipVertical(ref image);
        var ok = ExportImage(image, path);
        UnloadImage(image);
        if (!ok)
        {
            throw new IOException("could not write the screenshot " + path);
        }
    }

    /// <summary>Ends the world in order, then closes audio and the window. Safe to call more than once.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        try
        {
            World.Shutdown();
        }
        catch (Exception e)
        {
            World.ReportException("world shutdown", e);
        }
        if (audio is IDisposable d)
        {
            d.Dispose();
        }
        if (open)
        {
            font?.Dispose();
            gpu?.Dispose();
            shader?.Dispose();
            UnloadRenderTexture(frame);
            input.Dispose();
            CloseWindow();
            open = false;
        }
    }

    public void Dispose() => Close();
}
