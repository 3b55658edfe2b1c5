using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>A skull cap that hovers six to seven above its unit, drifting about, and stares at the target.</summary>
public sealed class SkullCapMove : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? skullCap;
    public Transform? posSkullCap;

    public const float DriftSeconds = 2f;
    public const string CapName = "skullCap";
    /// <summary>How high above the unit the cap starts.</summary>
    public const float Height = 6.5f;

    [NonSerialized] Coroutine? _drift;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        if (skullCap != null) skullCap.SetActive(true);
        InvokeRepeating(Movement, 2f, 1.5f);
    }

    /// <summary>The spot above the unit's aim box the cap drifts to.</summary>
    public static Vector3 Above(Vector3 box) => new(
        box.X + GameRandom.Range(-1f, 1f), box.Y + GameRandom.Range(6f, 7f), box.Z + GameRandom.Range(-1f, 1f));

    public void Movement()
    {
        var unit = characterController;
        if (unit is null || unit.target == null || unit.ownBox == null || posSkullCap == null) return;
        var to = Above(unit.ownBox.position);
        if (_drift != null) StopCoroutine(_drift);
        _drift = StartCoroutine(Glide.To(posSkullCap, () => to, DriftSeconds, Ease.Linear));
    }

    protected override void Update()
    {
        var target = characterController?.target;
        if (target == null || posSkullCap == null) return;
        posSkullCap.rotation = Summons.Facing(posSkullCap.position, target.position);
    }
}
