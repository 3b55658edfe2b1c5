using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// The ammunition model on a shooter (the nocked arrow, the shell): gone for the first half of the
/// interval after a shot, then grown back for the next one.
/// </summary>
public sealed class ReloadAnimation : MonoBatch
{
    public GameObject? obj;
    public AttackController? attackController;
    [NonSerialized] CharacterController? _brain;

    public override void LoadAwake()
    {
        var root = transform.root.gameObject;
        attackController = root.GetComponent<AttackController>();
        _brain = root.GetComponent<CharacterController>();
    }

    public override void UpdateBatched()
    {
        if (obj == null) return;
        var t = obj.transform;
        var ac = attackController;
        bool reloading = ac is not null && ac.rate > 2f * ac.attackCounter && ac.HasAttacked && _brain is not null && _brain.attacking;
        if (reloading)
        {
            t.localScale = Vector3.Zero;
            return;
        }
        t.localScale = Vector3.Lerp(t.localScale, Vector3.One, MathF.Min(Time.deltaTime * 5f, 1f));
    }
}
