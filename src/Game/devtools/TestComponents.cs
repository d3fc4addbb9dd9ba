using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

/// <summary>Turns about the vertical axis to face its target every frame, for trying the turning rule in a scene.</summary>
public class ATest : Component
{
    public SceneObject? target;

    protected override void Update()
    {
        if (SceneObject.Exists(target))
        {
            MYTOOL.MyLookAt(SceneObject, target!);
        }
    }
}

/// <summary>Logs its object's name and the step when it wakes, is enabled and starts, to show their order.</summary>
public class SeqText : Component
{
    protected override void Awake() => Log.Info(SceneObject.Name + "     Awake");

    protected override void OnEnable() => Log.Info(SceneObject.Name + "     OnEnable");

    protected override void Start() => Log.Info(SceneObject.Name + "     Start");
}

/// <summary>Records its UI rectangle's placement in every fixed step, for reading layouts in a scene.</summary>
public class UITest : Component
{
    public Vector3 p1;
    public Vector3 p2;
    public Vector2 p3;
    public Vector3 p4;
    public Vector2 p5;
    public UiRect p6;

    protected override void FixedUpdate()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }
        p1 = rt.LocalPosition;
        p2 = rt.Position;
        p3 = rt.AnchoredPosition;
        p4 = new Vector3(rt.AnchoredPosition, rt.LocalPosition.Z);
        p5 = rt.Rect.Size;
        p6 = rt.Rect;
    }
}

/// <summary>Records its UI rectangle's placement every frame.</summary>
public class UI_Test : Component
{
    public Vector3 anchoredPosition3D;
    public Vector2 anchoredPosition;
    public Vector3 position;
    public UiRect rect;

    protected override void Update()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }
        anchoredPosition3D = new Vector3(rt.AnchoredPosition, rt.LocalPosition.Z);
        anchoredPosition = rt.AnchoredPosition;
        position = rt.Position;
        rect = rt.Rect;
    }
}

/// <summary>Plays the test sound once and the background music looping, straight through the sound kit.</summary>
public class AudioTest : Component
{
    protected override void Start()
    {
        var audio = World.TryGetService<IAudio>();
        audio?.Play("TestSound");
        audio?.PlayMusic("BackgroundMusic", 1f);
    }
}

/// <summary>A component holding an image and doing nothing.</summary>
#pragma warning disable CS8981 // the authored name of the component
public class test : Component
{
    public Image? image;
}
#pragma warning restore CS8981
