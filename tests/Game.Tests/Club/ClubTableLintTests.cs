namespace Game.Tests.Club;

/// <summary>The club's packaged tables as data: what the panels index by, and the vehicles the cards name.</summary>
[Collection(SingletonCollection.Name)]
public class ClubTableLintTests
{
    [Fact]
    public void Workshop_cars_are_numbered_by_position_with_sound_bonuses_and_the_names_the_tips_use()
    {
        using var kit = new EconomyKit();
        ClubStaricDataBase.GetInstance().DataBaseOnInit();
        var cars = ClubStaricDataBase.GetInstance().GetAllClub();
        Assert.Equal(ClubRules.CarCount, cars.Count);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            Assert.Equal(i, car.ID);
            Assert.True(car.attrNum > 0 && car.upgradeNum > 0, car.Name);
            Assert.InRange(car.Level, 0, car.MaxLevel);
            Assert.True(car.MaxLevel >= 1, car.Name);
            Assert.Equal(ClubLayout.Names[i], car.Name);
            Assert.Equal(ClubLayout.Attributes[i], car.Attr);
        }
        // The tips for cars not open name the car before.
        Assert.Equal("完成" + cars[0].Name + "后开启", ClubRules.NotOpenTip(1));
        Assert.Equal("完成" + cars[1].Name + "后开启", ClubRules.NotOpenTip(2));
    }

    [Fact]
    public void Showroom_cards_name_catalogue_vehicles_of_their_class_and_leave_a_card_at_every_draw()
    {
        using var kit = new EconomyKit();
        ClubCarStaticDataBase.GetInstance().DataBaseOnInit();
        var cards = ClubCarStaticDataBase.GetInstance().getAllClubCarData();
        Assert.Equal(ClubCarStaticDataBase.CardCount, cards.Count);
        Assert.Equal(Enumerable.Range(0, cards.Count), cards.Select(c => c.Id));
        var catalogue = VehicleStaticDatabase.GetInstance();
        foreach (var card in cards)
        {
            Assert.False(card.Unlock, "card " + card.Id + " comes unlocked");
            Assert.False(card.Selected, "card " + card.Id + " comes exhibited");
            Assert.True(card.Probability > 0, "card " + card.Id);
            Assert.False(string.IsNullOrWhiteSpace(card.Attr));
            Assert.Contains(card.vehicleID, catalogue.Ids);
            Assert.Equal(card.vehicleType, catalogue.GetVehicleDataInfo(card.vehicleID).VehicleType);
            // A special card shows its table value, which should beat a first ordinary draw; an ordinary one needs room to draw from.
            Assert.True(card.IsSpecial ? card.MaxAttr >= ClubShowroomLayout.AttrMaxList[0] : card.MaxAttr >= 2, "card " + card.Id);
        }
        // Six slots take six cards; the six lightest left must still weigh at least 2 for a draw.
        var weights = cards.Select(c => c.Probability).Order().ToArray();
        Assert.True(weights.Take(cards.Count - ClubRules.SlotCount).Sum() >= 2);
        Assert.Equal(ClubShowroomLayout.AdTimeList.Length + 1, ClubShowroomLayout.AttrMaxList.Length);
        Assert.Equal(ClubShowroomLayout.AdTimeList.Order(), ClubShowroomLayout.AdTimeList);
    }
}
