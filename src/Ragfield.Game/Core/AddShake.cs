using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>Requests one camera shake when its object starts (effect templates carry it).</summary>
public sealed class AddShake : MonoBehaviour
{
    public float value;
    public float time;

    protected override void Start() => ShakeRequests.AddShake(value, time);
}
