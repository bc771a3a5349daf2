using System.Numerics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Game.ui;

/// <summary>The endless swell of a panel's one button: to 1.2 and back over 0.8 s each way.</summary>
internal static class ButtonPulse
{
    public static readonly Vector3 Swollen = new(1.2f, 1.2f, 0f);

    public const float Seconds = 0.8f;

    public static void Start(Component? button, BasePanel panel, string name)
    {
        if (button is null)
        {
            Log.Warning($"{panel.GetType().Name} on \"{panel.SceneObject.Name}\": no button \"{name}\" to pulse");
            return;
        }
        button.Transform.TweenScale(Swollen, Seconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo);
    }
}
