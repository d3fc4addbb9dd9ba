using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

/// <summary>The step operations every stage is written with.</summary>
public partial class MyGuideManagers
{
    private static UI_Plan_NoviceGuidance? Dialogue => SceneObject.Exists(UI_Plan_NoviceGuidance.instance) ? UI_Plan_NoviceGuidance.instance : null;

    private static GuideManagers? Masks => SceneObject.Exists(GuideManagers.instance) ? GuideManagers.instance : null;

    private static CameraManager? Cam => SceneObject.Exists(CameraManager.instance) ? CameraManager.instance : null;

    /// <summary>A line of a speaker; its next button resumes the stage.</summary>
    public void ShowDialogue(string text, DialogueType speaker)
    {
        timelinePlayer.WaitingFor = "next";
        Dialogue?.ShowDialogue(text, null, speaker);
        UI_Plan_NoviceGuidance.OnNext = Resume;
    }

    public void ShowDialogue(string text) => ShowDialogue(text, DialogueType.W);

    /// <summary>A line of the manager whose next button only closes the box: something else moves the stage on.</summary>
    public void ShowDialogue_DontResume(string text)
    {
        Dialogue?.ShowDialogue(text, null, DialogueType.W);
        UI_Plan_NoviceGuidance.OnNext = null;
    }

    /// <summary>The hand and the spotlight on a button; its click resumes the stage, then runs the action.</summary>
    public void Mask(Image? image, Action? action = null, Vector3 offset = default)
    {
        if (image is null)
        {
            Log.Error("指引: 聚光的目标不存在");
            return;
        }
        timelinePlayer.WaitingFor = "click " + image.SceneObject.Name;
        ShowHand(image.Transform, offset);
        Masks?.Mask(image, () =>
        {
            HideHand();
            Resume();
            action?.Invoke();
        });
    }

    /// <summary>Flies the camera to an object and follows it on arrival.</summary>
    public void CameraMoveTo(Transform? target, Action? action)
    {
        if (target is null || Cam is null)
        {
            Log.Error("指引: 镜头目标不存在");
            action?.Invoke();
            return;
        }
        timelinePlayer.WaitingFor = "camera " + target.Owner.Name;
        CameraManager.IsLocking = false;
        new Command_CameraFocusing(target.Position, true, MyCameraState.Free, 1f, () =>
        {
            CameraManager.LockingObj = target;
            CameraManager.IsLocking = true;
            action?.Invoke();
        }, null).Execute();
    }

    /// <summary>Only the world object whose panel key is <paramref name="key"/> may open its panel.</summary>
    public void CanClickObj(string key)
    {
        timelinePlayer.WaitingFor = "tap " + key;
        CameraManager.NoviceGuidanceAppoint = true;
        CameraManager.AppointName = key;
    }

    public void LockingCamera(Transform? target)
    {
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = target;
    }

    public void UnlockCamera()
    {
        CameraManager.IsLocking = false;
        CameraManager.LockingObj = null;
    }

    public void OpenUI_Plan_Parking() => CameraManager.OnOpenPanel = Resume;

    /// <summary>No salesperson in the first area until the player hires one.</summary>
    public void HideSale() => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction).employmentSalesLevel.Value = -1;

    /// <summary>Holds the yard still for the introduction.</summary>
    public void StartGuide()
    {
        PublicitySystem.CanCreatePerson = false;
        PublicitySystem.CanCreateVehicle = false;
        if (SceneObject.Exists(AcquisitionSystem.instance))
        {
            AcquisitionSystem.instance!.CurStaet.Value = AcquisitionState.StopAcquisition;
        }
        SideHustleSystem.CanCreate = false;
        CameraManager.NoviceGuidanceAppoint = true;
        randomAnimObject?.SetActive(false);
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction).employmentSalesLevel.Value = 0;
    }

    /// <summary>Lets the yard run on its own.</summary>
    public void EndGuide()
    {
        PublicitySystem.CanCreatePerson = true;
        PublicitySystem.CanCreateVehicle = true;
        if (SceneObject.Exists(AcquisitionSystem.instance))
        {
            AcquisitionSystem.instance!.CurStaet.Value = AcquisitionState.AutoAcquisition;
        }
        SideHustleSystem.CanCreate = true;
        CameraManager.NoviceGuidanceAppoint = false;
        if (SceneObject.Exists(SaleManager.instance))
        {
            SaleManager.instance!.NoviceGuidance(true);
        }
        ContinuationDevice.CanCreate = true;
        if (JD1 && JD2)
        {
            randomAnimObject?.SetActive(true);
        }
        CameraManager.IsLocking = false;
        AcquisitionSystem.isGuide = false;
    }

    /// <summary>One seller drives in.</summary>
    public void CreateAVehicle()
    {
        if (SceneObject.Exists(VehicleManager_.instance))
        {
            VehicleManager_.instance!.CreateVehicle();
        }
    }

    public void UseOldBuild(bool old)
    {
        foreach (var o in oldBuild)
        {
            o?.SetActive(old);
        }
        foreach (var o in newBuild)
        {
            o?.SetActive(!old);
        }
    }

    /// <summary>The balloon drifts over the yard for a while, then the action runs and the balloon goes.</summary>
    public void HotAirBalloon(Action? action)
    {
        var balloon = rqq;
        balloon?.SetActive(true);
        World.Timers.After(3.3f, () =>
        {
            action?.Invoke();
            if (SceneObject.Exists(balloon))
            {
                balloon!.Destroy();
            }
            rqq = null;
        }, host: SceneObject);
    }

    public void ShowHand(Transform target, Vector3 offset) => Dialogue?.SetHandPoint(target, offset);

    public void HideHand() => Dialogue?.CloseHand();

    public void SetShowText(string text) => shouText = text;

    private static void SetUI(SceneObject? o, bool active) => o?.SetActive(active);
}
