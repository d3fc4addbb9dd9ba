using System.Numerics;
using Game.Tests.Support;
using static Game.Tests.Club.ClubKit;

namespace Game.Tests.Window;

/// <summary>
/// The yard's actors and the pictures and layouts a player meets past the tutorial, shot in the real window into
/// the temporary folder's "gallery" to be looked at: salespeople during a super sale in the sign-in's skin and
/// dropping in, carnival customers, the agent's arrow, a newly built area's spaces, the reward bubbles, the claim
/// popup with its advertisement offer, an event story, the task box, the atlas, the workshop car at each build
/// stage and the panels whose pictures stand for their rows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PicturesGalleryTests() : GameWindowTest(Dir)
{
    public static readonly string Dir = Path.Combine(Path.GetTempPath(), "gallery");

    private static void Open(string key)
    {
        CameraManager.instance!.CloseAllPlan();
        var panel = CameraManager.instance.GetPlan(key)!;
        Assert.True(panel.CanShow(null), key + " may not open");
        panel.SceneObject.SetActive(true);
    }

    /// <summary>Flies the camera over <paramref name="at"/> and zooms in to <paramref name="size"/> (half the height seen, in yard units).</summary>
    private void Focus(Vector3 at, float size)
    {
        var camera = CameraManager.instance!;
        camera.CloseAllPlan();
        camera.OrthographicSize(size - camera.camera!.OrthographicSize);
        camera.CameraFocusing(at, true, MyCameraState.Free, 0.5f, null, null);
        Frames(1.5);
    }

    [DisplayFact]
    public void The_yard_actors_and_the_pictures_of_every_row_are_drawn()
    {
        window.StartPastTutorial();
        var yard = ShippedYard.Build();
        var first = yard.Areas[0];
        var data = ParkingDynamicDatabase.GetInstance();
        GameDataDynamicDatabase.GetInstance().Money.Value = 5000000;
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 1000;
        Frames(20);

        // The task box: the first task done, then the longest task running and done.
        var tasks = UI_Plan_GameTasks.GetInstance();
        var items = GameTasksDataBase.GetInstance().gameTaskItems;
        void Task(int index, bool done, string name)
        {
            var item = items[index];
            var stat = RecorderDataBase.GetInstance().GetBindableProperty(item.taskType);
            stat.Value = 0;
            tasks.EnterNextTask(index);
            stat.Value = done ? item.target : 0;
            Frames(0.6);
            Shot(name);
        }
        var plain = items.Where(i => i.EntryGuide == 0).ToArray();
        var longest = Array.IndexOf(items, plain.First(i => i.sketch.Length == plain.Max(x => x.sketch.Length)));
        Task(0, true, "task-first-done");
        Task(longest, false, "task-long-running");
        Task(longest, true, "task-long-done");
        Task(0, false, "task-first-running");

        // Salespeople: a super sale, the sign-in's second skin, one more hired (its drop-in smoke).
        DailyRewardDynamicDatabase.GetInstance().sale.Value = 1;
        Assert.True(AttributeSuperimposerSystem.TryGrantSuperSales());
        AttributeSuperimposerSystem.GrantNationalCarnival(MySave.GetInstance());
        var post = yard.PointsById[first.Spaces[1].Stand].Pos;
        Focus(post, 11);
        // Hiring flies the camera to the newcomer, who drops in from above in a puff.
        data.Area(VehicleType.Introduction).employmentSalesLevel.Value = 2;
        CameraManager.instance!.CloseAllPlan();
        Frames(0.5);
        Shot("yard-salespeople-drop");
        Frames(3);
        Focus(post, 11);
        Shot("yard-salespeople-super-sale");
        Until(() => AcquisitionSystem.instance!.ArrowShown, "a car being bought");
        Focus(AcquisitionSystem.instance!.Transform.Position, 16);
        Shot("yard-agent-arrow");
        Focus(new Vector3(first.BuildingAnchor.X, 0, first.BuildingAnchor.Z), 18);
        Shot("yard-carnival-customers");
        AttributeSuperimposerSystem.NationalCarnival_Time = 0;
        Frames(1.5);
        Shot("yard-customers");

        // A newly built area: only its first locked space offers the next level.
        BuildSuvArea();
        Frames(6);
        CameraManager.instance!.CloseAllPlan();
        Focus(new Vector3(yard.Areas[1].BuildingAnchor.X, 0, yard.Areas[1].BuildingAnchor.Z), 22);
        Shot("yard-new-area");

        // The reward bubbles, one of each kind, and the panel of a full lot.
        CameraManager.instance!.CloseAllPlan();
        var bubbles = UI_Prompt_Reward.instance!;
        for (var i = 0; i < 5; i++)
        {
            bubbles.TryAdd();
        }
        Frames(1);
        Shot("hud-bubbles");
        UI_Panel_Reward.type = PromptRewardExecuteType.FillVehicleSalesArea;
        Open(UI_Panel_Reward.Key);
        Frames(0.8);
        Shot("panel-full-lot");

        // The claim popup with its advertisement offer.
        CameraManager.instance!.CloseAllPlan();
        new Command_Effect_AddMoney(Vector3.Zero, 12345, true, null).Execute();
        Frames(3.6);
        Shot("claim-ad");
        UI_PopupClaim.GetInstance().SceneObject.SetActive(false);
        new Command_Effect_Diamond(Vector3.Zero, 20, false, null).Execute();
        Frames(3.6);
        Shot("claim-diamonds");
        UI_PopupClaim.GetInstance().SceneObject.SetActive(false);

        // An event story that ends with a short clause.
        var popup = RandomAnim.instance!.RandomEventPlan!;
        popup.SceneObject.SetActive(true);
        popup.RandomToInitEvent(0);
        popup.DetailText!.Content = "网红主播在车行门口直播试驾，围观的人越来越多，成交一单接一单。";
        Frames(0.8);
        Shot("event-story");
        popup.SceneObject.SetActive(false);

        // Boosts running: the super sale's panel and the top bar while advertisement boosts run.
        AttributeSuperimposerSystem.GrantAcquisitionSpokesperson();
        AttributeSuperimposerSystem.GrantPublicitySpokesperson();
        Open(UI_Plan_Carnival.Key);
        Frames(0.8);
        Shot("boost-carnival-panel");
        CameraManager.instance!.CloseAllPlan();
        Frames(0.5);
        Shot("yard-boosts-running");
        Open(UI_Plan_Acquisition_New.Key);
        Frames(0.8);
        Shot("panel-agent");
        Open(UI_Plan_Atlas.Key);
        Frames(0.8);
        Shot("panel-atlas");
        Open(UI_Plan_ExpansionAndSideline_New.Key);
        Frames(0.8);
        Shot("panel-expansion");
        Open(UI_Plane_Achievement.Key);
        Frames(0.8);
        Shot("panel-achievements");
        Open(UI_Plan_Ranking_new.Key);
        Frames(0.8);
        Shot("panel-ranking");

        // The workshop car at each of its five build stages.
        for (var stage = 0; stage <= 4; stage++)
        {
            Cars[0].PartNum = stage;
            Open(UI_Club.Key);
            Workshop.carList[0].CarBtnClick();
            Frames(0.8);
            Shot("workshop-stage-" + stage);
        }
        CameraManager.instance!.CloseAllPlan();
    }
}
