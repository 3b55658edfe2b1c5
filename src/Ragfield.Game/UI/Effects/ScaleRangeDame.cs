using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>A damage area that widens once: 0.75 s after it starts, its trigger box grows by <see cref="mScale"/> on every axis.</summary>
public sealed class ScaleRangeDame : MonoBehaviour
{
    public BoxCollider? mCollider;
    public float mScale = 5f;

    protected override void Start() => Invoke(Grow, 0.75f);

    void Grow()
    {
        if (mCollider != null) mCollider.size *= mScale;
    }
}
