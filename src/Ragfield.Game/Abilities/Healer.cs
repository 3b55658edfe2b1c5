using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The healing beam: once a second a healer in reach of its team-mate gives it 10 health (while it is below
/// its full health, so it can end up to 10 above), with a chime and a sparkle on the mate; the beam shows
/// while it is in reach. A healer left with nobody to heal fights instead, and heals no one.
/// </summary>
public sealed class Healer : MonoBatch
{
    public GameObject? healFx;
    /// <summary>The beam: a thin bar along its own z axis, one metre long at scale 1.</summary>
    public GameObject? healLine;
    [NonSerialized] public CharacterController? characterController;

    public const float HealAmount = 10f;

    public override void LoadAwake() => characterController = GetComponent<CharacterController>();

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        if (healLine != null) healLine.SetActive(false);
        InvokeRepeating(Heal, 1f, 1f);
    }

    public void Heal()
    {
        var own = characterController;
        if (own is null || own.dead || own.target == null || own.fendsForItself) return;
        // the chime sounds whether sound effects are on or not
        if (own.charSound != null) own.charSound.PlayOneShot(AudioController.Clip(AudioController.instance?.imperial, 1));
        if (!own.attacking) return;
        var mate = UnitBodies.UnitAt(own.target);
        if (mate is null || mate.dead) return;
        var info = mate.info;
        if (info != null && mate.m_health < info.health) mate.m_health += HealAmount;
        if (healFx != null)
        {
            var fx = Instantiate(healFx, own.target.position, Quaternion.Identity, own.target);
            fx.SetActive(true);
        }
    }

    /// <summary>A dead healer's beam goes with it.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (healLine != null) healLine.SetActive(false);
    }

    public override void BatchedLateUpdate()
    {
        if (healLine == null) return;
        var own = characterController;
        bool show = own is not null && !own.dead && own.target != null && own.attacking && !own.fendsForItself;
        if (!show)
        {
            if (healLine.activeSelf) healLine.SetActive(false);
            return;
        }
        Vector3 from = UnitBodies.Centre(own!), to = own!.target!.position;
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        if (!healLine.activeSelf) healLine.SetActive(true);
        var t = healLine.transform;
        t.SetPositionAndRotation((from + to) * 0.5f, RotationMath.LookRotation(d / len));
        t.localScale = new Vector3(1f, 1f, len);
    }
}
