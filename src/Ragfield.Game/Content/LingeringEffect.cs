using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The particles of a short effect: they leave the effect object when it starts (so smoke and debris can
/// outlive a blast that removes itself at once) and remove themselves when the last particle is gone.
/// </summary>
public sealed class LingeringEffect : MonoBehaviour
{
    /// <summary>Seconds the particles need from the start to the end of the last one.</summary>
    public float life = 1f;

    protected override void Start()
    {
        transform.SetParent(null, true);
        Destroy(gameObject, life);
    }
}
