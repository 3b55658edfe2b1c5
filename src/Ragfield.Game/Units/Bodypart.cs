using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>A body-part tag some templates carry; nothing reads it in battle.</summary>
public sealed class Bodypart : MonoBehaviour
{
    public float multiplier = 1f;
    public CharacterController? handler;
}
