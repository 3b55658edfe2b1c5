/*
 * Runs two timers from Start: Movement restarts the cloud's glide toward a random spot near the
 * target, and Attack fires one bolt from a random entry of spawnLighting. Both read the target
 * from characterController afresh on each call and do nothing without one. Neither waits for the
 * other, so a bolt may leave while the cloud is in mid-glide.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// A storm cloud that drifts over the unit's target and throws lightning bolts at it from its edge.
/// </summary>
public sealed class Thor : MonoBehaviour
{
    public CharacterController? characterController;
    public Transform? cloud;
    public Transform[] spawnLighting = Array.Empty<Transform>();
    public GameObject? lighting;
    public GameObject? lightingParticle;
    public ParticleEffect? fxSpawnWeapon;
    public float timeSpawn = 3f;

    public const float DriftSeconds = 2f;
    public const string CloudName = "cloud", BoltPointName = "boltPoint", FlashName = "stormFlash";
    /// <summary>How high the cloud hangs.</summary>
    public const float Height = 9f;

    [NonSerialized] Coroutine? _drift;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        foreach (var p in spawnLighting) if (p != null) p.gameObject.SetActive(true);
        InvokeRepeating(Movement, 1f, 1f);
        // The interval is handed over once here, so a later change to timeSpawn does not reach the
        // running timer; with 3 the calls fall at about 2, 5 and 8 s.
        InvokeRepeating(Attack, 2f, timeSpawn);
    }

    public void Movement()
    {
        var target = characterController?.target;
        if (target == null || cloud == null) return;
        var p = target.position;
        var to = new Vector3(p.X + GameRandom.Range(-5f, 5f), cloud.position.Y, p.Z + GameRandom.Range(-5, 5));
        // A glide lasts 2 s but a new one comes each second, so the old one must stop first or two
        // would pull at the cloud.
        if (_drift != null) StopCoroutine(_drift);
        _drift = StartCoroutine(Glide.To(cloud, () => to, DriftSeconds, Ease.Linear));
    }

    public void Attack()
    {
        var target = characterController?.target;
        if (target == null || spawnLighting.Length == 0 || !Summons.FightOn) return;
        if (fxSpawnWeapon != null) fxSpawnWeapon.Play();
        var point = spawnLighting[GameRandom.Range(0, spawnLighting.Length)];
        if (point == null) return;
        var facing = Summons.Facing(point.position, target.position);
        if (lightingParticle != null)
        {
            lightingParticle.transform.rotation = Summons.Facing(lightingParticle.transform.position, target.position);
            if (lightingParticle.transform.childCount > 0)
                lightingParticle.transform.GetChild(0).GetComponent<ParticleEffect>()?.Play();
        }
        Summons.Spawn(lighting, point.position, facing, transform.root);
    }
}
