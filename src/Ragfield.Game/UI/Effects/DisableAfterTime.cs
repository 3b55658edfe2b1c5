using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>Removes its object <see cref="lifeTime"/> seconds after each time it is shown.</summary>
public sealed class DisableAfterTime : MonoBehaviour
{
    public float lifeTime = 4f;

    protected override void OnEnable() => Destroy(gameObject, lifeTime);
}
