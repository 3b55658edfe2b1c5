using System.Collections;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>The home screen's entrance: each time it is shown the settings button plays "SettingStay", then "Setting" 0.3 s later.</summary>
public sealed class HomeAnimations : MonoBehaviour
{
    public const string StayState = "SettingStay", EnterState = "Setting";
    const float Step = 0.15f;

    /// <summary>The animator of the home screen's settings button.</summary>
    public Animator? setting;

    [NonSerialized] Coroutine? _routine;

    protected override void OnEnable() => _routine = StartCoroutine(Enter());

    protected override void OnDisable()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    IEnumerator Enter()
    {
        if (setting != null) setting.Play(StayState);
        yield return new WaitForSeconds(Step);
        yield return new WaitForSeconds(Step);
        if (setting != null) setting.Play(EnterState);
    }
}
