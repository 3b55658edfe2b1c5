/*
 * Adds up attacking time in UpdateBatched and, past one second, hands over to the Volley
 * coroutine, which runs the whole cycle on timed waits. The done flag links the two: it is set
 * when a volley starts and cleared only at its end, so volleys cannot overlap. The same coroutine
 * hides the weapon and slots and shows them again, so it must run to its end before the statue can
 * fire again.
 */
using GameFlags = Ragfield.Game.Core.Game;
using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Services;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The stone statue's volley: after a second of attacking it raises its arm, puts its weapon away and
/// fires one spike from every slot, then rests and takes the weapon up again.
/// </summary>
public sealed class DivineStatue : MonoBatch
{
    public GameObject[] pikePos = Array.Empty<GameObject>();
    public UnitAnimator? anim;
    public GameObject? pike;
    public GameObject? weaponDivineStatue;
    public CharacterController? handler;
    public float counterShoot;
    public bool done;

    public const float ReloadTime = 5f;
    public const float WeaponScale = 1.40635f;
    /// <summary>Names of the body parts the statue's builder makes for it: the raised mace and the spike slots "pikePos0" on.</summary>
    public const string MaceName = "stoneMace", SlotName = "pikePos";
    public const int Slots = 5;

    public override void LoadAwake() => handler = transform.root.GetComponent<CharacterController>();

    public override void UpdateBatched()
    {
        if (done || handler is null || !handler.attacking) return;
        // The count pauses rather than resets when attacking stops, so 0.6 s in one bout and 0.5 s
        // in the next still start a volley.
        counterShoot += Time.deltaTime;
        if (counterShoot > 1f)
        {
            StartCoroutine(Volley(ReloadTime));
            done = true;
        }
    }

    IEnumerator Volley(float reload)
    {
        if (anim != null) anim.SetBool("attack", true);
        yield return new WaitForSeconds(0.7f);
        if (weaponDivineStatue != null)
        {
            weaponDivineStatue.transform.localScale = Vector3.Zero;
            weaponDivineStatue.SetActive(false);
        }
        yield return new WaitForSeconds(0.2f);
        var slotWait = new WaitForSeconds(0.05f);
        foreach (var slot in pikePos)
        {
            if (slot != null && pike != null)
            {
                var copy = Instantiate(pike, slot.transform.position, slot.transform.rotation);
                slot.SetActive(false);
                var pw = copy.GetComponent<ProjectileWeapon>();
                if (pw != null) pw.childOf = transform.root;
                if (GameFlags.sfx && handler is not null && handler.charSound != null)
                    handler.charSound.PlayOneShot(AudioController.Clip(AudioController.instance?.stoneAge, 0));
            }
            yield return slotWait;
        }
        // With a reload of 5 this waits 3 s, then the weapon returns, and 2 s later the slots
        // refill; with five slots the cycle takes about 6.15 s.
        yield return new WaitForSeconds(reload - 2f);
        if (weaponDivineStatue != null)
        {
            weaponDivineStatue.SetActive(true);
            // The scale was set to zero when the weapon was put away, so activating it alone would
            // leave it invisible.
            weaponDivineStatue.transform.localScale = new Vector3(WeaponScale);
        }
        yield return new WaitForSeconds(2f);
        foreach (var slot in pikePos) if (slot != null) slot.SetActive(true);
        done = false;
        counterShoot = 0f;
        if (anim != null) anim.SetBool("attack", false);
    }
}
