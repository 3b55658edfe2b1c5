using System.Collections;
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The flying saucer: every two seconds it glides to a spot 6 to 8 above its target (never above 10, never
/// below -20) and every attack interval it fires a volley from each of its emitters, target or not.
/// </summary>
public sealed class Ufo : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? weapon;
    public Transform[] shoot = Array.Empty<Transform>();

    public const float MoveSeconds = 2f, VolleyGap = 0.1f, FlashLife = 2f;
    public const float LowestFlight = -20f, HighestFlight = 10f;
    public const int FlashEffect = 17;
    public const string EmitterName = "emitter";

    [NonSerialized] Coroutine? _move;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        InvokeRepeating(MoveMent, 1f, 2f);
        InvokeRepeating(UfoAttack, 4f, GetComponent<BaseUnitData>()?.attackSpeed ?? 2f);
    }

    /// <summary>The spot the saucer glides to over a target at <paramref name="target"/>.</summary>
    public static Vector3 Hover(Vector3 target) => new(
        target.X + GameRandom.Range(-1f, 1f),
        Math.Clamp(target.Y + GameRandom.Range(6f, 8f), LowestFlight, HighestFlight),
        target.Z + GameRandom.Range(-1, 1));

    public void MoveMent()
    {
        var target = characterController?.target;
        if (target == null) return;
        var to = Hover(target.position);
        if (_move != null) StopCoroutine(_move);
        _move = StartCoroutine(Glide.To(transform, () => to, MoveSeconds, Ease.Linear));
    }

    public void UfoAttack() => StartCoroutine(Volley());

    IEnumerator Volley()
    {
        var gap = new WaitForSeconds(VolleyGap);
        foreach (var point in shoot)
        {
            if (point == null) continue;
            Summons.Spawn(weapon, point.position, point.rotation, transform.root);
            var flash = ResourcesManager.SpawnEffect(FlashEffect, point.position, point.rotation);
            yield return gap;
            if (flash != null) Destroy(flash, FlashLife);
        }
    }
}
