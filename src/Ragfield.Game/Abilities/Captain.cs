using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The shield throw: every few seconds in a fight the character hurls its shield at the target; it flies
/// there in 0.4 s, hurting what it strikes, and swings back to the hand.
/// </summary>
public sealed class Captain : MonoBatch
{
    /// <summary>The held shield, hidden while its flying copy is out.</summary>
    public GameObject? shield;
    /// <summary>The flying shield (it hurts by contact).</summary>
    public GameObject? shieldAttack;
    public Rigidbody? leftArm;
    public float timecount = 2f;
    [NonSerialized] public CharacterController? characterController;
    [NonSerialized] public bool throwing;

    public const float FlightTime = 0.4f;

    public override void LoadAwake() => characterController = GetComponent<CharacterController>();

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        if (shieldAttack != null) shieldAttack.SetActive(false);
        InvokeRepeating(Throw, timecount, GameRandom.Range(2.2f, 3.2f));
    }

    public void Throw()
    {
        var own = characterController;
        if (own is null || own.dead || !own.attacking || shieldAttack == null) return;
        // the throw sounds whether sound effects are on or not
        if (own.charSound != null) own.charSound.PlayOneShot(AudioController.Clip(AudioController.instance?.stoneAge, 2));
        ShowHeld(false);
        var flying = shieldAttack.transform;
        if (shield != null) flying.SetPositionAndRotation(shield.transform.position, shield.transform.rotation);
        shieldAttack.SetActive(true);
        if (own.target == null) return;
        StartCoroutine(FlyOut(flying, own.target.position));
    }

    IEnumerator FlyOut(Transform flying, Vector3 at)
    {
        throwing = true;
        yield return Glide.To(flying, () => at, FlightTime, Ease.Linear);
        Vector3 hand = leftArm != null ? leftArm.position : flying.position;
        yield return Glide.To(flying, () => hand, FlightTime, Ease.InBack);
        throwing = false;
        ShowHeld(true);
        if (shieldAttack != null) shieldAttack.SetActive(false);
    }

    /// <summary>At death the flight stops with the ability: the flying shield goes rather than hang in the air.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (shieldAttack != null) shieldAttack.SetActive(false);
    }

    void ShowHeld(bool shown)
    {
        if (shield == null) return;
        foreach (var r in shield.GetComponentsInChildren<Renderer>(true)) r.enabled = shown;
    }
}
