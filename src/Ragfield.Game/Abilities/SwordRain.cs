using System.Collections;
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// A rain of swords: a glow opens near the target and two waves of swords drop from the points above,
/// each turned to strike the target where it stood.
/// </summary>
public sealed class SwordRain : MonoBehaviour
{
    public CharacterController? characterController;
    public Transform? particalPos;
    public Transform[] posSpawn = Array.Empty<Transform>();
    public GameObject? sword;
    public float timeAttack = 6f;

    public const float SwordGap = 0.05f, Scatter = 4f, AimJitter = 0.5f;
    public const int Passes = 2;
    public const string GlowName = "swordGlow", PointName = "swordPoint";
    /// <summary>How high above the glow the swords appear.</summary>
    public const float Height = 8f;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        InvokeRepeating(Attack, 2f, timeAttack);
    }

    public void Attack()
    {
        var target = characterController?.target;
        if (target == null) return;
        var at = target.position;
        if (particalPos != null)
        {
            particalPos.position = new Vector3(at.X + GameRandom.Range(-Scatter, Scatter), particalPos.position.Y, at.Z + GameRandom.Range(-Scatter, Scatter));
            particalPos.rotation = Summons.Facing(particalPos.position, at);
            if (particalPos.childCount > 0) particalPos.GetChild(0).GetComponent<ParticleEffect>()?.Play();
        }
        StartCoroutine(Rain(target, at));
    }

    /// <summary>Runs to its end even if the target dies: the swords then fall where it was last seen.</summary>
    IEnumerator Rain(Transform target, Vector3 lastSeen)
    {
        var gap = new WaitForSeconds(SwordGap);
        for (int pass = 0; pass < Passes; pass++)
            foreach (var point in posSpawn)
            {
                if (Summons.LivingUnitAt(target) is not null) lastSeen = target.position;
                if (point != null)
                {
                    var aim = new Vector3(lastSeen.X, lastSeen.Y, lastSeen.Z + GameRandom.Range(-AimJitter, AimJitter));
                    Summons.Spawn(sword, point.position, Summons.Facing(point.position, aim), transform.root);
                }
                yield return gap;
            }
    }
}
