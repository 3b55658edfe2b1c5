/*
 * Show and Hide swap the two buttons and start an endless Ease toward their own goal. Move stops
 * the previous Ease first, so two never pull the panel at once.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>A panel that slides in and out: each frame it covers <see cref="speed"/> of what is left of the way, until told otherwise.</summary>
public sealed class MovePanel : MonoBehaviour
{
    public RectTransform? reactStart;
    /// <summary>
    /// startPosition is the shown place, targetPosition the hidden one.
    /// </summary>
    public Vector2 startPosition, targetPosition;
    public float speed = 0.2f;
    public GameObject? showBtn, hideBtn;

    Coroutine? _motion;

    public void Show()
    {
        Move(startPosition);
        if (showBtn != null) showBtn.SetActive(false);
        if (hideBtn != null) hideBtn.SetActive(true);
    }

    public void Hide()
    {
        Move(targetPosition);
        if (showBtn != null) showBtn.SetActive(true);
        if (hideBtn != null) hideBtn.SetActive(false);
    }

    void Move(Vector2 goal)
    {
        if (_motion != null) StopCoroutine(_motion);
        _motion = StartCoroutine(Ease(goal));
    }

    IEnumerator Ease(Vector2 goal)
    {
        while (true)
        {
            // At speed 0.2, 100 units left become 80, then 64; the clamp keeps a step from
            // overshooting.
            if (reactStart != null)
                reactStart.anchoredPosition = Vector2.Lerp(reactStart.anchoredPosition, goal, Math.Clamp(speed, 0f, 1f));
            yield return null;
        }
    }
}
