using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>The card of one workshop car: its name and bonus, how far it is built, and its upgrade button.</summary>
public class ClubDisplayCar : Component
{
    public ClubDisCarData? data;
    public Text? makeText;
    public Text? attrText;
    public Text? nameText;
    public Button? UpgradeBtn;
    public Button? CarBtn;

    /// <summary>The car's picture for 0 to 4 parts built.</summary>
    public string[] SpriteCar = Array.Empty<string>();

    /// <summary>The tint of the picture for 0 to 4 parts built: a dark outline that fills with colour part by part.</summary>
    public Color[] SpriteTint = Array.Empty<Color>();
    public Image? carImage;

    /// <summary>The car's class, whose proportions place the built parts over its picture.</summary>
    public Engine.Rendering.Art.CarStyle style = Engine.Rendering.Art.CarStyle.Super;

    /// <summary>The card's locked look (drawn over it) and its detail object.</summary>
    public SceneObject? LockedLook;
    public SceneObject? Info;

    private Sequence blink;

    public bool IsLocked => LockedLook is { ActiveSelf: true };

    private static UI_Club Club => UI_Club.GetInstance()!;

    public void ShowPicture(Image image, int parts)
    {
        var k = Math.Clamp(parts, 0, ClubRules.PartCount);
        if (k < SpriteCar.Length)
        {
            image.Sprite = SpriteCar[k];
        }
        if (k < SpriteTint.Length)
        {
            image.Color = SpriteTint[k];
        }
        image.SceneObject.GetComponent<ClubCarParts>()?.Show(style, k);
    }

    public void UpdateUI()
    {
        if (data is null)
        {
            return;
        }
        if (nameText is not null)
        {
            nameText.Content = data.Name;
        }
        if (attrText is not null)
        {
            attrText.Content = data.Attr + "+" + data.Bonus() + "%";
        }
        if (carImage is not null)
        {
            ShowPicture(carImage, data.PartNum);
        }
        var look = ClubRules.Card(data, Club.UnlockCarNum);
        if (data.IsBuilt)
        {
            data.IsUnlock = true;
        }
        LockedLook?.SetActive(look.Locked);
        Info?.SetActive(!look.Locked);
        if (makeText is not null)
        {
            makeText.Content = look.MakeText;
            if (look.Blinks)
            {
                if (!blink.IsActive)
                {
                    blink = Tweens.Sequence(makeText)
                        .Append(makeText.FadeTo(0, 1f))
                        .Append(makeText.FadeTo(1, 1f))
                        .SetLoops(-1)
                        .SetAutoKill(false);
                }
                blink.Restart();
            }
            else
            {
                blink.Kill();
                makeText.Alpha = 1;
            }
        }
        if (UpgradeBtn is not null)
        {
            UpgradeBtn.Interactable = look.Upgradable;
        }
    }

    /// <summary>Shows this car when it is open; otherwise a tip names the car to finish first.</summary>
    public void CarBtnClick()
    {
        if (data is null)
        {
            return;
        }
        if (Club.UnlockCarNum >= data.ID)
        {
            Club.ChangeCar(data.ID);
        }
        else
        {
            new Command_DIYTips(ClubRules.NotOpenTip(data.ID)).Execute();
        }
    }

    /// <summary>Shows the car, then offers its next level with the bonus it will bring.</summary>
    public void UpgradeBtnClick()
    {
        if (data is null)
        {
            return;
        }
        CarBtnClick();
        if (Club.ShowCarNum == data.ID && data.IsBuilt && data.Level < data.MaxLevel)
        {
            Club.DisplayPanelShow(false, data.Attr + "+" + (data.attrNum + data.upgradeNum * (data.Level + 1)) + "%");
        }
    }

    // The blink stops with the panel; the panel refreshes its cards when it opens again.
    protected override void OnDisable()
    {
        blink.Kill();
        if (makeText is not null)
        {
            makeText.Alpha = 1;
        }
    }

    protected override void OnDestroy() => blink.Kill();
}
