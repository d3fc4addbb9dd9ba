using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The local stand-in for a rewarded video: a modal panel counting down from 20, then the reward. The panel is
/// shown exactly while a countdown runs; one countdown at a time.
/// </summary>
public class ADTest : SingleCase_Scene<ADTest>
{
    public const string Prefix = "剩余广告时间:";
    public const string Suffix = "S\n仅测试";
    public const int Seconds = 20;

    public SceneObject? ADPanle;
    public Text? text;
    public Action? onComplete;

    /// <summary>True when the countdown started; false when one already runs and the request is dropped.</summary>
    public bool SHOWAD(Action? onComplete)
    {
        if (ADPanle is null || ADPanle.ActiveSelf)
        {
            return false;
        }
        this.onComplete = onComplete;
        SetLabel(Seconds);
        StartRoutine(Waite());
        ADPanle.SetActive(true);
        return true;
    }

    private IEnumerator Waite()
    {
        var counter = Seconds;
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            SetLabel(counter);
            counter--;
            if (counter < 0)
            {
                var action = onComplete;
                onComplete = null;
                try
                {
                    action?.Invoke();
                }
                catch (Exception ex)
                {
                    // A faulty reward must not leave the panel up, or every later request would be dropped.
                    Log.Error("广告奖励执行失败", ex);
                }
                finally
                {
                    ADPanle?.SetActive(false);
                }
                yield break;
            }
        }
    }

    private void SetLabel(int value)
    {
        if (text is not null)
        {
            text.Content = Prefix + value.ToString(CultureInfo.InvariantCulture) + Suffix;
        }
    }
}
