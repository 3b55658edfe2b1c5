using System.Collections;
using Ragfield.Game.Core;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Boot;

/// <summary>
/// The short loading overlay of the game scene, shown when the player enters a mode or comes home from a battle:
/// a bar that fills over about half a second (2 s for a staged online attack) with one tip, in real time so it
/// also runs while the game is paused; then the follow-up action and the overlay goes.
/// </summary>
public sealed class LoadInGame : MonoBehaviour
{
    public const float PvpAttackSeconds = 2f, MinSeconds = 0.5f, MaxSeconds = 0.75f, Step = 0.02f, FullHoldSeconds = 0.5f, TipSeconds = 0.5f;

    public static LoadInGame? instance;

    /// <summary>Whether the overlay is up: pictures of a view wait for it to go.</summary>
    public static bool Showing => instance is { } overlay && overlay.gameObject.activeInHierarchy;

    public Label? lbLoad;
    public Image? progressBar;
    public GameObject?[] bg = Array.Empty<GameObject?>();
    /// <summary>Each child is one tip; one is shown per loading.</summary>
    public Transform? tipsText;
    public int tipCount;
    public float duration;
    [NonSerialized] public Func<bool>? loadingAttack;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Nominal length of the next overlay.</summary>
    public static float DurationFor(MenuState state, bool loadingAttack)
        => state == MenuState.PvpOnline && loadingAttack ? PvpAttackSeconds : MinSeconds + (MaxSeconds - MinSeconds) * Random.Shared.NextSingle();

    /// <summary>Runs the overlay (the caller has shown its object), then <paramref name="vjpPro"/>.</summary>
    public void FakeShowNew(Action? vjpPro)
    {
        duration = DurationFor(UIManager.CurrentMenuState, loadingAttack?.Invoke() ?? false);
        if (bg.Length > 0 && bg[Random.Shared.Next(bg.Length)] is { } pick) pick.SetActive(true);
        StartCoroutine(Progress(duration, vjpPro));
        StartCoroutine(Tip());
    }

    IEnumerator Progress(float seconds, Action? then)
    {
        float progress = 0f;
        SetBar(0f);
        while (progress < 1f)
        {
            // each step covers the real time it took, so a slow frame rate does not stretch the overlay
            float before = Time.unscaledTime;
            yield return new WaitForSecondsRealtime(Step);
            float elapsed = Math.Max(Time.unscaledTime - before, Step);
            progress += elapsed / seconds * (0.5f + 1.5f * Random.Shared.NextSingle());
            SetBar(progress);
        }
        SetBar(1f);
        yield return new WaitForSecondsRealtime(FullHoldSeconds);
        then?.Invoke();
        gameObject.SetActive(false);
    }

    void SetBar(float value)
    {
        if (progressBar != null)
        {
            progressBar.fillAmount = value;
            if (lbLoad != null) lbLoad.text = LoadingProgress.Percent(progressBar.fillAmount);
        }
        else if (lbLoad != null) lbLoad.text = LoadingProgress.Percent(value);
    }

    IEnumerator Tip()
    {
        if (tipsText == null || tipsText.childCount == 0) yield break;
        for (int i = 0; i < tipsText.childCount; i++) tipsText.GetChild(i).gameObject.SetActive(false);
        tipCount = Random.Shared.Next(tipsText.childCount);
        tipsText.GetChild(tipCount).gameObject.SetActive(true);
        yield return new WaitForSeconds(TipSeconds);
    }
}
