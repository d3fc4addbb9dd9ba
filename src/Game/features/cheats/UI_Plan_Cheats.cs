using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The strategy-tips panel: every tip starts masked; a tap on its check button lifts the mask for good, remembered in
/// the key-value store as the int "**" + the tip's number set to 1.
/// </summary>
public class UI_Plan_Cheats : UIPlanBase
{
    public const string Key = "秘籍";
    public const string SavePrefix = "**";
    public const string CheckBtn = "CheckBtn";
    public const float FadeOut = 0.2f;
    public const float FadeBack = 0.1f;

    public List<Cheat> cheats = new();

    /// <summary>Makes the rows from the loaded tips table; run once, when the panel first wakes.</summary>
    public Action? fillRows;

    /// <summary>The tip being revealed.</summary>
    public Cheat? cheat;

    private static MySave Save => MySave.GetInstance();

    public static string SaveKey(int id) => SavePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        var fill = fillRows;
        fillRows = null;
        fill?.Invoke();
    }

    public override void OnOpened()
    {
        base.OnOpened();
        UpdateUI();
    }

    public void CheatInit()
    {
    }

    /// <summary>Reveals every tip whose flag is stored; a flag with no tip of that number is ignored.</summary>
    public void UpdateUI()
    {
        for (var i = 0; i < cheats.Count; i++)
        {
            if (Save.GetInt(SaveKey(i)) != 1)
            {
                continue;
            }
            var hit = cheats.Find(c => c.ID == i);
            if (hit is null)
            {
                continue;
            }
            cheat = hit;
            ShowCheat();
        }
    }

    /// <summary>The check button of a tip: reveals it at once (no advertisement) and stores its flag.</summary>
    public void AdShowCheats(int id)
    {
        var hit = cheats.Find(c => c.ID == id);
        if (hit is null)
        {
            return;
        }
        cheat = hit;
        Save.SetInt(SaveKey(id), 1);
        ShowCheat();
    }

    /// <summary>Lifts the mask of <see cref="cheat"/>: the button goes at once, the mask fades and is then put away opaque again.</summary>
    public void ShowCheat()
    {
        var shown = cheat;
        if (shown is null)
        {
            return;
        }
        shown.Show = true;
        var mask = shown.Mask;
        if (mask is null)
        {
            return;
        }
        mask.Find(CheckBtn)?.SetActive(false);
        var image = mask.GetComponent<Image>();
        if (image is null)
        {
            mask.SetActive(false);
            return;
        }
        Tweens.Kill(image);
        image.FadeTo(0, FadeOut).OnComplete(() =>
        {
            mask.SetActive(false);
            image.FadeTo(1, FadeBack);
        });
    }
}

/// <summary>A second tips panel type with nothing of its own; the HUD's key opens <see cref="UI_Plan_Cheats"/>.</summary>
public class UI_Plan_SecretScript : UIPlanBase
{
}
