using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>Turns its object steadily about its own axes: <see cref="direction"/> × <see cref="speed"/> × 100 degrees a second.</summary>
public sealed class Rotator : MonoBehaviour
{
    public Vector3 direction = new(0f, 0f, 1f);
    public float speed = 1f;

    protected override void OnEnable() => transform.localRotation = Quaternion.Identity;

    protected override void Update() => transform.Rotate(direction * speed * Time.deltaTime * 100f);
}
