using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the ranking list: a rival (or the player), its value and its place shown as a medal or a number.</summary>
public class UI_Iteam_Ranking : Component
{
    /// <summary>The tints of the avatars' rings: the picture number picks the tint.</summary>
    public static readonly Color[] AvatarTints =
    [
        Color.Hex("#F28B50"), Color.Hex("#5CA9E6"), Color.Hex("#74C26A"), Color.Hex("#B07CD8"),
        Color.Hex("#E86A7A"), Color.Hex("#E8B84A"), Color.Hex("#4DB8B0"), Color.Hex("#8C96A8"),
    ];

    /// <summary>Gold, silver and bronze for the three medal pictures.</summary>
    public static readonly Color[] MedalTints = [Color.Hex("#F2B233"), Color.Hex("#B8C2CC"), Color.Hex("#D08A4E")];

    public Text? name;
    public Text? profit;
    public Text? ranking;
    public Image? iocn;
    public Image? medal;

    /// <summary>The three medal pictures, first place first.</summary>
    public List<string> sprites = new();

    public RankingNPCData? rankingNPCData;
    public string iconPath = "";
    public int id;

    /// <summary>Cosmetic draws of the avatar, apart from the game's own random source.</summary>
    public IRandomSource Random = SeededRandom.FromEntropy();

    public RankingNPCData? RankingNPCData => rankingNPCData;

    public void Init(RankingNPCData rival)
    {
        rankingNPCData = rival;
        if (iocn is not null)
        {
            var picture = Random.Next(2, 36);
            iconPath = "TX/" + picture;
            // The picture number picks one of the portraits, on a ring of its tint.
            iocn.Sprite = Engine.Rendering.Art.ArtAtlas.FaceSprite(picture);
            iocn.Color = Color.White;
            if (iocn.SceneObject.Parent?.GetComponent<Image>() is { } frame)
            {
                frame.Color = AvatarTints[picture % AvatarTints.Length];
            }
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (rankingNPCData is not { } rival)
        {
            return;
        }
        if (name is not null)
        {
            name.Content = rival.Name;
        }
        if (profit is not null)
        {
            profit.Content = TOOL.LongToString_Company(rival.Profit);
        }
    }

    /// <summary>Shows the row's place: a medal for the first three, the number from the fourth on.</summary>
    public void OnChildrenChanged()
    {
        var p = SceneObject.SiblingIndex;
        if (medal is not null)
        {
            var lit = p < 3 && p < sprites.Count;
            medal.SceneObject.SetActive(lit);
            if (lit)
            {
                medal.Sprite = sprites[p];
                medal.Color = MedalTints[p];
            }
        }
        if (ranking is not null)
        {
            ranking.SceneObject.SetActive(p >= 3);
            ranking.Content = (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
