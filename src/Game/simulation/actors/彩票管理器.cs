using System.Collections;
using Engine.Scenes;
using Engine.Timing;

/// <summary>
/// The lottery booth: past the publicity stage and outside any tutorial stage it shows for 20 s after each
/// 120 s hidden, skipping a turn now and then (6 in 10 after a showing, always after a miss).
/// </summary>
public class 彩票管理器 : Component
{
    public const float Hidden = 120f;
    public const float Shown = 20f;

    public SceneObject? obj;
    public bool lastShow;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(Hidden);
        while (true)
        {
            var show = Decide();
            obj?.SetActive(show);
            if (show)
            {
                yield return new WaitForSeconds(Shown);
                obj?.SetActive(false);
            }
            yield return new WaitForSeconds(Hidden);
        }
    }

    /// <summary>Whether the booth shows this turn; after a showing it takes a draw of 0..9 that is at most 5.</summary>
    public bool Decide()
    {
        var ready = MyGuideManagers.JD1 && MyGuideManagers.JD2 && !MyGuideManagers.ISGuide && !(obj?.ActiveSelf ?? false);
        bool show;
        if (lastShow)
        {
            show = ready && World.Random.Next(0, 10) <= 5;
        }
        else
        {
            show = ready;
            lastShow = true;
            return show;
        }
        lastShow = show;
        return show;
    }
}
