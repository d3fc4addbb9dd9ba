using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>One reward of the sign-in panel: its look, its state mark and its claim button.</summary>
public class UI_Iteam_DailyReward : Component
{
    public static readonly Color Purple = new(0.47265625f, 0.08203125f, 1f, 1f);
    public static readonly Color Brown = new(0.5188f, 0.2814f, 0f, 1f);

    public const string ClaimCaption = "领取";

    public Image? btnImage;
    public string ad = "";
    public string free = "";

    /// <summary>The button's sprite while today's reward is taken: the next one waits for tomorrow.</summary>
    public string wait = "";

    /// <summary>The button's caption: "领取", or the shop's "明日再来" while the reward waits for tomorrow.</summary>
    public Text? caption;
    public Image? icon;
    public Text? tips;
    public Text? content;
    public Button? button;
    public SceneObject? complete_Mark;
    public Image? BG;
    public bool isFree;

    /// <summary>-1 claimed, 0 the next claim, 1 later.</summary>
    public Func<int>? complete_Event;

    /// <summary>Whether today's claim is open.</summary>
    public Func<bool>? canSingin;

    /// <summary>Fills the item and returns its refresh.</summary>
    public Action InitUI(string? iconSprite, string? bgSprite, int color, string title, string line, bool free, Func<int> state, Func<bool> newDay, Action claim, bool adPopupWindow)
    {
        _ = adPopupWindow;
        // A null background keeps the template's sprite, whereas a null icon is written through
        // and replaces the template's coin.
        if (bgSprite is not null && BG is not null)
        {
            BG.Sprite = bgSprite;
        }
        // Other codes keep the label's present colour, which on a fresh copy is the template's.
        if (content is not null)
        {
            if (color == 2)
            {
                content.Color = Purple;
            }
            else if (color == 3)
            {
                content.Color = Brown;
            }
        }
        if (icon is not null)
        {
            icon.Sprite = iconSprite;
        }
        if (tips is not null)
        {
            tips.Content = title;
        }
        if (content is not null)
        {
            content.Content = line;
        }
        isFree = free;
        complete_Event = state;
        canSingin = newDay;
        if (button is not null)
        {
            // Filling the same item again must replace its claim; otherwise one tap would run the
            // old and the new one.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(claim);
        }
        Action refresh = UpdateUI;
        refresh();
        return refresh;
    }

    public void UpdateUI()
    {
        var state = complete_Event?.Invoke() ?? 1;
        complete_Mark?.SetActive(state == -1);
        if (button is null)
        {
            return;
        }
        button.SceneObject.SetActive(state == 0);
        var open = canSingin?.Invoke() ?? false;
        button.Interactable = open;
        if (btnImage is not null)
        {
            // A dimmed green "领取" read as a live button that did not answer: a grey one says tomorrow.
            btnImage.Sprite = !open && wait.Length > 0 ? wait : !open || isFree ? free : ad;
        }
        if (caption is not null)
        {
            caption.Content = open ? ClaimCaption : ShopLayout.ComeTomorrow;
        }
    }
}
