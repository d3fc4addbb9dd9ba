using Engine.Timing;

/// <summary>
/// The five stage scripts: which step runs, in order, and how long after the previous one. The gaps are
/// short; the longer ones let a panel finish opening or closing before a spotlight is laid on it, and the
/// first sale is watched from the step right after the customer arrives, so it can never be missed.
/// </summary>
public static class GuideStages
{
    public const int Introduction = 0;
    public const int Publicity = 1;
    public const int SideBusiness = 2;
    public const int Club = 3;
    public const int SpeedUp = 4;

    /// <summary>Longer than the opening of a dealership panel, so a spotlight lands on a button at rest.</summary>
    public const float PanelSettle = 0.6f;

    public static List<StepScript> All(MyGuideManagers m) =>
    [
        IntroductionScript(m),
        PublicityScript(m),
        SideBusinessScript(m),
        ClubScript(m),
        SpeedUpScript(m),
    ];

    public static StepScript IntroductionScript(MyGuideManagers m) => new("新手引导", [
        new("BZ1", 0.1f, m.BZ1),
        new("BZ2", 0.8f, m.BZ2),
        new("BZ3", 0.3f, m.BZ3),
        new("BZ3_4", 0.3f, m.BZ3_4),
        new("BZ3_4_1", 0.3f, m.BZ3_4_1),
        new("BZ3_4_2", 0.3f, m.BZ3_4_2),
        new("BZ3_5", 0.8f, m.BZ3_5),
        new("BZ4", 0.3f, m.BZ4),
        new("BZ5", 0.5f, m.BZ5),
        new("BZ6", 0.3f, m.BZ6),
        new("BZ7", 0.3f, m.BZ7),
        new("BZ8", 0.3f, m.BZ8),
        new("BZ9", PanelSettle, m.BZ9),
        new("BZ10", 0.3f, () => m.Execute(10)),
        new("BZ11", PanelSettle, () => m.Execute(11)),
        new("BZ12", PanelSettle, () => m.Execute(12)),
        new("BZ13", PanelSettle, m.BZ13),
        new("BZ14", 0.3f, m.BZ14),
        new("BZ15", 0.3f, m.BZ15),
        new("BZ16", PanelSettle, m.BZ16),
        new("BZ17", 1.2f, m.BZ17),
        new("BZ18", 0f, m.BZ18),
        new("BZ19", 0.5f, m.BZ19),
        new("BZ20", 0.3f, m.BZ20),
        new("BZ20_5", 0.3f, m.BZ20_5),
        new("BZ21", 0.3f, m.BZ21),
        new("BZ22__0", 0.3f, m.BZ22__0),
        new("BZ22__1", 0.2f, m.BZ22__1),
        new("BZ26", 0.5f, m.BZ26),
        new("BZ26_5", 0.3f, m.BZ26_5),
    ]);

    public static StepScript PublicityScript(MyGuideManagers m) => new("宣传引导", [
        new("BZ27", 0.1f, m.BZ27),
        new("BZ28", 0.3f, m.BZ28),
        new("BZ29", 0.3f, m.BZ29),
        new("BZ30", PanelSettle, m.BZ30),
        new("BZ31", 0.4f, m.BZ31),
        new("BZ32", 0.3f, m.BZ32),
        new("BZ33", 0.4f, m.BZ33),
    ]);

    public static StepScript SideBusinessScript(MyGuideManagers m) => new("副业引导", [
        new("BZ34", 0.1f, m.BZ34),
        new("BZ35", 0.3f, m.BZ35),
        new("BZ36", 0.3f, m.BZ36),
        new("BZ37", 0.3f, m.BZ37),
        new("BZ38", 0.4f, m.BZ38),
        new("BZ39", 0.3f, m.BZ39),
    ], tail: 0.5f);

    public static StepScript ClubScript(MyGuideManagers m) => new("俱乐部引导", [
        new("BZ40", 0.1f, m.BZ40),
        new("BZ41", 0.3f, m.BZ41),
        new("BZ42", 0.3f, m.BZ42),
    ], tail: 0.5f);

    public static StepScript SpeedUpScript(MyGuideManagers m) => new("加速引导", [
        new("JD6_BZ00", 0.1f, m.JD6_BZ00),
        new("JD6_BZ01", 0.3f, m.JD6_BZ01),
        new("JD6_BZ02", 0.3f, m.JD6_BZ02),
        new("JD6_BZ03", 0.3f, m.JD6_BZ03),
        new("JD6_BZ04", 0.3f, m.JD6_BZ04),
    ], tail: 0.5f);
}
