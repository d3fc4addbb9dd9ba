using Engine.Hosting;
using Engine.Scenes;

/// <summary>
/// The boot object of the game scene: display wishes at wake, boost flags cleared and the start flag raised one
/// frame after it starts, and the once-a-second countdown of the timed boosts.
/// </summary>
public class Main : Component
{
    private static Main? instance;

    /// <summary>False until one frame after <see cref="Main"/> starts; appearance animations are skipped until then.</summary>
    public static bool InitComplete { get; private set; }

    /// <summary>The boot object, also a host for delayed actions of objects that are being switched off.</summary>
    public static Main? Instance => SceneObject.Exists(instance) ? instance : null;

    /// <summary>An object of the game scene switched off at start.</summary>
    public SceneObject? nav_Object;

    public float lastTime = -1f;

    /// <summary>A phone's screen larger than this on both sides is brought down to it, full screen.</summary>
    public const int CapWidth = 1080;

    public const int CapHeight = 1920;

    private static readonly Action RaiseInitComplete = static () => InitComplete = true;

    static Main() => World.RegisterStaticReset(static () =>
    {
        InitComplete = false;
        instance = null;
    });

    protected override void Awake()
    {
        instance = this;
        var display = DisplaySettings.Of(World);
        display.TargetFrameRate = 60;
        display.RenderInterval = 1;
        display.AutoSimulation = false;
        // On a desktop the window fits the frame to itself; switching the monitor to a phone's resolution would
        // only leave the frame in a corner of a screen-sized window.
        if (!display.Desktop && ShouldCap(display.ScreenWidth, display.ScreenHeight))
        {
            display.RequestedResolution = (CapWidth, CapHeight, true);
        }
    }

    /// <summary>Only a screen larger on both sides is brought down to 1080 x 1920.</summary>
    public static bool ShouldCap(int width, int height) => width > CapWidth && height > CapHeight;

    protected override void Start()
    {
        nav_Object?.SetActive(false);
        AttributeSuperimposerSystem.PublicitySpokesperson.Value = false;
        AttributeSuperimposerSystem.SuperSales.Value = false;
        AttributeSuperimposerSystem.AcquisitionSpokesperson.Value = false;
        AttributeSuperimposerSystem.NationalCarnival.Value = false;
        World.FrameDelays.AfterFrames(1, RaiseInitComplete);
    }

    protected override void Update()
    {
        var now = (float)Clock.Time;
        if (now > lastTime + 1f)
        {
            lastTime = now;
            AttributeSuperimposerSystem.OnUpdate(1f);
        }
    }

    protected override void OnDestroy()
    {
        // The game scene may be entered again (developer path): the next boot starts from a lowered flag.
        if (instance == this)
        {
            instance = null;
            InitComplete = false;
        }
    }
}
