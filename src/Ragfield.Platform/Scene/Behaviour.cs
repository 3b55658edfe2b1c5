/*
 * Gives components an on/off flag; a real change is passed to the world only while the component
 * is bound to an in-scene object and not destroyed.
 */
namespace Ragfield.Platform.Scene;

/// <summary>A component that can be switched on and off without being removed.</summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Cloner writes this directly, so a detached copy takes the state without a refresh.
    /// </summary>
    internal bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            var go = boundObject;
            if (go is not null && go.inScene && !destroyed) World.Current.RefreshComponent(this);
        }
    }

    internal override bool selfEnabled => enabledFlag;

    public bool isActiveAndEnabled => enabledFlag && !destroyed && boundObject is { } go && go.activeInHierarchy;
}
