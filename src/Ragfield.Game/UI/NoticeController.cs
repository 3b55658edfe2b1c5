using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.UI;

/// <summary>
/// Short floating notices: a copy of the notice template rises from three quarters down the screen, lingers and
/// shrinks away, in real time so a paused game still shows it. A notice within 0.5 s of the last is dropped.
/// </summary>
public sealed class NoticeController : SingletonMonobehaviour<NoticeController>
{
    public const float MinimumGap = 0.5f, Rise = 150f, RiseSeconds = 1f, LingerSeconds = 0.2f, ShrinkSeconds = 0.5f;

    public NoticeText? notice;
    public Transform? startPoint;
    /// <summary>Engine time (real seconds) of the last notice shown.</summary>
    public float lastTime;
    bool _shownOnce;

    // the notices belong to the game scene's interface and go with it
    protected override void Awake()
    {
        destroyOnLoad = true;
        base.Awake();
    }

    public void Notice(string message)
    {
        float now = Time.unscaledTime;
        if (_shownOnce && now - lastTime < MinimumGap) return;
        if (notice == null || startPoint == null) return;
        _shownOnce = true;
        lastTime = now;
        var copy = Instantiate(notice.gameObject, startPoint);
        copy.SetActive(true);
        copy.GetComponent<NoticeText>()?.SetText(message);
        copy.transform.localScale = Vector3.One;
        var rect = RectTransform.Of(copy);
        var canvas = rect.canvas;
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        // the screen point (W / 2, H × 3 / 4) from the top, in the canvas's units from its bottom-left
        var screen = new Vector2(Screen.width / 2, Screen.height * 3 / 4);
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = new Vector2(screen.X, Screen.height - screen.Y) / scale;
        var start = copy.transform.localPosition;
        Tweens.Sequence()
            .Append(copy.transform.TweenLocalMove(start + new Vector3(0f, Rise, 0f), RiseSeconds).SetEase(Ease.InSine))
            .AppendInterval(LingerSeconds)
            .Append(copy.transform.TweenScale(0f, ShrinkSeconds))
            .AppendCallback(() => { if (!copy.IsDestroyed) copy.SetActive(false); })
            .SetUpdate(true);
    }

    /// <summary>A notice, then <paramref name="onConfirm"/> at once (it does not wait for the notice).</summary>
    public void Notice(string message, Action? onConfirm)
    {
        Notice(message);
        onConfirm?.Invoke();
    }

    public void Show(object value) => Notice(value?.ToString() ?? "");
}
