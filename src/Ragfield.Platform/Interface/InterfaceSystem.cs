using Ragfield.Platform.Input;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Interface;

/// <summary>
/// The interface's place in the frame: at the start of each frame the layout is brought up to date and the
/// pointer is routed to the controls (after <see cref="InputSystem"/> sampled the devices), then controls
/// animate their states. Install everything at once with <see cref="Install"/>.
/// </summary>
public sealed class InterfaceSystem : EngineSystem
{
    /// <summary>Adds input, interface and tween systems to a world, in that order; returns the interface system.</summary>
    public static InterfaceSystem Install(World world, IInputSource? source = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(new InputSystem(source));
        var ui = world.AddSystem(new InterfaceSystem());
        world.AddSystem(new TweenEngineSystem());
        return ui;
    }

    public override void BeginFrame()
    {
        UILayout.Run(Input.Input.screenWidth, Input.Input.screenHeight);
        EventSystem.Process(Time.unscaledTime);
        float dt = Time.unscaledDeltaTime;
        var nodes = UILayout.nodes;
        for (int n = 0; n < nodes.Count; n++)
        {
            var els = nodes[n].elements;
            for (int e = 0; e < els.Count; e++)
            {
                var el = els[e];
                if (el.isActivated && !el.IsDestroyed) el.OnInterfaceUpdate(dt);
            }
        }
    }

    public override void Shutdown()
    {
        EventSystem.Reset();
        Joystick.ClearRegistry();
    }
}
