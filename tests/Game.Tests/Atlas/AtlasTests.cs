/*
 * Drives the vehicle atlas through a running game scene and checks what a player would see and be
 * paid. A typical test changes a vehicle record with Meet, opens the panel with Open, finds a cell
 * with Cell, then taps it or calls Claim and compares balances. Records are set before Open, so
 * the cells are filled from them. Panel, records and balances come from singletons, and the class
 * belongs to a shared xUnit collection, whose tests do not run in parallel. Waits are simulated
 * seconds run on the kit's host.
 */
using Engine.Rendering.Art;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Atlas;

/// <summary>The vehicle atlas in the real game scene: opening from the HUD, met and unmet cells, the one-time reward, VIP models and the badge.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AtlasTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    /// <summary>
    /// xUnit makes a new instance per test, so a test starts on its own kit, already two frames
    /// into the scene.
    /// </summary>
    public AtlasTests() => kit.Host.StepFrames(2);

    public void Dispose() => kit.Dispose();

    private static UI_Plan_Atlas Panel => (UI_Plan_Atlas)CameraManager.instance!.GetPlan(UI_Plan_Atlas.Key)!;

    private static VehicleDynamicDatabase Records => VehicleDynamicDatabase.GetInstance();

    private SceneObject HudButton =>
        kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.Find("Hud/BottomMenu/Content/Atlas")!;

    private SceneObject Badge => HudButton.GetComponent<UI_TipsOfAtlas>()!.tips!;

    /// <summary>
    /// Leaves the panel freshly opened through a real tap. A panel that is already active is
    /// switched off first, so the final check proves that the tap opened it. The 0.7 seconds let
    /// the opening finish before cells are read or tapped.
    /// </summary>
    private void Open()
    {
        if (Panel.SceneObject.ActiveSelf)
        {
            Panel.SceneObject.SetActive(false);
        }
        kit.Host.TapNode(HudButton);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Puts a vehicle record into the met state, with its reward waiting unless rewarded is true.
    /// An id missing from the records fails at the lookup.
    /// </summary>
    private void Meet(string id, bool rewarded = false)
    {
        var bp = Records.vehicleDataInfos.data[id];
        bp.Value.isHave = true;
        bp.Value.isReceivedRewards = rewarded;
        // The flags were changed inside the object, which the holder cannot notice; assigning the
        // value to itself goes through the setter. The badge test relies on this, expecting the
        // badge directly after Meet with no frame between.
        bp.Value = bp.Value;
    }

    /// <summary>The cell showing <paramref name="id"/> in the tab shown, its row scrolled into view.</summary>
    private UI_Iteam_Atlas Cell(string id)
    {
        // FindIndex gives -1 when the tab shown lacks the id, so the next check fails with the id
        // instead of a bad index later.
        var index = Panel.cur.FindIndex(a => a.id == id);
        Assert.True(index >= 0, id + " is not in the tab shown");
        // Entries fill rows from left to right: with three cells per row, index 7 is in row 7 / 3
        // = 2 at position 7 % 3 = 1.
        var row = index / Panel.numberOfCellsPerRow;
        // A row out of sight may have no view. Scrolling to it and stepping once gives it one,
        // which the lookup below depends on.
        if (Panel.scroller!.ViewOf(row) is null)
        {
            Panel.scroller.ScrollToRow(row);
            kit.Host.Step();
        }
        var cell = Panel.scroller!.ViewOf(row)!.GetComponent<ACellView>()!.rowCellViews[index % Panel.numberOfCellsPerRow];
        // Guards against a row view that still shows other entries than the index suggests.
        Assert.Equal(id, cell.ID);
        return cell;
    }

    /// <summary>
    /// Counts from the static table rather than from the panel's list, so the expected number is
    /// independent of the code under test.
    /// </summary>
    private static int ClassCount(VehicleType type)
    {
        var n = 0;
        foreach (var id in VehicleStaticDatabase.GetInstance().Ids)
        {
            if (VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id).VehicleType == type)
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void The_hud_button_opens_the_atlas_on_the_first_class_with_every_model_of_it()
    {
        Open();
        Assert.Equal(VehicleType.Introduction, Panel.shown);
        var count = ClassCount(VehicleType.Introduction);
        Assert.Equal(count, Panel.cur.Count);
        // Rounds up to whole rows of three: 7 models give (7 + 2) / 3 = 3 rows, 6 models give 2.
        Assert.Equal((count + 2) / 3, Panel.RowCount);
        Assert.Equal("Cell 0 to 2", Panel.scroller!.ViewOf(0)!.Name);
        Assert.False(kit.Logs.Contains("\"图鉴\""));
    }

    [Theory]
    [InlineData(VehicleType.Medium)]
    [InlineData(VehicleType.NewEnergy)]
    public void A_tab_shows_its_class_and_an_opening_goes_back_to_the_first(VehicleType type)
    {
        Open();
        // The tab buttons are stored in the order of the enum, so the class value is the index.
        kit.Host.TapNode(Panel.buttons[(int)type].SceneObject);
        kit.Host.Step();
        Assert.Equal(type, Panel.shown);
        Assert.Equal(ClassCount(type), Panel.cur.Count);
        Assert.All(Panel.cur, a => Assert.Equal(type, a.vehicleType));
        Assert.Same(Panel.buttons[(int)type], Panel.last);

        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.7);
        // The panel was left on another tab; this second opening must drop that choice.
        Open();
        Assert.Equal(VehicleType.Introduction, Panel.shown);
        Assert.Same(Panel.start, Panel.last);
    }

    [Theory]
    // id, met, rewarded: name shown, silhouette, reward marker
    [InlineData("104", false, false, "???", true, false)]
    [InlineData("104", true, false, "圆点Plus", false, true)]
    [InlineData("104", true, true, "圆点Plus", false, false)]
    public void A_cell_shows_a_met_model_and_hides_an_unmet_one(string id, bool met, bool rewarded, string name, bool silhouette, bool marker)
    {
        // Without Meet the record keeps the state a new kit gives it, which is the unmet case.
        if (met)
        {
            Meet(id, rewarded);
        }
        Open();
        var cell = Cell(id);
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id);
        Assert.Equal(name, cell.vehcileName_Text!.Content);
        Assert.Equal(silhouette, cell.mask!.SceneObject.ActiveSelf);
        // The mask is black whether or not it shows; its active switch alone separates silhouette
        // from full picture.
        Assert.Equal(new Engine.Core.Color(0, 0, 0, 1), cell.mask.Color);
        Assert.Equal(marker, cell.neverAppeared_Obj2!.ActiveSelf);
        Assert.Equal(met, cell.marketValue_Text!.SceneObject.ActiveSelf);
        Assert.Equal(met, cell.yearText!.SceneObject.ActiveSelf);
        if (met)
        {
            // The amount reads as every other panel writes money (22000 as "2.2万").
            Assert.Equal(22000, row.marketValue);
            Assert.Equal("市场价: 2.2万", cell.marketValue_Text.Content);
            Assert.Equal(row.year + "年", cell.yearText.Content);
        }
        for (var i = 0; i < cell.starts_images.Length; i++)
        {
            // Images light from the left: a met model with 3 stars shows images 0, 1 and 2, and an
            // unmet one shows none whatever its rating.
            Assert.Equal(met && row.Stars > i, cell.starts_images[i].SceneObject.ActiveSelf);
        }
        Assert.False(cell.vipObj!.ActiveSelf);
    }

    [Fact]
    public void A_met_model_pays_its_stars_in_diamonds_and_stars_once()
    {
        const string id = "107";
        var stars = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id).Stars;
        Meet(id);
        // A met model with an unclaimed reward stands in this list; the claim below must take it
        // out.
        Assert.Contains(id, VehicleDynamicDatabase.poolList.Value);
        Open();
        var data = GameDataDynamicDatabase.GetInstance();
        // Both balances are read before the tap, so the later checks measure the gain and do not
        // depend on the starting amounts.
        var diamonds = data.Diamonds.Value;
        var starCount = data.Star.Value;
        var cell = Cell(id);

        kit.Host.TapNode(cell.receivedRewards!.SceneObject);
        // Stars at once, diamonds when the flight lands.
        Assert.Equal(starCount + stars, data.Star.Value);
        Assert.True(Records.vehicleDataInfos.data[id].Value.isReceivedRewards);
        Assert.DoesNotContain(id, VehicleDynamicDatabase.poolList.Value);
        Assert.False(cell.neverAppeared_Obj2!.ActiveSelf);
        // Claims again while the diamonds are still in flight. The received flag is already set,
        // so the totals after the run must show a single payment.
        cell.Claim();
        kit.Host.RunFor(3);

        Assert.Equal(diamonds + stars, data.Diamonds.Value);
        Assert.Equal(starCount + stars, data.Star.Value);
        // The marker stays hidden at the next opening too.
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.7);
        Open();
        Assert.False(Cell(id).neverAppeared_Obj2!.ActiveSelf);
    }

    [Fact]
    public void A_reward_sends_a_field_of_stars_to_the_top_bar_counter_once()
    {
        const string id = "107";
        Meet(id);
        Open();
        var cell = Cell(id);
        var flying = UI_Effects.instance!.parent!;
        var counter = UI_Effects.instance.TargetPos_star!;

        kit.Host.TapNode(cell.receivedRewards!.SceneObject);
        kit.Host.Step();
        var field = flying.Find("stars")!;
        Assert.True(field.ActiveInHierarchy);
        var stars = field.GetComponent<Star>()!.Stars;
        Assert.Equal(StarFlight.FieldStars, stars.Count);
        // Popped up scattered, none of them at the counter yet.
        kit.Host.RunFor(StarFlight.PopSeconds);
        Assert.All(stars, s => Assert.Same(field, s.Owner.Parent));
        // As many distinct positions as stars means that no two popped up on the same spot.
        Assert.Equal(StarFlight.FieldStars, stars.Select(s => s.LocalPosition).Distinct().Count());
        Assert.All(stars, s => Assert.True(Vector3.Distance(s.Position, counter.Position) > 50));
        var lastAway = Vector3.Distance(stars[^1].Position, counter.Position);
        // Stops 0.05 seconds short of the whole flight, counting the pop already run, so the field
        // still exists while its stars are measured.
        kit.Host.RunFor(StarFlight.Seconds - StarFlight.PopSeconds - 0.05);
        // One after another they land: the first is there, the last on its way in.
        Assert.True(Vector3.Distance(stars[0].Position, counter.Position) < 5, "the first star is short of the counter");
        Assert.True(Vector3.Distance(stars[^1].Position, counter.Position) < lastAway / 2, "the last star is not on its way to the counter");
        // Carries the clock past the end of the flight, after which the field object must be gone
        // from its parent.
        kit.Host.RunFor(0.2);
        Assert.Null(flying.Find("stars"));

        // A second claim of the same model pays nothing and sends nothing.
        cell.Claim();
        kit.Host.Step();
        Assert.Null(flying.Find("stars"));
    }

    [Fact]
    public void The_title_s_cars_come_round_every_kind_in_turn_at_their_interval()
    {
        Open();
        var parade = Panel.SceneObject.FindDeep("CarParadeLeft")!.GetComponent<Image>()!;
        var seen = new List<string?> { parade.Sprite };
        var changes = 0;
        // The extra half interval ends the run midway between two changes. With 4 kinds it would
        // last 4.5 intervals, giving about 4 changes; the range below allows one either way.
        var seconds = AtlasLayout.ParadeInterval * (Enum.GetValues<CarStyle>().Length + 0.5f);
        for (var t = 0f; t < seconds; t += 1 / 60f)
        {
            kit.Host.Step();
            // Comparing with the last entry records a sprite when it changes, not once per frame.
            if (parade.Sprite != seen[^1])
            {
                seen.Add(parade.Sprite);
                changes++;
            }
        }
        Assert.InRange(changes, Enum.GetValues<CarStyle>().Length - 1, Enum.GetValues<CarStyle>().Length + 1);
        // Both sides are sorted and free of repeats, so this compares which sprites appeared,
        // whichever kind the parade started on.
        Assert.Equal(Enum.GetValues<CarStyle>().Select(ArtAtlas.CarSprite).OrderBy(n => n), seen.Distinct().OrderBy(n => n));
    }

    [Fact]
    public void An_unmet_model_pays_nothing()
    {
        Open();
        var data = GameDataDynamicDatabase.GetInstance();
        var diamonds = data.Diamonds.Value;
        var starCount = data.Star.Value;
        Cell("106").Claim();
        // Long enough for a diamond flight to land, so a late payment would show up in the
        // balances.
        kit.Host.RunFor(3);
        Assert.Equal(diamonds, data.Diamonds.Value);
        Assert.Equal(starCount, data.Star.Value);
        Assert.False(Records.vehicleDataInfos.data["106"].Value.isReceivedRewards);
    }

    [Theory]
    [InlineData(false, "???", true)]
    [InlineData(true, "金翅限定版", false)]
    public void A_vip_model_is_met_only_while_vip_runs_and_never_pays(bool vip, string name, bool silhouette)
    {
        const string id = "108";
        Assert.Equal(UnlockType.VIPUnlock, VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id).unlockType);
        // Replaces the VIP question with a fixed answer before the panel opens. The record is met
        // in both cases, so this answer alone decides name and silhouette.
        UI_Plan_Atlas.IsVip = vip ? static () => true : static () => false;
        Meet(id);
        Open();
        var cell = Cell(id);
        Assert.Equal(name, cell.vehcileName_Text!.Content);
        Assert.Equal(silhouette, cell.mask!.SceneObject.ActiveSelf);
        Assert.True(cell.vipObj!.ActiveSelf);
        Assert.False(cell.neverAppeared_Obj2!.ActiveSelf);
        Assert.All(cell.starts_images, s => Assert.False(s.SceneObject.ActiveSelf));
        var data = GameDataDynamicDatabase.GetInstance();
        var starCount = data.Star.Value;
        // Called directly in both cases: even with VIP running and the model met, neither the star
        // balance nor the received flag may change.
        cell.Claim();
        Assert.Equal(starCount, data.Star.Value);
        Assert.False(Records.vehicleDataInfos.data[id].Value.isReceivedRewards);
    }

    /// <summary>
    /// Visible cells are the entries left from the row start, at most three: 7 - 6 = 1, 7 - 3 = 4
    /// cut to 3, 8 - 6 = 2.
    /// </summary>
    [Theory]
    // entries, row start: visible cells
    [InlineData(7, 6, 1)]
    [InlineData(7, 3, 3)]
    [InlineData(8, 6, 2)]
    public void A_short_last_row_hides_its_empty_cells_from_sight_and_taps(int entries, int start, int visible)
    {
        Open();
        var list = new List<AtlasData>();
        for (var i = 0; i < entries; i++)
        {
            // Borrows real entries from the first class, which must hold at least as many models
            // as the case asks for.
            list.Add(Panel.cur[i]);
        }
        var row = Panel.scroller!.ViewOf(0)!.GetComponent<ACellView>()!;
        row.SetData(list, start);
        for (var i = 0; i < row.rowCellViews.Length; i++)
        {
            var group = row.rowCellViews[i].canvasGroup!;
            // An empty cell is hidden through its canvas group: zero alpha removes it from sight,
            // and not blocking raycasts keeps it from catching taps.
            Assert.Equal(i < visible ? 1f : 0f, group.Alpha);
            Assert.Equal(i < visible, group.BlocksRaycasts);
        }
    }

    [Fact]
    public void The_badge_shows_while_a_reward_waits()
    {
        // Iterates over a copy, because Meet changes records and the pool list may change with
        // them during the loop.
        foreach (var id in new List<string>(VehicleDynamicDatabase.poolList.Value))
        {
            Meet(id, rewarded: true);
        }
        kit.Host.Step();
        Assert.False(Badge.ActiveSelf);
        Meet("105");
        Assert.True(Badge.ActiveSelf);
        // The dot shakes its size for attention, again every second, and settles back between shakes.
        for (var second = 0; second < 2; second++)
        {
            var (low, high) = (float.MaxValue, float.MinValue);
            // Sixty steps make one second, so each pass of the outer loop has to contain a full
            // shake.
            for (var i = 0; i < 60; i++)
            {
                kit.Host.Step();
                var x = Badge.Transform.LocalScale.X;
                (low, high) = (MathF.Min(low, x), MathF.Max(high, x));
            }
            Assert.True(high - low > 0.2f, "second " + second + ": the badge's size moves only " + (high - low));
            Assert.InRange(Badge.Transform.LocalScale.X, 0.8f, 1.2f);
        }
        Open();
        Cell("105").Claim();
        // No frame is stepped after the claim: taking the last waiting reward hides the badge at
        // once.
        Assert.False(Badge.ActiveSelf);
    }
}
