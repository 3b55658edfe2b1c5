using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>Shows this object's graphic exactly while another graphic is shown (a caption that belongs to an image).</summary>
public sealed class FollowGraphic : MonoBehaviour
{
    public Graphic? source;
    [NonSerialized] Graphic? _own;

    protected override void Awake() => _own = GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        if (_own != null && source != null && _own.enabled != source.enabled) _own.enabled = source.enabled;
    }
}
