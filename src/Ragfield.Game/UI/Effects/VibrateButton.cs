/*
 * Enabling schedules StartVibrate at once and then every Every seconds; it runs Shake as a
 * coroutine that moves the target once a frame. isVibrating stays true throughout Shake, so calls
 * during a shake are ignored.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>An attention shake: every 5 s the target jitters for 1 s around where it stands, then settles exactly back.</summary>
public sealed class VibrateButton : MonoBehaviour
{
    public const float Every = 5f, ShakeSeconds = 1f, Reach = 7f;

    public GameObject? vibrateObj;
    public bool isVibrating;

    protected override void OnEnable()
    {
        if (vibrateObj == null || !vibrateObj.activeInHierarchy) return;
        InvokeRepeating(StartVibrate, 0f, Every);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        StopAllCoroutines();
        // A stopped Shake never reaches its own reset, and a flag left true would block later
        // shakes.
        isVibrating = false;
    }

    public void StartVibrate()
    {
        if (isVibrating || vibrateObj == null || !vibrateObj.activeInHierarchy) return;
        StartCoroutine(Shake(vibrateObj.transform));
    }

    IEnumerator Shake(Transform target)
    {
        isVibrating = true;
        var home = target.localPosition;
        float elapsed = 0f;
        while (elapsed < ShakeSeconds)
        {
            // Offsets start from home, not the last position, so jitter cannot drift past Reach on
            // either axis.
            target.localPosition = home + new Vector3(Jitter(), Jitter(), 0f);
            yield return null;
            elapsed += Time.deltaTime;
        }
        target.localPosition = home;
        isVibrating = false;
    }

    // interface randomness stays off the battle's seeded stream
    static float Jitter() => (Random.Shared.NextSingle() * 2f - 1f) * Reach;
}
