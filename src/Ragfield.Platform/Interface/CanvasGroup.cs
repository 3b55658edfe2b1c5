namespace Ragfield.Platform.Interface;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies every graphic below it, and it can switch off the
/// controls (<see cref="interactable"/>) or let the pointer pass through (<see cref="blocksRaycasts"/>).
/// </summary>
public sealed class CanvasGroup : UIElement
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>True: this group's settings replace those of the groups above instead of combining with them.</summary>
    public bool ignoreParentGroups;
}
