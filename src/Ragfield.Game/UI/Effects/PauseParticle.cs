using System.Collections;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>Plays a particle effect briefly after it is shown, then freezes it where its particles are.</summary>
public sealed class PauseParticle : MonoBehaviour
{
    public ParticleSystem? particleSystem;
    public float timeStop;

    protected override void OnEnable() => StartCoroutine(PlayThenFreeze());

    IEnumerator PlayThenFreeze()
    {
        yield return new WaitForSeconds(0.1f);
        particleSystem?.Play();
        yield return new WaitForSeconds(timeStop);
        particleSystem?.Pause();
    }
}
