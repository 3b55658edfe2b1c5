using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Views;

/// <summary>
/// A spectator camera for watching a battle: it looks from the blue army's left flank (blue on the
/// left of the picture, red on the right), eases towards the middle of the living units and backs
/// off as far as their spread needs.
/// </summary>
public sealed class ClashCamera : MonoBehaviour
{
    public GameManager? battle;
    public Vector3 viewDirection = Vector3.Normalize(new Vector3(0f, -0.62f, 1f));
    public float minDistance = 12f;
    public float maxDistance = 45f;
    /// <summary>Distance per metre of spread of the armies.</summary>
    public float distancePerSpread = 0.62f;
    public float follow = 1.5f;

    [NonSerialized] Vector3 _focus;
    [NonSerialized] float _distance;
    [NonSerialized] bool _placed;

    protected override void LateUpdate()
    {
        if (battle == null) return;
        Vector3 sum = Vector3.Zero, min = new(float.MaxValue), max = new(float.MinValue);
        int n = Gather(battle.mSpawnedUnitsTeam1, ref sum, ref min, ref max) + Gather(battle.mSpawnedUnitsTeam2, ref sum, ref min, ref max);
        if (n == 0) return;
        var centre = sum / n;
        centre.Y = 0.8f;
        float spread = MathF.Max(max.X - min.X, (max.Z - min.Z) * 1.4f);
        float want = Math.Clamp(spread * distancePerSpread, minDistance, maxDistance);
        float k = _placed ? 1f - MathF.Exp(-follow * Time.deltaTime) : 1f;
        _focus = Vector3.Lerp(_focus, centre, k);
        _distance += (want - _distance) * k;
        _placed = true;
        transform.position = _focus - viewDirection * _distance;
        transform.rotation = RotationMath.LookRotation(viewDirection, Vector3.UnitY);
    }

    static int Gather(List<CharacterController> units, ref Vector3 sum, ref Vector3 min, ref Vector3 max)
    {
        int n = 0;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u is null || !u.Alive || u.ownBox == null) continue;
            var p = u.ownBox.position;
            sum += p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            n++;
        }
        return n;
    }
}
