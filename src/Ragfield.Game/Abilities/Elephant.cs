using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>The great beast trumpets: every three seconds its trunk sprays a cloud and it roars.</summary>
public sealed class Elephant : MonoBehaviour
{
    public ParticleEffect? elephantFx;
    /// <summary>The roar ("bank:index") that goes with the cloud, or none.</summary>
    public string? roar;
    [NonSerialized] public CharacterController? characterController;

    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        InvokeRepeating(Trumpet, 1f, 3f);
    }

    public void Trumpet()
    {
        if (elephantFx != null) elephantFx.Play();
        if (roar is { } r && characterController is not null)
            AudioController.PlayIfSfx(characterController.charSound, AudioController.instance?.Named(r));
    }
}
