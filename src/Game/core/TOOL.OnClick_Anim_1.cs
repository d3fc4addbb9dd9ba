using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scenes;
using Engine.Tweening;

public static partial class TOOL
{
    private sealed class Press
    {
        public Sequence Running;
        public Vector3 Normal;
    }

    // The press under way per button, so a second tap first ends the first one at normal size.
    private static readonly ConditionalWeakTable<Transform, Press> presses = new();

    /// <summary>
    /// The press feedback of a button: its object scales to 0.9 in 0.1 s and back in 0.2 s; when the press ends
    /// or is stopped the scale goes back to normal. A tap during a press first ends that press, so quick taps
    /// never shrink the button for good.
    /// </summary>
    public static void OnClick_Anim_1(SceneObject button)
    {
        var t = button.Transform;
        var press = presses.GetOrCreateValue(t);
        if (press.Running.IsActive)
        {
            press.Running.Kill();
        }
        var normal = t.LocalScale;
        press.Normal = normal;
        void Restore()
        {
            if (SceneObject.Exists(button))
            {
                t.LocalScale = press.Normal;
            }
        }
        press.Running = Tweens.Sequence(t)
            .Append(t.ScaleTo(normal * 0.9f, 0.1f))
            .Append(t.ScaleTo(normal, 0.2f))
            .OnComplete(Restore)
            .OnKill(Restore);
    }
}
