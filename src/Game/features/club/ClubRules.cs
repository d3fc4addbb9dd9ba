using Engine.Core;

/// <summary>The club's numbers and the rules both club panels and the club building share.</summary>
public static class ClubRules
{
    public const int CarCount = 3;
    public const int PartCount = 4;
    public const double StarCost = 10;
    public const int SlotCount = 6;
    public const int SelectCountMax = 3;
    public const int FirstSpecialCard = 9;

    /// <summary>The attribute each workshop car feeds, by car position.</summary>
    public static readonly string[] Attributes = [StackedAttributes.SalePrice, StackedAttributes.Customers, StackedAttributes.SideIncome];

    /// <summary>What the club publishes for a car: a factor 1 + bonus / 100 (cars 0 and 2) or the bonus itself (car 1); the neutral value until it is built.</summary>
    public static float Addend(ClubDisCarData car)
    {
        var perMinute = car.ID == 1;
        if (!car.IsBuilt)
        {
            return perMinute ? 0f : 1f;
        }
        var bonus = car.Bonus();
        return perMinute ? bonus : 1f + bonus / 100f;
    }

    /// <summary>The look of a workshop card, from its car and the number of cars built.</summary>
    public readonly record struct CardLook(string MakeText, bool Upgradable, bool Locked, bool Blinks);

    public static CardLook Card(ClubDisCarData car, int unlockCarNum)
    {
        if (car.IsBuilt)
        {
            return car.Level < car.MaxLevel ? new CardLook("点击升级", true, false, true) : new CardLook("MAX", false, false, false);
        }
        if (car.PartNum <= 0)
        {
            return new CardLook(unlockCarNum == car.ID ? "打造中" : "未开启", false, unlockCarNum < car.ID, false);
        }
        return new CardLook(string.Format("<color=#40f63bff>打造中 {0}%</color>", car.PartNum * 25), false, false, false);
    }

    /// <summary>The attribute line under the large picture: yellow "已" once the car is built, grey "未" before.</summary>
    public static string AttributeDec(ClubDisCarData car, string label) =>
        string.Format("<color={0}>属性:({1}激活)\n{2}+{3}%</color>", car.PartNum > 3 ? "#FFF500FF" : "#ABABABFF", car.PartNum > 3 ? "已" : "未", label, car.Bonus());

    /// <summary>The tip for a car that is not open yet.</summary>
    public static string NotOpenTip(int id) => id == 1 ? "完成吸血鬼后开启" : "完成爱丽丝后开启";

    // ---- Showroom -------------------------------------------------------------------------------

    /// <summary>The stacked attribute a showroom card's label names; none for a label that names none.</summary>
    public static string? ShowroomAttribute(string? label) => label switch
    {
        "售价" => StackedAttributes.SalePrice,
        "来客" => StackedAttributes.Customers,
        "副业" => StackedAttributes.SideIncome,
        _ => null,
    };

    /// <summary>What an exhibited card adds to its attribute: its percent of the base factor, or customers per minute.</summary>
    public static float ShowroomAddend(ClubCarData card) =>
        ShowroomAttribute(card.Attr) == StackedAttributes.Customers ? card.ShownAttr : card.ShownAttr / 100f;

    /// <summary>The card's line on what it does: in force while exhibited, else what exhibiting it would do.</summary>
    public static string ShowroomEffect(ClubCarData card)
    {
        var what = ShowroomAttribute(card.Attr) switch
        {
            StackedAttributes.SalePrice => "全区车售价+" + card.ShownAttr + "%",
            StackedAttributes.Customers => "每分钟来客+" + card.ShownAttr,
            StackedAttributes.SideIncome => "副业收益+" + card.ShownAttr + "%",
            _ => "",
        };
        if (what.Length == 0)
        {
            return "";
        }
        return card.Selected ? "<color=#FFF500FF>展出中:" + what + "</color>" : "<color=#ABABABFF>展出后:" + what + "</color>";
    }

    /// <summary>How a slot is unlocked: for diamonds (more than the price must be held) or by a number of taps.</summary>
    public readonly record struct SlotPrice(int Diamonds, int Taps);

    public static SlotPrice Slot(int slot) => slot switch
    {
        0 => new SlotPrice(100, 0),
        1 => new SlotPrice(0, 1),
        2 => new SlotPrice(300, 0),
        3 => new SlotPrice(0, 2),
        4 => new SlotPrice(500, 0),
        _ => new SlotPrice(0, 3),
    };

    /// <summary>The unlock button's caption: the price, "解锁" for the free slot, or the taps left out of those needed.</summary>
    public static string SlotCaption(int slot, int tapsMade)
    {
        var price = Slot(slot);
        if (price.Diamonds > 0)
        {
            return price.Diamonds.ToString();
        }
        return price.Taps == 1 ? "解锁" : (price.Taps - tapsMade) + "/" + price.Taps;
    }

    /// <summary>The ceiling of a drawn value: the entry that goes with the first threshold not below the refresh count, the last entry beyond them all.</summary>
    public static int Ceiling(int refreshes, IReadOnlyList<int> adTimeList, IReadOnlyList<int> attrMaxList)
    {
        var max = attrMaxList.Count > 0 ? attrMaxList[0] : 1;
        for (var k = 0; k < adTimeList.Count; k++)
        {
            if (adTimeList[k] >= refreshes)
            {
                return attrMaxList[k];
            }
            max = attrMaxList[Math.Min(k + 1, attrMaxList.Count - 1)];
        }
        return max;
    }

    /// <summary>
    /// A weighted draw from 1 to total − 1: the first card whose weight covers what is left is taken. None when the
    /// pool cannot give a card (the total is below 2 or the walk runs out).
    /// </summary>
    public static int Draw(IReadOnlyList<ClubCarData> pool, int totalProbability, IRandomSource random)
    {
        if (totalProbability < 2 || pool.Count == 0)
        {
            return -1;
        }
        var a = random.Next(1, totalProbability);
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].Probability >= a)
            {
                return i;
            }
            a -= pool[i].Probability;
        }
        return -1;
    }
}
