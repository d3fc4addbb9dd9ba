/*
 * Checks the club's pure rules by calling the static ClubRules methods with small hand-built
 * records and comparing the returned text, number or card index. No scene, save file or panel is
 * started, so the tests share no state and can run in any order. Car and Pool build the inputs,
 * and a ScriptedRandom with one fixed roll makes the weighted draw repeatable.
 */
using Engine.Core;

namespace Game.Tests.Club;

/// <summary>The club's rules on their own: card looks, published values, slot prices and the weighted draw.</summary>
public class ClubRulesTests
{
    /// <summary>
    /// The bonus is fixed at 5 plus 2 per level, so level 3 gives 11. The expected values in the
    /// tests below rest on these two numbers.
    /// </summary>
    private static ClubDisCarData Car(int id, int parts, int level = 0, int maxLevel = 10) =>
        new() { ID = id, attrNum = 5, upgradeNum = 2, PartNum = parts, Level = level, MaxLevel = maxLevel, Attr = "售价" };

    /// <summary>
    /// The fifth value is the number of cars already built. A card is locked while its id is above
    /// that number: car 1 is locked at 0 and open at 1. Four parts make a car, 25% apiece, and only
    /// a finished car below its highest level can be upgraded, so level 9 of 10 can and level 10
    /// shows MAX.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 0, "打造中", false, false)]
    [InlineData(1, 0, 0, 10, 0, "未开启", false, true)]
    [InlineData(2, 0, 0, 10, 0, "未开启", false, true)]
    [InlineData(2, 0, 0, 10, 1, "未开启", false, true)]
    [InlineData(1, 0, 0, 10, 1, "打造中", false, false)]
    [InlineData(0, 1, 0, 10, 0, "<color=#40f63bff>打造中 25%</color>", false, false)]
    [InlineData(0, 2, 0, 10, 0, "<color=#40f63bff>打造中 50%</color>", false, false)]
    [InlineData(0, 3, 0, 10, 0, "<color=#40f63bff>打造中 75%</color>", false, false)]
    [InlineData(0, 4, 9, 10, 1, "点击升级", true, false)]
    [InlineData(0, 4, 10, 10, 1, "MAX", false, false)]
    public void A_card_shows_how_far_its_car_is_built(int id, int parts, int level, int maxLevel, int built, string text, bool upgradable, bool locked)
    {
        var look = ClubRules.Card(Car(id, parts, level, maxLevel), built);
        Assert.Equal(text, look.MakeText);
        Assert.Equal(upgradable, look.Upgradable);
        Assert.Equal(locked, look.Locked);
    }

    /// <summary>
    /// The switch lies between three and four parts. Levels count for nothing before it: car 2 at
    /// level 5 without parts still publishes 1. The comparison has no tolerance, so the rule must
    /// compute exactly the single-precision value written here.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 1f)]
    [InlineData(0, 4, 0, 1.05f)]
    [InlineData(0, 4, 3, 1.11f)]
    [InlineData(1, 3, 0, 0f)]
    [InlineData(1, 4, 2, 9f)]
    [InlineData(2, 0, 5, 1f)]
    [InlineData(2, 4, 1, 1.07f)]
    public void The_club_publishes_a_built_cars_bonus_and_the_neutral_value_before(int id, int parts, int level, float expected)
    {
        // bonus = 5 + 2 × level; cars 0 and 2 publish 1 + bonus / 100 in single precision, car 1 the bonus itself.
        Assert.Equal(expected, ClubRules.Addend(Car(id, parts, level)));
    }

    [Fact]
    public void The_attribute_line_is_grey_until_the_car_is_built()
    {
        // The grey line already states the bonus the car will bring. Only the colour and the state
        // word change at the fourth part; level 2 then gives 5 + 2 × 2 = 9.
        Assert.Equal("<color=#ABABABFF>属性:(未激活)\n售价+5%</color>", ClubRules.AttributeDec(Car(0, 3), "售价"));
        Assert.Equal("<color=#FFF500FF>属性:(已激活)\n售价+9%</color>", ClubRules.AttributeDec(Car(0, 4, 2), "售价"));
    }

    /// <summary>
    /// Slots 0, 2 and 4 show a price, slots 1, 3 and 5 are opened by taps. Slot 1 needs a single
    /// tap and shows a word instead of a count; slot 5 after two taps has 3 - 2 = 1 left, hence
    /// 1/3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "100")]
    [InlineData(1, 0, "解锁")]
    [InlineData(2, 0, "300")]
    [InlineData(3, 0, "2/2")]
    [InlineData(3, 1, "1/2")]
    [InlineData(4, 0, "500")]
    [InlineData(5, 0, "3/3")]
    [InlineData(5, 2, "1/3")]
    public void A_slots_button_shows_its_price_or_the_taps_left(int slot, int taps, string caption) =>
        Assert.Equal(caption, ClubRules.SlotCaption(slot, taps));

    /// <summary>
    /// The bounds are inclusive: 5 refreshes still give 10, the sixth gives 15. The list of
    /// ceilings is one longer than the list of bounds, and its last entry serves all counts above
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(5, 10)]
    [InlineData(6, 15)]
    [InlineData(15, 15)]
    [InlineData(16, 20)]
    [InlineData(30, 20)]
    [InlineData(31, 26)]
    [InlineData(500, 26)]
    public void The_ceiling_of_a_drawn_value_follows_the_refresh_count(int refreshes, int ceiling) =>
        Assert.Equal(ceiling, ClubRules.Ceiling(refreshes, [5, 15, 30], [10, 15, 20, 26]));

    /// <summary>
    /// Ids equal list positions, so a drawn number names the same card either way.
    /// </summary>
    private static List<ClubCarData> Pool(params int[] weights)
    {
        var pool = new List<ClubCarData>();
        for (var i = 0; i < weights.Length; i++)
        {
            pool.Add(new ClubCarData { Id = i, Probability = weights[i] });
        }
        return pool;
    }

    /// <summary>
    /// The cases fit 1 + floor(roll × 9). Roll 0.34 gives 4; the first card takes off 3, and the 1
    /// left is within the second card's 5. Roll 0.3 gives 3, which the first card still covers.
    /// </summary>
    [Theory]
    // Total 10: a draw lands on 1..9; the first card covers 1..3, the second 4..8, the third only 9.
    [InlineData(0.0, 0)]
    [InlineData(0.3, 0)]
    [InlineData(0.34, 1)]
    [InlineData(0.88, 1)]
    [InlineData(0.9999, 2)]
    public void A_draw_takes_the_first_card_whose_weight_covers_what_is_left(double roll, int card) =>
        Assert.Equal(card, ClubRules.Draw(Pool(3, 5, 2), 10, new ScriptedRandom(roll)));

    /// <summary>
    /// With a total of 1 the range 1 to total - 1 is empty, so a pool must weigh at least 2 before
    /// it can give a card. The answer is then -1, which callers must not use as an index.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    public void A_pool_that_cannot_give_a_card_draws_none(int[] weights, int total) =>
        Assert.Equal(-1, ClubRules.Draw(Pool(weights), total, new ScriptedRandom(0.5)));
}
