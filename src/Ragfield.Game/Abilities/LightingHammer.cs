using System.Collections;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>The hammer crackles: every three seconds lightning plays round its head for the length of the effect.</summary>
public sealed class LightingHammer : MonoBehaviour
{
    public GameObject? lighting;

    protected override void Start()
    {
        if (lighting != null) lighting.SetActive(false);
        InvokeRepeating(Strike, 1f, 3f);
    }

    public void Strike() => StartCoroutine(Crackle());

    IEnumerator Crackle()
    {
        if (lighting == null) yield break;
        lighting.SetActive(true);
        var fx = lighting.GetComponent<ParticleEffect>();
        float last = 0f;
        if (fx != null)
        {
            fx.Play();
            last = fx.duration;
        }
        yield return new WaitForSeconds(last);
        if (lighting != null) lighting.SetActive(false);
    }
}
