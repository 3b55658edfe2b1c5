using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>Moves its object at a constant velocity given in the object's own axes (bolts, beams).</summary>
public sealed class Lighting : MonoBehaviour
{
    public Vector3 direction = new(0f, 0f, 5f);

    protected override void Update() => transform.Translate(direction * Time.deltaTime);
}
