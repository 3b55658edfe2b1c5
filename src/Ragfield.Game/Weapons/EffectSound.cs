using GameFlags = Ragfield.Game.Core.Game;
using Ragfield.Game.Services;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>Plays one clip on the effect's own source when the effect appears (blasts, impacts), if sound effects are on.</summary>
public sealed class EffectSound : MonoBehaviour
{
    public string? clip;
    public SoundEmitter? source;

    protected override void Start()
    {
        if (!GameFlags.sfx || clip is null) return;
        source ??= gameObject.GetComponent<SoundEmitter>();
        if (source != null) source.PlayOneShot(clip);
    }
}
