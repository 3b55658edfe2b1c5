using System.Collections;
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The flash step: every three seconds the character vanishes in a flash and stands next to its target,
/// a step or two off to the side, with a burst where it lands.
/// </summary>
public sealed class Flasher : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? flashEffect;
    public GameObject? impactAfter;
    public Transform? flashAfterFx;

    public const float Every = 3f, ImpactDelay = 0.09f;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        InvokeRepeating(Flash, Every, Every);
    }

    public void Flash()
    {
        var own = characterController;
        if (own is null || own.dead || own.target == null) return;
        // the whoosh sounds whether sound effects are on or not
        if (own.charSound != null) own.charSound.PlayOneShot(AudioController.Clip(AudioController.instance?.superHeroes, 5));
        Vector3 at = UnitBodies.Centre(own);
        float feet = own.anim != null && own.anim.leftLeg != null ? own.anim.leftLeg.position.Y : at.Y;
        Spawn(flashEffect, new Vector3(at.X, feet, at.Z));
        Vector3 target = own.target.position;
        var to = new Vector3(target.X + GameRandom.Range(-2, 2), at.Y, target.Z + GameRandom.Range(-2, 2));
        UnitBodies.Shift(transform.root.gameObject, to - at, still: true);
        StartCoroutine(After());
    }

    IEnumerator After()
    {
        yield return new WaitForSeconds(ImpactDelay);
        if (flashAfterFx != null) Spawn(impactAfter, flashAfterFx.position);
    }

    static void Spawn(GameObject? template, Vector3 at)
    {
        if (template == null) return;
        var fx = Instantiate(template, at, Quaternion.Identity);
        fx.SetActive(true);
    }
}
