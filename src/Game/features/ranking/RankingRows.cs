using System.Numerics;
using Engine.UI;

/// <summary>The list of ten rows both ranking panels share: the step's rivals richest first and the player's row among them.</summary>
public static class RankingRows
{
    public static double PlayerValue => GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value;

    public static RankingSysteDynamicDatabase Store => RankingSysteDynamicDatabase.GetInstance();

    /// <summary>Fills the rival rows with step <paramref name="step"/>'s rivals, richest first, and puts the player at <paramref name="place"/>.</summary>
    public static void Fill(IReadOnlyList<UI_Iteam_Ranking> rows, UI_Iteam_Ranking? player, int step, int place)
    {
        var rivals = Store.GetNpCData(step);
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rivals.Length - 1 - i;
            var row = rows[i];
            row.SceneObject.SetActive(r >= 0);
            if (r >= 0)
            {
                row.Init(rivals[r]);
            }
        }
        ShowPlayer(player);
        Place(rows, player, place);
    }

    public static void ShowPlayer(UI_Iteam_Ranking? player)
    {
        if (player?.profit is { } text)
        {
            text.Content = TOOL.LongToString_Company(PlayerValue);
        }
        if (player?.name is { } name)
        {
            name.Content = "你";
        }
    }

    /// <summary>Puts the player's row at <paramref name="place"/> among the rows and refreshes every place.</summary>
    public static void Place(IReadOnlyList<UI_Iteam_Ranking> rows, UI_Iteam_Ranking? player, int place)
    {
        if (player is not null)
        {
            player.SceneObject.SiblingIndex = Math.Max(0, place);
            player.OnChildrenChanged();
        }
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].OnChildrenChanged();
        }
    }

    /// <summary>Scrolls the rows so the player's row is in view: the container stays at the top while the row fits.</summary>
    public static void PositioningPosition(RectTransform? parent, RectTransform? viewport, UI_Iteam_Ranking? player)
    {
        if (parent is null || viewport is null || player is null)
        {
            return;
        }
        LayoutUtility.ForceRebuild(parent);
        var row = player.Rect();
        var a = MathF.Abs(row.AnchoredPosition.Y);
        var b = MathF.Abs(viewport.Rect.Height - row.Rect.Height / 2);
        parent.AnchoredPosition = parent.AnchoredPosition with { Y = a < b ? 0 : a - b };
    }

    /// <summary>The player's row's point in the world, where the badge flies to or from.</summary>
    public static Vector3 PointOf(UI_Iteam_Ranking? row) => row?.Transform.Position ?? Vector3.Zero;
}
