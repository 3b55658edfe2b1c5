using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.UI.Effects;

/// <summary>A panel's opening: each time it is shown, its scale, fade and slide tweens (those it has) start again from their beginning.</summary>
public sealed class DialogAnimations : MonoBehaviour
{
    public TweenScale? tscl;
    public TweenAlpha? tapl;
    public TweenPosition? tpos;

    protected override void OnEnable()
    {
        Replay(tscl);
        Replay(tapl);
        Replay(tpos);
    }

    static void Replay(TweenComponent? tween)
    {
        if (tween == null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>Gives a panel the game's usual opening: it pops from 80 % to full size while fading in.</summary>
    public static DialogAnimations Add(GameObject panel, float seconds = 0.25f)
    {
        var scale = panel.AddComponent<TweenScale>();
        scale.from = new System.Numerics.Vector3(0.8f);
        scale.to = System.Numerics.Vector3.One;
        scale.duration = seconds;
        scale.ease = Ease.OutBack;
        var fade = panel.AddComponent<TweenAlpha>();
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = seconds;
        var d = panel.AddComponent<DialogAnimations>();
        d.tscl = scale;
        d.tapl = fade;
        return d;
    }
}
