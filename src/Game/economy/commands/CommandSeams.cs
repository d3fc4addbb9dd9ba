using System.Numerics;

/// <summary>
/// Raised by a command whose effect belongs to a system the running scene does not hold: the developer's bench, a
/// scene being torn down, a test scene built without it. The game scene sets every seam when it starts.
/// </summary>
public sealed class SystemNotInSceneException(string feature) : InvalidOperationException(feature + Absent)
{
    public const string Absent = " 不在当前场景中，命令未执行";
}

/// <summary>The claim popup that grants money or diamonds when the player collects them.</summary>
public interface IClaimPopup
{
    void Show(double money, double diamonds, bool adOffer, Action? closeAction);
}

/// <summary>The top bar's banner.</summary>
public interface ITopBanner
{
    void ShowTips(bool isMoney, bool isStar);

    void ShowDIYTips(string info);
}

/// <summary>The popup announcing a newly unlocked model.</summary>
public interface INewCarPopup
{
    void Show(string vehicleName, string marketValueText, string vehicleId);
}

/// <summary>The camera's flight to a point of interest.</summary>
public interface ICameraFocus
{
    /// <param name="cutShort">Runs when a newer flight cuts this one short before its hold ended, in place of what was left of it.</param>
    void CameraFocusing(Vector3 endPoint, bool closeAllPlan, MyCameraState nextState, float nextStateDuration, Action? arrivalAction, Action? releaseAction, Action? cutShort = null);
}

/// <summary>The income-per-minute window.</summary>
public interface IProfitWindow
{
    void Calculator(double profit);
}

/// <summary>The salesperson manager's fast-selling values.</summary>
public interface IFastSelling
{
    float FastSellingTime { get; set; }

    float AdditionalSaletTime { get; set; }
}

/// <summary>Construction of sales areas.</summary>
public interface IConstruction
{
    /// <summary>Starts building a locked area; false (nothing changed) for any other area.</summary>
    bool TryUnlock(VehicleType vehicleType);

    /// <summary>The area's running construction finishes at the next construction tick; false when there is
    /// nothing left to finish (no build runs, or it was already told to finish).</summary>
    bool UnlockNow(VehicleType vehicleType);

    /// <summary>Where the camera looks at the area's building: the anchor of its build prompt.</summary>
    Vector3 GetBuildingLocation(VehicleType vehicleType);

    /// <summary>Where the area's built showroom stands (the camera's point when a salesperson is hired).</summary>
    Vector3 GetBuiltLocation(VehicleType vehicleType) => GetBuildingLocation(vehicleType);
}

/// <summary>The acquisition agent and its levels.</summary>
public interface IAcquisition
{
    void AgentUpgrade();

    void CostControlUpgrade();

    void QuickFreeAcquisition(float duration);

    /// <summary>The car bought by hand goes to its space for the price; automatic buying resumes.</summary>
    void ManualAcquisition(double price, Vehice_ vehicle);
}

/// <summary>The publicity levels.</summary>
public interface IPublicityLevels
{
    void AttractUpgrade();

    void ReputationUpgrade();
}

/// <summary>The daily sign-in's current day.</summary>
public interface IDailySignIn
{
    void SetCurIndex(int index);
}

/// <summary>The cars and customers on the sales spaces.</summary>
public interface IYardActors
{
    /// <summary>Sells every car parked on the area's spaces at once and sends their customers away.</summary>
    void SellArea(VehicleType vehicleType);

    /// <summary>Places a car of a model on each of the first <paramref name="usable"/> spaces that is neither occupied nor booked.</summary>
    void FillArea(VehicleType vehicleType, int usable, Func<string> pickModel);
}

/// <summary>
/// Entry points into the parts of the game that commands reach but that are built elsewhere. The
/// owning part sets its entry when it starts; a command whose entry is unset (its system is not in the running
/// scene) throws <see cref="SystemNotInSceneException"/> rather than report an effect that did not happen.
/// </summary>
public static class CommandSeams
{
    public static IClaimPopup? ClaimPopup;
    public static ITopBanner? TopBanner;
    public static INewCarPopup? NewCarPopup;
    public static ICameraFocus? Camera;
    public static IProfitWindow? ProfitWindow;
    public static IFastSelling? FastSelling;
    public static IConstruction? Construction;
    public static IAcquisition? Acquisition;
    public static IPublicityLevels? Publicity;
    public static IDailySignIn? SignIn;
    public static IYardActors? Yard;

    static CommandSeams() => Engine.Scenes.World.RegisterStaticReset(Reset);

    public static void Reset()
    {
        ClaimPopup = null;
        TopBanner = null;
        NewCarPopup = null;
        Camera = null;
        ProfitWindow = null;
        FastSelling = null;
        Construction = null;
        Acquisition = null;
        Publicity = null;
        SignIn = null;
        Yard = null;
    }

    public static T Need<T>(T? seam, string feature) where T : class => seam ?? throw new SystemNotInSceneException(feature);
}
