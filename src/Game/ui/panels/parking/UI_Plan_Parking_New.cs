/*
 * Shows one sales area's five upgrade rows, its figures and its grade on the way to the next car.
 * CanShow picks the area and calls Init, which detaches the handlers of the previous area, wires
 * the rows with delegates and watches the new area's levels. A row click reaches OnRowClick, which
 * pays and raises the level; the watched level then redraws the figures. Space, staff and
 * refurbishment changes redraw the grade directly, whereas price and speed changes leave that to
 * Arrive, when the star sent by ShowAnim lands. DrawGrade is the shared end of both paths.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// The second sales-area panel: five level rows, the area's figures, and its grade against the next car to
/// unlock. A price or speed upgrade sends a star from the button to the car's picture; the grade moves when it lands.
/// </summary>
public class UI_Plan_Parking_New : UIPlanBase
{
    public const string Key = "UI_Plan_Parking_New";
    public const string StarFly = "StarFly";
    public const string Glow = "glow";
    public const int RefurbishPrice = 100;

    /// <summary>The stars' burst and curve, in canvas units (the flight's shape at the reference resolution).</summary>
    public const float BurstRadius = 60f;
    /// <summary>
    /// How far the curve's control point can be pushed sideways from the start, scaled by a random
    /// factor in ShowAwardEffect.
    /// </summary>
    public const float CurveBend = 160f;

    /// <summary>
    /// The resting x of the figures, taken from the profit text in Start. Pulse returns each of the
    /// four figure texts to this one x, so they need to share a column.
    /// </summary>
    public float csx;
    public Color textColor = UI_Plan_Parking_NEW1.textColor;
    public Text? 收车利润;
    public Text? 销售速度;
    public Text? 销售员;
    public Text? 停车位;
    public Text? 解锁新车;
    public Image? 解锁新车图片;
    public Image? 解锁新车遮罩;
    public Sequence sequence;
    /// <summary>
    /// Badge sprites indexed by refurbishment level. A level outside the list, or a null entry,
    /// hides the badge.
    /// </summary>
    public List<string?> GradeICON_Sprite = new();
    public Image? GradeICON_UI_Image;
    public Text? ParkingSpace_UI_Text;
    public Text? TotalGrade_UI_Text;
    public Image? LevelProgress_UI_Image;
    /// <summary>
    /// A chain of detach actions, one added by each Watch call. Init runs and clears it before
    /// binding again, and OnDestroy runs it at the end.
    /// </summary>
    public Action? removeEvent;
    public Sequence LevelProgress_UI_Image_sequence;
    /// <summary>
    /// The order matters: Init casts the index to a ParkingAttribute, and SwapRows takes index 3 as
    /// the spaces row and index 4 as the refurbishment row.
    /// </summary>
    public List<UI_Plan_Parking_New_Member> uI_Plan_Parking_New_Members = new();
    public VehicleType vehicleType;
    public string[] icon = Array.Empty<string>();
    public SceneObject? E_Parent;

    /// <summary>The cosmetic draws of the star flight; the world's cosmetic source when unset.</summary>
    public IRandomSource? Draws;

    private Tween badgePulse;

    private IRandomSource Rng => Draws ?? World.CosmeticRandom;

    private static ParkingStaticDatabase Table => ParkingStaticDatabase.GetInstance();

    private ParkingDynamicDataBaseDatainfo Area => ParkingDynamicDatabase.GetInstance().Area(vehicleType);

    protected override void Start()
    {
        if (收车利润 is not null)
        {
            csx = 收车利润.Transform.Position.X;
        }
    }

    public override bool CanShow(SceneObject? target)
    {
        var detection = target?.GetComponent<PhysicalDetection>();
        if (detection is null)
        {
            return true;
        }
        var level = ParkingDynamicDatabase.GetInstance().Area(detection.vehicleType).refurbishmentLevel.Value;
        // A negative refurbishment level keeps the panel shut. Only -1 brings up the tip; lower
        // values refuse without a message.
        if (level < 0)
        {
            if (level == -1 && CameraManager.instance?.GetPlan(TIps1.Key) is TIps1 tips)
            {
                tips.Show(detection.vehicleType);
            }
            return false;
        }
        Init(detection.vehicleType);
        return true;
    }

    private void Watch(BindableProperty<int> p, Action<int> handler)
    {
        // The wrapper is kept in a local so that the same delegate is added and later removed. A
        // fresh lambda at removal would not match the one attached.
        BindableProperty<int>.OnChangeEvent h = (_, v) => handler(v);
        p.AddOnChangeEvent(h);
        removeEvent += () => p.RemoveOnChangeEvent(h);
    }

    public void Init(VehicleType area)
    {
        // Set before Area is read below, as Area looks up by this field. The detach actions hold
        // their own property references, so they still act on the earlier area.
        vehicleType = area;
        removeEvent?.Invoke();
        removeEvent = null;
        var info = Area;

        ShowBadge(info.refurbishmentLevel.Value);
        Watch(info.refurbishmentLevel, tier =>
        {
            ShowBadge(tier);
            if (GradeICON_UI_Image is not null)
            {
                var t = GradeICON_UI_Image.Transform;
                badgePulse.Kill();
                // A killed pulse can leave the badge enlarged, so the scale is reset before the
                // new 1.0 s pulse: 0.3 s up, 0.5 s held, 0.2 s back.
                t.LocalScale = Vector3.One;
                badgePulse = Tweens.Sequence(t).Append(t.ScaleTo(1.2f, 0.3f)).AppendInterval(0.5f).Append(t.ScaleTo(1f, 0.2f));
            }
        });
        if (ParkingSpace_UI_Text is not null)
        {
            ParkingSpace_UI_Text.Content = UI_Plan_Parking_NEW1.Title(area);
        }

        var money = GameDataDynamicDatabase.GetInstance().Money;
        var diamonds = GameDataDynamicDatabase.GetInstance().Diamonds;
        for (var i = 0; i < uI_Plan_Parking_New_Members.Count && i < 5; i++)
        {
            // attr and level are declared inside the loop, so each row's delegates keep their own
            // pair. Capturing the loop counter instead would leave all rows reading its final
            // value.
            var attr = (Attr)i;
            var level = LevelOf(info, attr);
            // Names the values the row depends on: its own level and money, or, for refurbishment,
            // diamonds and the other levels except the spaces.
            var fc = attr == Attr.RefurbishmentLevel
                ? new FC { bindableProperties_int = [info.refurbishmentLevel, info.vehiclePriceLevel, info.employmentSalesLevel, info.salesSpeedLevel], bindableProperties_long = [diamonds] }
                : new FC { bindableProperties_int = [level], bindableProperties_long = [money] };
            // These are delegates rather than values, so the row gets the current level, limit and
            // price each time it asks.
            uI_Plan_Parking_New_Members[i].Init(
                () => level.Value,
                () => MaxOf(attr),
                () => CanUpgrade(attr),
                () => level.Value >= MaxOf(attr),
                () => Price(attr),
                () => ProgressText(attr),
                p => OnRowClick(attr, p),
                fc,
                SwapRows);
        }

        // The first draw sets the bar directly; the watches after it animate. Price and speed are
        // not watched here because their grade change is shown when the star lands.
        DrawGrade(false);
        Watch(info.regionalLevel, _ => DrawGrade(true));
        Watch(info.refurbishmentLevel, _ => DrawGrade(true));
        Watch(info.employmentSalesLevel, _ => DrawGrade(true));

        DrawFigures();
        Watch(info.vehiclePriceLevel, _ => { DrawFigures(); Pulse(收车利润, 1.1f); });
        Watch(info.employmentSalesLevel, _ => { DrawFigures(); Pulse(销售员, 1.2f); });
        Watch(info.salesSpeedLevel, _ => { DrawFigures(); Pulse(销售速度, 1.2f); });
        Watch(info.regionalLevel, _ => { DrawFigures(); Pulse(停车位, 1.2f); });
    }

    /// <summary>
    /// The levels belong to the area's data, not to this panel, so handlers left attached would go
    /// on calling a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => removeEvent?.Invoke();

    /// <summary>
    /// The last arm takes the refurbishment level and with it any attribute not listed above.
    /// </summary>
    private static BindableProperty<int> LevelOf(ParkingDynamicDataBaseDatainfo info, Attr attr) => attr switch
    {
        Attr.VehiclePrice => info.vehiclePriceLevel,
        Attr.EmploymentSales => info.employmentSalesLevel,
        Attr.SalesSpeed => info.salesSpeedLevel,
        Attr.ExpansionZone => info.regionalLevel,
        _ => info.refurbishmentLevel,
    };

    /// <summary>
    /// Refurbishment has a fixed limit of 3. The other limits are read for the current tier, so a
    /// refurbishment can change them; a negative tier counts as 0.
    /// </summary>
    public int MaxOf(Attr attr) => attr == Attr.RefurbishmentLevel ? 3 : Table.GetMaxLevel(vehicleType, attr, Math.Max(0, Area.refurbishmentLevel.Value));

    /// <summary>At the maximum the test is false without a price lookup (the table has no next cell).</summary>
    public bool CanUpgrade(Attr attr)
    {
        if (attr == Attr.RefurbishmentLevel)
        {
            // A click on this row only opens the tip and spends nothing here, so it is not tied to
            // money.
            return true;
        }
        var level = LevelOf(Area, attr).Value;
        return level < MaxOf(attr) && GameDataDynamicDatabase.GetInstance().Money.Value >= Price(attr);
    }

    public double Price(Attr attr)
    {
        if (attr == Attr.RefurbishmentLevel)
        {
            return RefurbishPrice;
        }
        var level = LevelOf(Area, attr).Value;
        // The price is that of the level to be bought: at level 2 with a limit of 5, the cell for
        // level 3. At the limit the result is 0 and the table is not read.
        return level < MaxOf(attr) ? Table.GetUpgradeMoney(vehicleType, attr, level + 1, Math.Max(0, Area.refurbishmentLevel.Value)) : 0;
    }

    public string ProgressText(Attr attr)
    {
        var info = Area;
        var tier = Math.Max(0, info.refurbishmentLevel.Value);
        // The shown numbers are derived from zero-based levels: price level 3 reads 6%, staff
        // level 0 reads 1 of 5, and spaces level 0 reads 4 of 10.
        return attr switch
        {
            Attr.VehiclePrice => "利润率 " + (info.vehiclePriceLevel.Value * 2).ToString(CultureInfo.InvariantCulture) + "%",
            Attr.EmploymentSales => "销售员 " + (info.employmentSalesLevel.Value + 1).ToString(CultureInfo.InvariantCulture) + "/ 5",
            Attr.SalesSpeed => "销售速度 " + UI_Plan_Parking_NEW1.Plain(Table.GetValue(vehicleType, Attr.SalesSpeed, info.salesSpeedLevel.Value, tier)) + "S",
            Attr.ExpansionZone => "车位 " + (info.regionalLevel.Value + 4).ToString(CultureInfo.InvariantCulture) + "/ 10",
            _ => "翻新等级 " + info.refurbishmentLevel.Value.ToString(CultureInfo.InvariantCulture) + "/3",
        };
    }

    private void OnRowClick(Attr attr, Vector3 from)
    {
        if (attr == Attr.RefurbishmentLevel)
        {
            if (CameraManager.instance?.GetPlan(TIps1.Key) is TIps1 tips)
            {
                tips.Show(vehicleType);
            }
        }
        else if (CanUpgrade(attr))
        {
            if (attr is Attr.VehiclePrice or Attr.SalesSpeed)
            {
                // The star only starts here. The upgrade below is done at once, and the grade
                // block catches up when the star arrives.
                ShowAnim(from);
            }
            // The price of the level being bought, read before the level rises.
            new Command_DeductMoney(Price(attr), true).Execute();
            new Command_ParkingUpgrade(vehicleType, attr, 1).Execute();
        }
        // Reached by every click, including one on a refurbishment row or one that CanUpgrade
        // turned down.
        AudioManager.PlaySound(RefusalFeedback.UpgradeCue);
    }

    /// <summary>Spaces while they can still be added in this tier, refurbishment after.</summary>
    private void SwapRows()
    {
        // Rows 3 and 4 are both needed for the swap, so a shorter list is left alone.
        if (uI_Plan_Parking_New_Members.Count < 5)
        {
            return;
        }
        var info = Area;
        var spaces = info.regionalLevel.Value < Table.GetMaxLevel(vehicleType, Attr.ExpansionZone, Math.Max(0, info.refurbishmentLevel.Value));
        uI_Plan_Parking_New_Members[3].SceneObject.SetActive(spaces);
        uI_Plan_Parking_New_Members[4].SceneObject.SetActive(!spaces);
    }

    private void ShowBadge(int tier)
    {
        if (GradeICON_UI_Image is null)
        {
            return;
        }
        var sprite = tier >= 0 && tier < GradeICON_Sprite.Count ? GradeICON_Sprite[tier] : null;
        GradeICON_UI_Image.Sprite = sprite;
        GradeICON_UI_Image.SceneObject.SetActive(sprite is not null);
    }

    private void DrawFigures()
    {
        // The same level-to-figure rules as in ProgressText; a change to one needs the other
        // changed too, or row and figure will disagree.
        var info = Area;
        var tier = Math.Max(0, info.refurbishmentLevel.Value);
        Set(收车利润, string.Format(CultureInfo.InvariantCulture, "收车利润: {0}%", info.vehiclePriceLevel.Value * 2));
        Set(销售员, string.Format(CultureInfo.InvariantCulture, "销售员: {0}/5", info.employmentSalesLevel.Value + 1));
        Set(销售速度, string.Format(CultureInfo.InvariantCulture, "销售速度: {0}s", UI_Plan_Parking_NEW1.Plain(Table.GetValue(vehicleType, Attr.SalesSpeed, info.salesSpeedLevel.Value, tier))));
        Set(停车位, string.Format(CultureInfo.InvariantCulture, "停车位: {0}/10", info.regionalLevel.Value + 4));
    }

    private static void Set(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }

    /// <summary>A changed figure starts larger, red and a little right, and settles back in 0.3 s.</summary>
    private void Pulse(Text? t, float from)
    {
        if (t is null)
        {
            return;
        }
        var tr = t.Transform;
        // Scale and movement are tweens on the transform and the colour is a tween on the text, so
        // both are stopped. Otherwise an older pulse would pull against the values set below.
        tr.KillTweens();
        Tweens.Kill(t);
        tr.LocalScale = new Vector3(from);
        tr.ScaleTo(1f, 0.3f);
        t.Color = new Color(1, 0, 0, 1);
        t.ColorTo(textColor, 0.3f);
        tr.Position = tr.Position with { X = csx + 2 };
        tr.MoveXTo(csx, 0.3f);
    }

    /// <summary>The thresholds around a grade: (T[0], T[1]) at 0, else the first pair with T[i] &lt;= g &lt; T[i+1]; (0, 0) past them all.</summary>
    public static (int Prev, int Next) Bracket(List<int> t, int g)
    {
        // Grade 0 needs its own case because the first threshold may lie above it. With 1, 5 and
        // 10, grade 0 gives (1, 5) although 1 <= 0 fails in the loop; grade 7 gives (5, 10), and
        // grade 10 gives (0, 0).
        if (g == 0 && t.Count >= 2)
        {
            return (t[0], t[1]);
        }
        for (var i = 0; i + 1 < t.Count; i++)
        {
            if (t[i] <= g && g < t[i + 1])
            {
                return (t[i], t[i + 1]);
            }
        }
        return (0, 0);
    }

    /// <summary>The grade block; <paramref name="animated"/> after a change or a landing star.</summary>
    public void DrawGrade(bool animated)
    {
        var info = Area;
        var g = info.GetTotalGrade();
        var G = Table.GetMaxTotalGrade(vehicleType, Math.Max(0, info.refurbishmentLevel.Value));
        var thresholds = LevelUnlockingStaticDatabase.GetInstance().GetUnlockedLevel();
        var (prev, next) = Bracket(thresholds, g);
        // False for the (0, 0) result, which also keeps the division below from having a zero
        // divisor.
        var hasNext = next > prev;
        if (解锁新车 is not null)
        {
            // The label needs both a threshold ahead and room under the tier's ceiling; at the
            // ceiling, only a refurbishment could lift the grade further.
            解锁新车.SceneObject.SetActive(g < G && hasNext);
            解锁新车.Content = next.ToString(CultureInfo.InvariantCulture) + "级解锁新车";
        }
        var ratio = hasNext ? (float)(g - prev) / (next - prev) : 0f;
        if (LevelProgress_UI_Image is not null)
        {
            var bar = LevelProgress_UI_Image;
            if (!animated)
            {
                bar.FillAmount = g >= G ? 1f : ratio;
            }
            else
            {
                // The previous fill is stopped first, or it would keep moving the bar alongside
                // the new one.
                LevelProgress_UI_Image_sequence.Kill();
                // A tween that starts from NaN yields NaN at each step, so the bar would never
                // recover by itself.
                if (float.IsNaN(bar.FillAmount))
                {
                    bar.FillAmount = 0;
                }
                if (g >= G)
                {
                    bar.FillAmount = 1;
                }
                else
                {
                    // Reaching a threshold exactly starts the next bracket at 0: the bar fills first, then empties.
                    var passed = g > 0 && g == prev;
                    // With thresholds 1, 5 and 10, grade 5 has prev 5 and ratio 0: the bar runs to
                    // full in 0.4 s, then down to 0 in 0.2 s. Grade 7 goes straight to 0.4.
                    var s = Tweens.Sequence(bar);
                    if (passed)
                    {
                        s.Append(bar.FillTo(1f, 0.4f)).Append(bar.FillTo(ratio, 0.2f));
                    }
                    else
                    {
                        s.Append(bar.FillTo(ratio, 0.4f));
                    }
                    LevelProgress_UI_Image_sequence = s;
                }
            }
        }
        Set(TotalGrade_UI_Text, g.ToString(CultureInfo.InvariantCulture) + "级");
        // Past the last threshold there is no next car, so the picture stays on the car of the
        // last one.
        var carLevel = hasNext ? next : LastThreshold(thresholds);
        var sprite = CarSprite(carLevel);
        if (解锁新车图片 is not null)
        {
            解锁新车图片.Sprite = sprite;
        }
        if (解锁新车遮罩 is not null)
        {
            解锁新车遮罩.Sprite = sprite;
        }
    }

    private static int LastThreshold(List<int> t) => t.Count > 0 ? t[^1] : 0;

    private string CarSprite(int level)
    {
        var unlocks = LevelUnlockingStaticDatabase.GetInstance();
        // The car's own sprite needs an unlock at this level, a living vehicle manager and a
        // sprite in the vehicle's data. If one is lacking, the atlas picture for the area is used;
        // that cast relies on VehicleType and CarStyle numbering their members alike.
        if (unlocks.HasLevel(level))
        {
            var id = unlocks.GetUnlockVehicleID(vehicleType, level);
            if (SceneObject.Exists(VehicleManager_.instance) && VehicleManager_.instance!.GetVehicleDataIteam(vehicleType, id)?.vehiclesprite is string s)
            {
                return s;
            }
        }
        return ArtAtlas.CarSprite((CarStyle)(int)vehicleType);
    }

    /// <summary>One star from <paramref name="start"/> to the car's picture; when it lands the picture and the grade pulse.</summary>
    public Sequence ShowAnim(Vector3 start)
    {
        // Without a picture to fly to, the star ends where it began, and the landing steps still
        // run.
        var target = 解锁新车图片 is not null ? 解锁新车图片.Transform.Position : start;
        return ShowAwardEffect(start, target, E_Parent, -1, 1, () =>
        {
            sequence.Kill();
            var s = Tweens.Sequence(this);
            if (解锁新车遮罩 is not null)
            {
                var m = 解锁新车遮罩.Transform;
                s.Append(m.ScaleTo(1.1f, 0.2f)).Append(m.ScaleTo(1f, 0.2f));
            }
            if (TotalGrade_UI_Text is not null)
            {
                var g = TotalGrade_UI_Text.Transform;
                // Inserted at 0 and 0.2 s so that the grade swells together with the picture;
                // Append would make it wait until the picture has finished.
                s.Insert(0, g.ScaleTo(1.1f, 0.2f)).Insert(0.2f, g.ScaleTo(1f, 0.2f));
            }
            sequence = s;
        });
    }

    public Sequence ShowAwardEffect(Vector3 start, Vector3 target, SceneObject? parent, int sibling, int count, Action? onFinish)
    {
        var burst = Tweens.Sequence(this);
        // Drawn once per call, so all stars of one burst bend around the same control point. A
        // draw of -1 puts it 160 units left of the start, and 0 leaves it there.
        var a = Rng.Next(-1, 1);
        var control = new Vector3(start.X + a * CurveBend, start.Y, start.Z);
        for (var i = 0; i < count; i++)
        {
            var star = MakeStar(parent ?? SceneObject);
            // -1 means that the star keeps the place its parent gave it among the siblings.
            if (sibling != -1)
            {
                star.SiblingIndex = sibling;
            }
            star.Transform.Position = start;
            // One draw serves twice: it is the length of the burst move and the time at which the
            // curved path starts, so the path follows the burst without overlapping it.
            var d = Rng.Range(0.4f, 0.6f);
            burst.Insert(0, star.Transform.MoveTo(start + BurstRadius * Rng.InsideUnitSphere(), d));
            // Arrive is handed to the path and runs for each star, whereas onFinish runs once,
            // when the whole sequence completes. A null path adds nothing to the sequence.
            if (EXDOBezier.DOBezier(star, start, control, target, Rng.Range(0.3f, 1f), () => Arrive(star)) is { } path)
            {
                burst.Insert(d, path);
            }
        }
        burst.SetEase(Ease.OutSine).SetUnscaled();
        if (onFinish is not null)
        {
            burst.OnComplete(onFinish);
        }
        return burst;
    }

    private static SceneObject MakeStar(SceneObject parent)
    {
        // The image takes no raycasts, so a star in flight does not catch clicks meant for the
        // buttons beneath it.
        var star = UiNode.Create(StarFly, parent, new Vector2(72, 72), Vector2.Zero);
        star.AddComponent(new Image { Sprite = ArtAtlas.Star, Color = PanelKit.Gold, RaycastTarget = false });
        return star;
    }

    private void Arrive(SceneObject star)
    {
        // The star is spent on landing. The redraw at the end is what brings a price or speed
        // upgrade into the grade block, since Init does not watch those levels for it.
        star.Destroy();
        if (解锁新车遮罩 is not null)
        {
            // The landing glow: a soft light over the car that swells and fades.
            var glow = UiNode.Create(Glow, 解锁新车遮罩.SceneObject, new Vector2(200, 200), Vector2.Zero);
            var image = glow.AddComponent(new Image { Sprite = ArtAtlas.SoftDot, Color = new Color(1, 0.9f, 0.4f, 0.9f), RaycastTarget = false });
            glow.Transform.ScaleTo(1.6f, 0.5f);
            // Fade and growth both last 0.5 s, so the glow is removed just as it becomes
            // invisible.
            image.FadeTo(0, 0.5f).OnComplete(glow.Destroy);
        }
        DrawGrade(true);
    }
}
