/*
 * Shows one vehicle model in an atlas cell and pays the reward for having met it. ACellView calls
 * Init for each model the cell takes on; Init loads the model's data, sets its picture and button,
 * and ends in UpdateUI, which draws what State reports. State reads the saved record, or the
 * subscription for a VIP model. Nothing here listens for changes, so UpdateUI has to be called
 * again after the record or the subscription changes.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>One model of the atlas: picture, name, value and year once met, a silhouette and "???" before; the reward while it waits.</summary>
public class UI_Iteam_Atlas : Component
{
    public const string Unknown = "???";
    public const string MarketPrefix = "市场价: ";
    public const string YearSuffix = "年";

    public Image[] starts_images = [];
    public Text? vehcileName_Text;
    public Text? marketValue_Text;
    public Image? vehicle_Image;
    public Image? mask;
    public SceneObject? neverAppeared_Obj;
    public SceneObject? neverAppeared_Obj2;
    public SceneObject? vipObj;
    public CanvasGroup? canvasGroup;
    public Text? LV;
    public Button? receivedRewards;
    public VehicleType vehicleType;
    public string ID = "";
    public VehicleDataInfo vdi_;
    public VehicleDataIteam? vdi;
    public Text? yearText;

    /// <summary>The panel whose star flight and glow a claim plays.</summary>
    public UI_Plan_Atlas? plan;

    private Action? claim;

    public void Init(VehicleType type, string id)
    {
        vehicleType = type;
        ID = id;
        vdi_ = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id);
        // Without a live manager vdi stays null, and the picture falls back to the general sprite
        // for the vehicle type's style.
        vdi = VehicleManager_.instance is { } manager && SceneObject.Exists(manager) ? manager.GetVehicleDataIteam(type, id) : null;
        var sprite = vdi?.vehiclesprite as string ?? ArtAtlas.CarSprite(UICar.StyleOf(type));
        if (vehicle_Image is not null)
        {
            vehicle_Image.Sprite = sprite;
            // Painted as the yard paints this model, so each card shows its own car.
            vehicle_Image.Color = CarModels.PaintOf(UICar.StyleOf(type), id);
        }
        if (mask is not null)
        {
            // The silhouette is the same sprite in opaque black, so it must change together with
            // the picture when the cell is reused.
            mask.Sprite = sprite;
            mask.Color = new Color(0, 0, 0, 1);
        }
        if (receivedRewards is not null)
        {
            // Init runs again on reuse; without the clearing, one tap would call Claim once per
            // earlier binding.
            receivedRewards.OnClick.RemoveAllListeners();
            receivedRewards.OnClick.AddListener(claim ??= Claim);
        }
        UpdateUI();
    }

    private bool IsVipModel => vdi_.unlockType == UnlockType.VIPUnlock;

    /// <summary>Met and rewarded as the saved records say; a VIP model is both exactly while the subscription runs.</summary>
    private (bool met, bool rewarded) State()
    {
        if (IsVipModel)
        {
            var vip = UI_Plan_Atlas.IsVip();
            // Equal values mean a VIP model never satisfies "met and not rewarded", so its reward
            // marker stays hidden whether or not the subscription runs.
            return (vip, vip);
        }
        var records = VehicleDynamicDatabase.GetInstance();
        // A model without a record counts as not met; the check also keeps the indexer below from
        // throwing on a missing key.
        if (!records.ContainVehicleID(ID))
        {
            return (false, false);
        }
        var info = records.vehicleDataInfos.data[ID].Value;
        return (info.isHave, info.isReceivedRewards);
    }

    public void UpdateUI()
    {
        var (met, rewarded) = State();
        var vipModel = IsVipModel;
        for (var i = 0; i < starts_images.Length; i++)
        {
            // A model with 3 stars lights images 0, 1 and 2. VIP models show none, even when met.
            starts_images[i].SceneObject.SetActive(met && vdi_.Stars > i && !vipModel);
        }
        SetText(vehcileName_Text, met ? vdi_.vehicleName ?? "" : Unknown);
        if (marketValue_Text is not null)
        {
            marketValue_Text.SceneObject.SetActive(met);
            if (met)
            {
                SetText(marketValue_Text, MarketPrefix + TOOL.LongToString_Company(vdi_.marketValue));
            }
        }
        mask?.SceneObject.SetActive(!met);
        neverAppeared_Obj2?.SetActive(met && !rewarded);
        if (yearText is not null)
        {
            yearText.SceneObject.SetActive(met);
            if (met)
            {
                SetText(yearText, vdi_.year + YearSuffix);
            }
        }
        vipObj?.SetActive(vipModel);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null && text.Content != content)
        {
            text.Content = content;
        }
    }

    /// <summary>Pays the model's stars in diamonds and stars, once: the record is marked rewarded before anything flies.</summary>
    public void Claim()
    {
        var records = VehicleDynamicDatabase.GetInstance();
        if (IsVipModel || !records.ContainVehicleID(ID))
        {
            return;
        }
        var bp = records.vehicleDataInfos.data[ID];
        var info = bp.Value;
        // The button's listener is attached whatever the state, so this check is what stops a
        // payout for an unmet model or a second tap.
        if (!info.isHave || info.isReceivedRewards)
        {
            return;
        }
        var stars = (double)vdi_.Stars;
        info.isReceivedRewards = true;
        bp.Value = info;
        // Only the marker needs changing: the other widgets depend on whether the model was met,
        // which a claim does not alter.
        neverAppeared_Obj2?.SetActive(false);

        plan?.PartUnlockVFXAnim(Transform.Position);
        var from = receivedRewards?.Transform.Position ?? Transform.Position;
        // The diamonds take one route only: through the flight effect when it exists, otherwise by
        // direct command. Moving that command out of the else branch would risk crediting them
        // twice.
        if (UI_Effects.instance is { } effects && SceneObject.Exists(effects))
        {
            effects.ShowAddDiamondEffect(from, stars, null);
        }
        else
        {
            Log.Warning("图鉴奖励没有飞行特效，钻石直接到账");
            new Command_AddDiamond(stars).Execute();
        }
        // Stars are credited by command in both cases; the star effect below is given a position
        // but no amount, so a missing effect costs the player no stars.
        new Command_AddStar(stars).Execute();
        if (UI_Effects.instance is { } shown && SceneObject.Exists(shown))
        {
            shown.ShowAddStarEffect(from);
        }
    }
}
