using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The club showroom: six card slots unlocked one after the other (for diamonds, free, or by repeated taps). Once
/// all six are open the cards that are not exhibited can be redrawn from the pool by weight; up to three cards are
/// exhibited, and their cars stand in the showroom in the yard.
/// </summary>
public class UI_Plan_Club : UIPlanBase
{
    public const string Key = "俱乐部展厅";

    public static UI_Plan_Club? instance;

    static UI_Plan_Club() => World.RegisterStaticReset(static () => instance = null);

    public static UI_Plan_Club? GetInstance() => instance;

    public ClubCar[] Clubs = Array.Empty<ClubCar>();
    public SceneObject[] Bar = Array.Empty<SceneObject>();
    public List<ClubCarData> ClubPool = new();
    public int AdTime;
    public int SelectCount;
    public int SelectCountMax = ClubRules.SelectCountMax;
    public int TotalProbability;

    /// <summary>Refresh-count thresholds and the attribute ceilings that go with them (one more ceiling than thresholds).</summary>
    public List<int> AdTimeList = new();
    public List<int> AttrMaxList = new();
    public Text? BarText;
    public Button? AdBtn;
    public SceneObject? ClubCarView;
    public bool IsTurn;
    public int UnlockNum;

    private bool started;

    private static ClubCarDynamicDataBase Store => ClubCarDynamicDataBase.GetInstance();

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        if (ClubCarView is not null)
        {
            var slots = new List<ClubCar>();
            foreach (var child in ClubCarView.Children)
            {
                if (child.GetComponent<ClubCar>() is { } slot)
                {
                    slot.Num = slots.Count;
                    slots.Add(slot);
                }
            }
            Clubs = slots.ToArray();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        base.OnDestroy();
    }

    /// <summary>Opens once the SUV area is built, silently refused before.</summary>
    public override bool CanShow(SceneObject? target) => ParkingDynamicDatabase.GetInstance().GetUnlockRegion().Contains(VehicleType.Medium);

    public override void OnOpened() => AdBtn?.SceneObject.SetActive(UnlockNum >= ClubRules.SlotCount);

    protected override void Start() => DataInit();

    public void DataInit()
    {
        if (started)
        {
            return;
        }
        started = true;
        AllClubInit();
        ClubsInit();
        ShowClubCar();
    }

    public void AllClubInit()
    {
        ClubPool = Store.pool.Value;
        TotalProbability = 0;
        foreach (var card in ClubPool)
        {
            TotalProbability += card.Probability;
        }
    }

    public void ClubsInit()
    {
        var club = Store.club.Value;
        UnlockNum = Store.unlockNum.Value;
        if (club.Count > 0)
        {
            for (var i = 0; i < Clubs.Length; i++)
            {
                if (i < club.Count)
                {
                    Clubs[i].data = club[i];
                    Clubs[i].ChangeAnim();
                }
            }
        }
        else
        {
            foreach (var slot in Clubs)
            {
                if (ClubsRandom() is { } card)
                {
                    slot.data = card;
                    slot.ChangeAnim();
                    club.Add(card);
                }
            }
            Store.club.Value = club;
        }
        Store.pool.Value = ClubPool;
        AdTime = Store.adTime.Value;
        foreach (var slot in Clubs)
        {
            slot.UnLockClubCar();
        }
        AdBtn?.SceneObject.SetActive(UnlockNum >= ClubRules.SlotCount);
        SelectCount = Store.selectCount.Value;
    }

    public void ShowClubCar()
    {
        for (var i = 0; i < Bar.Length; i++)
        {
            Bar[i].SetActive(i < SelectCount);
        }
        if (BarText is not null)
        {
            BarText.Content = "展出 " + SelectCount + "/" + SelectCountMax;
        }
    }

    /// <summary>Draws a card from the pool by weight and removes it; none when the pool cannot give one.</summary>
    public ClubCarData? ClubsRandom()
    {
        var i = ClubRules.Draw(ClubPool, TotalProbability, World.Random);
        if (i < 0)
        {
            return null;
        }
        var card = ClubPool[i];
        if (!card.IsSpecial)
        {
            card.MaxAttr = ClubRules.Ceiling(AdTime, AdTimeList, AttrMaxList);
        }
        // From 1 to the ceiling − 1; a ceiling of 1 gives 1.
        card.AttrCount = World.Random.Next(1, card.MaxAttr);
        TotalProbability -= card.Probability;
        ClubPool.RemoveAt(i);
        return card;
    }

    /// <summary>Redraws every slot whose card is not exhibited; the old card goes back to the end of the pool.</summary>
    public void ChangeClub()
    {
        IsTurn = true;
        foreach (var slot in Clubs)
        {
            if (slot.data is null || slot.data.Selected)
            {
                continue;
            }
            var old = slot.data;
            if (ClubsRandom() is not { } card)
            {
                continue;
            }
            slot.data = card;
            slot.ChangeAnim();
            ClubPool.Add(old);
            TotalProbability += old.Probability;
        }
        Store.pool.Value = ClubPool;
        WriteSlots();
        if (!AnyTurning())
        {
            IsTurn = false;
        }
    }

    private bool AnyTurning()
    {
        foreach (var slot in Clubs)
        {
            if (slot.Turning)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The refresh button: one more refresh, no advertisement; ignored while cards turn.</summary>
    public void AdClick()
    {
        if (IsTurn)
        {
            return;
        }
        AdTime++;
        Store.adTime.Value = AdTime;
        ChangeClub();
    }

    public void PlayAd()
    {
    }

    public void SetTurn(bool turning) => IsTurn = turning;

    /// <summary>Whether the slot is the next one to unlock.</summary>
    public bool GetDataUnlock(int num) => num == UnlockNum;

    public void SetNextDataUnlock(int num)
    {
        if (num >= Clubs.Length)
        {
            return;
        }
        if (num == Clubs.Length - 1)
        {
            AdBtn?.SceneObject.SetActive(true);
            // Cards drawn from now on come unlocked.
            foreach (var card in ClubPool)
            {
                card.Unlock = true;
                card.AdTime = 0;
            }
            Store.pool.Value = ClubPool;
            WriteSlots();
        }
        else
        {
            Clubs[num + 1].UnLockClubCar();
        }
        Store.unlockNum.Value = UnlockNum;
    }

    public void SelectCard(bool select, int num)
    {
        SelectCount = Math.Clamp(SelectCount + (select ? 1 : -1), 0, SelectCountMax);
        Store.selectCount.Value = SelectCount;
        var club = Store.club.Value;
        if (num < club.Count && Clubs[num].data is { } card)
        {
            club[num] = card;
        }
        if (num >= 0 && num < Clubs.Length)
        {
            Clubs[num].ShowEffect();
        }
        Store.club.Value = club;
        ShowClubCar();
    }

    private void WriteSlots()
    {
        var club = Store.club.Value;
        for (var i = 0; i < Clubs.Length; i++)
        {
            if (Clubs[i].data is not { } card)
            {
                continue;
            }
            if (i < club.Count)
            {
                club[i] = card;
            }
            else
            {
                club.Add(card);
            }
        }
        Store.club.Value = club;
    }
}
