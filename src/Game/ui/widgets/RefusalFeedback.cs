using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>What a refused purchase shows and plays: the shortage banner, the warning cue and the button's shake.</summary>
public static class RefusalFeedback
{
    public const string WarningCue = "警告";
    public const string UpgradeCue = "升级按钮1";
    public const float ShakeStep = 0.06f;
    public const float ShakeReach = 10f;

    /// <summary>The banner ("金钱不足" for money, "钻石不足" for diamonds) and the warning cue.</summary>
    public static void NoMoney(bool isMoney)
    {
        new Command_NoMoneyTips(isMoney, false).Execute();
        AudioManager.PlaySound(WarningCue);
    }

    /// <summary>
    /// Three rounds of right then left around <paramref name="rest"/>, kept after it ends so it can be restarted.
    /// The object goes back to rest when the shake ends as well as when it is stopped, so it never stays off-centre.
    /// </summary>
    public static Sequence Shake(Transform t, Vector3 rest)
    {
        void Back()
        {
            if (SceneObject.Exists(t.Owner))
            {
                t.LocalPosition = rest;
            }
        }
        var s = Tweens.Sequence(t);
        for (var i = 0; i < 3; i++)
        {
            s.Append(t.MoveLocalXTo(rest.X + ShakeReach, ShakeStep)).Append(t.MoveLocalXTo(rest.X - ShakeReach, ShakeStep));
        }
        return s.SetAutoKill(false).OnComplete(Back).OnKill(Back);
    }
}
