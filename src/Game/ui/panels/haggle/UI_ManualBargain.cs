/*
 * Runs one hand purchase as a small state machine. CanShow checks that a car is waiting, OnOpened
 * takes it and sets the opening price, and each OnBargainClick asks the probability table whether
 * the step is won, moving from C1 towards C5 or ending in Fail. The deal closes through OnBuyClick
 * or Refuse; both clear dealOpen before reporting to AcquisitionSystem, so the agent hears one
 * result per deal even though hiding the panel runs Refuse again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The numbers matter: OnBargainClick casts C1 to C4 straight to DiscountType rows and uses them as
/// sprite indexes. INIT means no haggling, both before a car is taken and after a lost step.
/// </summary>
public enum UI_ManualBargain_State
{
    INIT = 0,
    C1 = 1,
    C2 = 2,
    C3 = 3,
    C4 = 4,
    C5 = 5,
}

/// <summary>
/// The oldest haggling panel: table-driven odds, and each won haggle takes its step off the current price (the
/// prices compound). A lost haggle leaves only the OK button, which sends the seller away. It opens and closes
/// without animations. One deal per opening; shut from outside, the seller leaves so automatic buying goes on.
/// </summary>
public class UI_ManualBargain : UIPlanBase
{
    public const float LineTime = 0.5f;
    public const string FreePriceText = "$<b><size=60><color=red> 1 </color></size></b>";

    public Text? vehicleName_Text;
    public Text? dialogue_Text;
    public Text? marketValue_Text;
    public Text? curPrice_Text;
    public Text? lastPrice_Text;
    public Image? vehicleIcon_Image;
    public Button? Buy_Success_Button;
    public Button? Buy_Button;
    public Button? Bargain_Button;
    public Image? Bargain_Image;
    public Button? OK_Button;
    public SceneObject? Bg_Fail_Image;
    public SceneObject? DialogueBG_Fail_Image;
    /// <summary>
    /// Entry 0 is the opening picture and 1 to 4 follow the won steps; the fifth step uses 4 again.
    /// </summary>
    public List<string> sprites_LIST = new();
    public Color initColor = Color.Hex("#4A2E1F");
    public double curPrice;
    public UI_ManualBargain_State curState;

    private Vehice_? car;
    /// <summary>
    /// True from taking the car until it is bought or refused. It stays true after a lost haggle,
    /// so that Refuse still has a car to give back.
    /// </summary>
    private bool dealOpen;
    private Tween typing;
    private Tween shake;
    private Tween pop;

    public static readonly Color FailColor = Color.Hex("#D23B2E");

    public override bool CanShow(SceneObject? target)
    {
        if (!SceneObject.Exists(AcquisitionSystem.instance))
        {
            return false;
        }
        var agent = AcquisitionSystem.instance!;
        if (agent.TryManualAcquisition() is null)
        {
            return false;
        }
        if (NavigationManager.GetInstance().BuyPoint.IsHaveObj)
        {
            return true;
        }
        // A car was handed over but the buy point is empty: the panel stays shut, so the agent
        // must be put back to automatic buying here.
        agent.CurStaet.Value = AcquisitionState.AutoAcquisition;
        return false;
    }

    /// <summary>No animation; the bottom menu still makes way for the window.</summary>
    public override void ShowAnim()
    {
        if (HideBottomUI && SceneObject.Exists(BottomMenuQueue.instance))
        {
            BottomMenuQueue.instance!.Hide();
        }
    }

    public override void CloseAnim()
    {
    }

    public override void OnOpened()
    {
        if (dialogue_Text is not null)
        {
            dialogue_Text.Color = initColor;
        }
        // The shake loops without end, so a leftover one must be stopped before the picture is
        // reset.
        shake.Kill();
        if (Bargain_Image is not null)
        {
            Tweens.Kill(Bargain_Image.Transform);
            Bargain_Image.Sprite = sprites_LIST.Count > 0 ? sprites_LIST[0] : Bargain_Image.Sprite;
        }
        curPrice = 0;
        curState = UI_ManualBargain_State.INIT;
        // CanShow keeps no reference, so the car is asked for again. If none comes, only the OK
        // button is shown and closing reports nothing.
        car = SceneObject.Exists(AcquisitionSystem.instance) ? AcquisitionSystem.instance!.TryManualAcquisition() : null;
        dealOpen = car is not null;
        Show(Buy_Button, dealOpen);
        Show(Bargain_Button, dealOpen);
        Show(Buy_Success_Button, false);
        Bg_Fail_Image?.SetActive(!dealOpen);
        DialogueBG_Fail_Image?.SetActive(!dealOpen);
        Show(OK_Button, !dealOpen);
        if (car is null)
        {
            return;
        }
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(car.id);
        Set(vehicleName_Text, row.vehicleName);
        Say(DiscountType.DiscountInit, false);
        Set(marketValue_Text, "$" + TOOL.LongToString_Company(row.marketValue));
        // The opening price is the table's DiscountInit step taken on the market value; later
        // steps start from this result.
        curPrice = AcquisitionProbabilityStaticDatabase.GetInstance().Discount(DiscountType.DiscountInit, row.marketValue);
        Set(curPrice_Text, "$" + TOOL.LongToString_Company(curPrice));
        Set(lastPrice_Text, "$" + TOOL.LongToString_Company(curPrice));
        if (curPrice_Text is not null)
        {
            var t = curPrice_Text.Transform;
            pop.Kill();
            t.LocalScale = new Vector3(0.3f);
            pop = t.ScaleTo(1f, 0.6f).SetEase(Ease.OutElastic);
        }
        if (vehicleIcon_Image is not null)
        {
            var item = SceneObject.Exists(VehicleManager_.instance) ? VehicleManager_.instance!.GetVehicleDataIteam(car.vehicleType, car.id) : null;
            // Without a sprite name in the vehicle data, the atlas picture for the car's type is
            // used.
            vehicleIcon_Image.Sprite = item?.vehiclesprite as string ?? Engine.Rendering.Art.ArtAtlas.CarSprite((Engine.Rendering.Art.CarStyle)(int)car.vehicleType);
        }
        // Set last: until now OnBargainClick turns clicks away.
        curState = UI_ManualBargain_State.C1;
    }

    /// <summary>
    /// One number drives a whole step. In C2, row 2 gives the odds, the line and the price cut,
    /// sprite 2 is shown, and a win leads to C3.
    /// </summary>
    public void OnBargainClick()
    {
        if (!dealOpen || curState == UI_ManualBargain_State.INIT)
        {
            return;
        }
        var table = AcquisitionProbabilityStaticDatabase.GetInstance();
        var n = (int)curState;
        // The last step has no price cut: a win sets the price to 1 and swaps both buttons for the
        // success button.
        if (curState == UI_ManualBargain_State.C5)
        {
            if (!table.TryDiscount(DiscountType.FifthDiscount))
            {
                Fail();
                return;
            }
            Face(4);
            Say(DiscountType.FifthDiscount, false);
            Set(lastPrice_Text, curPrice_Text?.Content ?? "");
            curPrice = 1;
            Set(curPrice_Text, FreePriceText);
            Show(Buy_Button, false);
            Show(Bargain_Button, false);
            Show(Buy_Success_Button, true);
            return;
        }
        if (!table.TryDiscount((DiscountType)n))
        {
            Fail();
            return;
        }
        Face(n);
        // Reached only in C3 and C4, with a cycle of 40 and then 20. The old endless shake is
        // stopped first, or both would move the same picture.
        if (curState >= UI_ManualBargain_State.C3 && Bargain_Image is not null)
        {
            shake.Kill();
            var cycle = curState == UI_ManualBargain_State.C3 ? 40f : 20f;
            shake = Bargain_Image.Transform.ShakePosition(cycle, new Vector3(1, 1, 0), 10, 90f, false).SetLoops(-1);
        }
        Say((DiscountType)n, false);
        // Copies the shown text, so it must run before curPrice_Text is overwritten.
        Set(lastPrice_Text, curPrice_Text?.Content ?? "");
        // Each step comes off the current price, not the market value.
        curPrice = table.Discount((DiscountType)n, curPrice);
        Set(curPrice_Text, "$" + TOOL.LongToString_Company(curPrice));
        curState = (UI_ManualBargain_State)(n + 1);
    }

    /// <summary>Buys at the current price: the car goes to its space and remembers what it cost.</summary>
    public void OnBuyClick()
    {
        if (!dealOpen || car is null)
        {
            return;
        }
        // Must come before the panel is hidden: OnDisable calls Refuse, which would otherwise
        // report the bought car as refused.
        dealOpen = false;
        var bought = car;
        car = null;
        AcquisitionSystem.GetInstance().ManualAcquisitionResults(true);
        // The cost is stored as a negative number, while the deduction takes it as positive: a
        // price of 700 is kept as -700.
        bought.purchasingPrice = -curPrice;
        if (SimulationSeams.HasIcons)
        {
            SimulationSeams.ShowIcon(ICONType.UI_Tips_AddMoney, bought.SceneObject, "-" + TOOL.LongToString_Company(curPrice), 2f);
        }
        new Command_DeductMoney(curPrice, false).Execute();
        SceneObject.SetActive(false);
    }

    /// <summary>The OK button after a lost haggle, and the close control: the seller leaves.</summary>
    public void OnOKClick()
    {
        // Gives the car back first; the second Refuse, from OnDisable, then finds the deal closed
        // and does nothing.
        Refuse();
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Tests HideBottomUI just as ShowAnim does, so a menu hidden on opening comes back however
        // the panel is closed.
        if (HideBottomUI && SceneObject.Exists(BottomMenuQueue.instance))
        {
            BottomMenuQueue.instance!.Show();
        }
        Refuse();
        typing.Kill();
        shake.Kill();
        pop.Kill();
    }

    private void Refuse()
    {
        if (!dealOpen)
        {
            return;
        }
        dealOpen = false;
        car = null;
        // The agent is told only while both systems still exist; the panel's own deal is closed
        // either way.
        if (SceneObject.Exists(AcquisitionSystem.instance) && SceneObject.Exists(VehicleManager_.instance))
        {
            AcquisitionSystem.instance!.ManualAcquisitionResults(false);
        }
    }

    private void Fail()
    {
        if (dialogue_Text is not null)
        {
            dialogue_Text.Color = FailColor;
        }
        Say(DiscountType.FailDiscount, true);
        Show(Buy_Button, false);
        Show(Bargain_Button, false);
        Bg_Fail_Image?.SetActive(true);
        DialogueBG_Fail_Image?.SetActive(true);
        Show(OK_Button, true);
        // Only the way out is left; the seller's car is given back when it is taken.
        curState = UI_ManualBargain_State.INIT;
    }

    private void Face(int i)
    {
        // An index past the end of the list keeps the current picture.
        if (Bargain_Image is not null && i < sprites_LIST.Count)
        {
            Bargain_Image.Sprite = sprites_LIST[i];
        }
    }

    private void Say(DiscountType row, bool failed)
    {
        if (dialogue_Text is null)
        {
            return;
        }
        // Stops the line still being typed, or two tweens would write into the same text.
        typing.Kill();
        dialogue_Text.Content = "";
        typing = dialogue_Text.TypeText(BargainSystemDialogueStaticDatabase.GetInstance().GetDialogue(row), LineTime);
    }

    private static void Set(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }

    private static void Show(Button? b, bool shown) => b?.SceneObject.SetActive(shown);
}
