/*
 * Plays the club's showroom by taps on a running yard and compares the panel with the saved store,
 * the cars on display and the stacked attributes. The constructor builds the SUV area and waits
 * for a free camera; a test then opens the panel and unlocks slots from the first upwards, since a
 * slot's button appears once the one before it is unlocked. The tests of exhibiting and refreshing
 * open all six slots first. The second class starts from a save whose guide stage 4 is still to
 * come and follows the first unlock into that stage.
 */
using Game.Tests.Panels;
using static Game.Tests.Club.ClubKit;

namespace Game.Tests.Club;

/// <summary>The showroom on the running yard: the first draw, the slot ladder, refreshing and exhibiting.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ClubShowroomTests : IDisposable
{
    private readonly GameSceneKit kit;

    public ClubShowroomTests()
    {
        kit = new GameSceneKit();
        BuildSuvArea();
        // Building an area takes the camera away, and the tap in Open needs it back: clicks
        // allowed and the state Free.
        kit.Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the camera free again");
    }

    public void Dispose() => kit.Dispose();

    private Engine.Hosting.HeadlessHost Host => kit.Host;

    private static ClubCarDynamicDataBase Store => ClubCarDynamicDataBase.GetInstance();

    /// <summary>
    /// Needs a free camera, because it taps the club in the yard and not a button on the screen.
    /// </summary>
    private void Open()
    {
        TapWorld(Host, UI_Plan_Club.Key);
        Assert.True(Showroom.SceneObject.ActiveSelf, "the showroom opened");
        Host.RunFor(1.2);
    }

    /// <summary>
    /// One tap on the slot's button, which is not always one unlock: slot 3 takes two taps and slot
    /// 5 takes three.
    /// </summary>
    private void Unlock(int slot)
    {
        Tap(Host, Showroom.Clubs[slot].UnlockBtn!, 1.3);
    }

    private void UnlockAll()
    {
        // The slots cost 100, 300 and 500 diamonds, 900 in all, and a price needs more than its
        // own amount in hand, so 2000 never runs short.
        GameSceneKit.Diamonds.Value = 2000;
        for (var i = 0; i < ClubRules.SlotCount; i++)
        {
            // Taps until UnlockNum moves past this slot, three times at most: slot 0 stops after
            // one tap, slot 3 after two, slot 5 after three.
            for (var t = 0; t < 3 && Showroom.UnlockNum == i; t++)
            {
                Unlock(i);
            }
        }
        Assert.Equal(ClubRules.SlotCount, Showroom.UnlockNum);
    }

    /// <summary>
    /// Twelve cards split into six dealt and six in the pool; the empty intersection shows that a
    /// dealt card has left the pool.
    /// </summary>
    [Fact]
    public void The_first_opening_deals_six_distinct_cards_and_the_pool_keeps_the_other_six()
    {
        Open();
        var dealt = Showroom.Clubs.Select(c => c.data!.Id).ToArray();
        Assert.Equal(6, dealt.Distinct().Count());
        Assert.Equal(6, Store.pool.Value.Count);
        Assert.Empty(Store.pool.Value.Select(c => c.Id).Intersect(dealt));
        Assert.Equal(dealt, Store.club.Value.Select(c => c.Id));
        // The weight for the next draw is that of the pool alone, without the cards already in
        // slots.
        Assert.Equal(Store.pool.Value.Sum(c => c.Probability), Showroom.TotalProbability);
        Assert.All(Showroom.Clubs, c => Assert.InRange(c.data!.ShownAttr, 1, 30));
    }

    /// <summary>
    /// The price is a strict limit: 100 diamonds buy nothing and stay 100, while 101 open the slot
    /// and leave 1.
    /// </summary>
    [Theory]
    [InlineData(100, false, 100)]
    [InlineData(101, true, 1)]
    public void The_first_slot_needs_more_than_a_hundred_diamonds(double diamonds, bool unlocked, double left)
    {
        GameSceneKit.Diamonds.Value = diamonds;
        Open();
        Assert.Equal("100", Showroom.Clubs[0].UnlockBtnText!.Content);
        Unlock(0);
        Assert.Equal(unlocked ? 1 : 0, Store.unlockNum.Value);
        Assert.Equal(left, GameSceneKit.Diamonds.Value);
        Assert.Equal(!unlocked, Showroom.Clubs[0].Lock!.ActiveSelf);
        // The second slot's button follows the first slot's unlock, and the third stays hidden in
        // both cases.
        Assert.Equal(unlocked, Showroom.Clubs[1].UnlockBtn!.SceneObject.ActiveSelf);
        Assert.False(Showroom.Clubs[2].UnlockBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Walks the whole ladder with 1000 diamonds. A counted slot shows taps left over taps needed,
    /// and unlockNum moves on the last tap alone.
    /// </summary>
    [Fact]
    public void Tap_counted_slots_count_down_and_unlock_on_their_last_tap()
    {
        GameSceneKit.Diamonds.Value = 1000;
        Open();
        Unlock(0);
        // A slot that needs a single tap shows the plain word instead of a count.
        Assert.Equal("解锁", Showroom.Clubs[1].UnlockAdText!.Content);
        Unlock(1);
        Unlock(2);
        var slot3 = Showroom.Clubs[3];
        Assert.Equal("2/2", slot3.UnlockAdText!.Content);
        Unlock(3);
        Assert.Equal("1/2", slot3.UnlockAdText.Content);
        Assert.Equal(3, Store.unlockNum.Value);
        Unlock(3);
        Assert.Equal(4, Store.unlockNum.Value);
        Unlock(4);
        var slot5 = Showroom.Clubs[5];
        Assert.Equal("3/3", slot5.UnlockAdText!.Content);
        Unlock(5);
        Unlock(5);
        Assert.Equal("1/3", slot5.UnlockAdText.Content);
        // Five slots are open here and the sixth has one tap to go, so the refresh button is still
        // hidden.
        Assert.False(Showroom.AdBtn!.SceneObject.ActiveSelf);
        Unlock(5);
        Assert.Equal(6, Store.unlockNum.Value);
        Assert.True(Showroom.AdBtn.SceneObject.ActiveSelf);
        // The three prices leave 100 diamonds; the counted taps took none.
        Assert.Equal(1000 - 100 - 300 - 500, GameSceneKit.Diamonds.Value);
    }

    /// <summary>
    /// The count of a half-opened slot must survive the restart: one of two taps is spent before
    /// it, so one tap after it is enough.
    /// </summary>
    [Fact]
    public void A_tap_counted_slot_shows_the_taps_left_after_a_restart_and_its_last_tap_unlocks_it()
    {
        GameSceneKit.Diamonds.Value = 1000;
        Open();
        Unlock(0);
        Unlock(1);
        Unlock(2);
        Unlock(3);
        Assert.Equal("1/2", Showroom.Clubs[3].UnlockAdText!.Content);

        kit.Restart();
        // The restarted scene has its own camera to wait for before the yard can be tapped.
        kit.Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the camera free again");
        Open();

        Assert.Equal("1/2", Showroom.Clubs[3].UnlockAdText!.Content);
        Unlock(3);
        Assert.Equal(4, Store.unlockNum.Value);
    }

    [Fact]
    public void The_refresh_button_stays_hidden_while_a_slot_is_locked_also_after_reopening()
    {
        // Enough for the first slot at 100, with 50 left, so the other slots stay locked.
        GameSceneKit.Diamonds.Value = 150;
        Open();
        Unlock(0);
        Assert.False(Showroom.AdBtn!.SceneObject.ActiveSelf);
        // Opening sets the panel up again, which could bring the button back, so it is checked a
        // second time.
        Close(Host, Showroom);
        Open();
        Assert.False(Showroom.AdBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refresh_keeps_the_exhibited_cards_and_redraws_the_others_and_a_fourth_exhibit_is_refused()
    {
        Open();
        UnlockAll();
        Host.RunFor(1.5);
        for (var i = 0; i < 4; i++)
        {
            // The Button on the Unlock node toggles exhibiting on an open slot; UnlockBtn is the
            // one that opens the slot.
            Tap(Host, Showroom.Clubs[i].Unlock!.GetComponent<Engine.UI.Button>()!);
        }
        Assert.Equal(3, Showroom.SelectCount);
        Assert.False(Showroom.Clubs[3].data!.Selected);
        Assert.Equal("展出 3/3", Showroom.BarText!.Content);
        var before = Showroom.Clubs.Select(c => c.data!.Id).ToArray();

        Tap(Host, Showroom.AdBtn!, 1.2);
        var after = Showroom.Clubs.Select(c => c.data!.Id).ToArray();
        Assert.Equal(before[..3], after[..3]);
        // Each slot draws before its old card goes back, so it never gets its own card again, while a later
        // slot may take a card an earlier slot has just returned.
        for (var i = 3; i < 6; i++)
        {
            Assert.NotEqual(before[i], after[i]);
            Assert.DoesNotContain(after[i], before[..3]);
        }
        // Every card is in exactly one place: a slot or the pool.
        Assert.Equal(Enumerable.Range(0, 12), after.Concat(Store.pool.Value.Select(c => c.Id)).OrderBy(x => x));
        // One refresh has been made, and the saved counter says so.
        Assert.Equal(1, Store.adTime.Value);
        Assert.Equal(6, Store.pool.Value.Count);
    }

    /// <summary>
    /// Shown cars are packed in slot order without gaps, so a car's index depends on how many
    /// exhibited slots come before its own.
    /// </summary>
    [Fact]
    public void Exhibiting_and_withdrawing_rebuild_the_showroom_cars_at_once()
    {
        Open();
        UnlockAll();
        Host.RunFor(1.5);
        var manager = ClubManager.instance!;
        Assert.Equal(0, manager.ShownCars);
        Tap(Host, Showroom.Clubs[0].Unlock!.GetComponent<Engine.UI.Button>()!);
        Tap(Host, Showroom.Clubs[4].Unlock!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(2, manager.ShownCars);
        Assert.True(manager.points[2].ActiveSelf);
        // With slots 0 and 4 exhibited, slot 4's car is the second one. Cutting the prefix off the
        // node's name leaves the vehicle id.
        Assert.Equal(Showroom.Clubs[4].data!.vehicleID, manager.cars[1].Name["ClubCar ".Length..]);
        Tap(Host, Showroom.Clubs[0].Unlock!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(1, manager.ShownCars);
        // Slot 0 is withdrawn, so slot 4's car moves up to index 0.
        Assert.Equal(Showroom.Clubs[4].data!.vehicleID, manager.cars[0].Name["ClubCar ".Length..]);
    }

    [Fact]
    public void An_exhibited_card_adds_its_value_to_the_attribute_it_names_until_it_is_withdrawn_and_says_so()
    {
        Open();
        UnlockAll();
        Host.RunFor(1.5);
        // The baseline is read with nothing exhibited; each card is withdrawn before the next, so
        // it holds for all six slots.
        var before = ClubRules.Attributes.ToDictionary(a => a, StackedAttributes.Read);
        var seen = new HashSet<string>();
        foreach (var slot in Showroom.Clubs)
        {
            var card = slot.data!;
            var name = ClubRules.ShowroomAttribute(card.Attr);
            Assert.NotNull(name);
            Assert.StartsWith("<color=#ABABABFF>展出后:", slot.EffectText!.Content);

            Tap(Host, slot.Unlock!.GetComponent<Engine.UI.Button>()!);
            Host.RunFor(0.1);
            // Customers are added as a plain number and other attributes as a percentage: a shown
            // 12 adds 12 customers, or 0.12 elsewhere.
            var added = name == StackedAttributes.Customers ? card.ShownAttr : card.ShownAttr / 100f;
            foreach (var a in ClubRules.Attributes)
            {
                // All attributes are compared, not just the named one, so a value added to the
                // wrong attribute fails too.
                Assert.Equal(before[a] + (a == name ? added : 0), StackedAttributes.Read(a), 4);
            }
            Assert.Contains("展出中:", slot.EffectText.Content);
            Assert.Contains(card.ShownAttr.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.EffectText.Content);

            Tap(Host, slot.Unlock!.GetComponent<Engine.UI.Button>()!);
            Host.RunFor(0.1);
            foreach (var a in ClubRules.Attributes)
            {
                Assert.Equal(before[a], StackedAttributes.Read(a), 4);
            }
            Assert.Contains("展出后:", slot.EffectText.Content);
            seen.Add(name!);
        }
        // With a single attribute in the whole deal, the loop would not show that cards are told
        // apart.
        Assert.True(seen.Count >= 2, "the dealt cards name more than one attribute");
    }

    [Fact]
    public void The_customers_an_exhibited_card_adds_shorten_the_visitor_interval()
    {
        Open();
        UnlockAll();
        Host.RunFor(1.5);
        // Looks for a card that adds customers among the six dealt; the test cannot go on without
        // one.
        var slot = Showroom.Clubs.FirstOrDefault(c => ClubRules.ShowroomAttribute(c.data!.Attr) == StackedAttributes.Customers);
        Assert.NotNull(slot);
        var interval = PublicitySystem.instance!.VisitorInterval;

        Tap(Host, slot!.Unlock!.GetComponent<Engine.UI.Button>()!);
        Host.RunFor(0.1);

        Assert.True(PublicitySystem.instance!.VisitorInterval < interval, "more customers a minute come sooner");
    }

    [Fact]
    public void The_first_unlocked_slot_counts_for_the_statistic()
    {
        GameSceneKit.Diamonds.Value = 150;
        Open();
        Unlock(0);
        Assert.Equal(1, RecorderDataBase.GetInstance().GetBindableProperty(TaskType.俱乐部卡片).Value);
    }
}

/// <summary>The tutorial's club stage waits for the first unlocked showroom slot.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ClubStageTests : IDisposable
{
    /// <summary>
    /// Stage 4 is left out of the finished ones, so it is the one the unlock can start.
    /// </summary>
    private readonly GameSceneKit kit = new(stagesDone: [1, 2, 3, 5, 6]);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void Unlocking_the_first_slot_starts_the_club_stage_and_its_end_sets_its_flag()
    {
        var guide = MyGuideManagers.GetInstance();
        Assert.Null(guide.CurrentStage);
        BuildSuvArea();
        kit.Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the camera free again");
        // More than the first slot's price of 100, so the tap below opens it and sets off the
        // stage.
        GameSceneKit.Diamonds.Value = 150;
        TapWorld(kit.Host, UI_Plan_Club.Key);
        kit.Host.RunFor(1.2);
        Tap(kit.Host, Showroom.Clubs[0].UnlockBtn!, 0.5);
        Assert.Equal("俱乐部引导", guide.CurrentStage?.Name);
        var player = new TutorialPlayer(kit.Host);
        // Plays the stage by its own prompts until its flag JD4 is set; by then no stage may be
        // running.
        player.PlayUntil(() => MyGuideManagers.JD4, 60, "the end of the club stage");
        Assert.False(MyGuideManagers.ISGuide);
    }
}
