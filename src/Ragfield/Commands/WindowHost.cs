using Ragfield.Platform.Audio;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Commands;

/// <summary>Opens the real window with sound, input and the interface wired in, and closes it all cleanly.</summary>
public sealed class WindowHost : IDisposable
{
    public Window Window { get; }

    readonly RaylibInputSource _input;

    WindowHost(Window window, RaylibInputSource input) => (Window, _input) = (window, input);

    /// <summary>Wires the window's input and interface into a world made after the window opened (a scene built anew).</summary>
    public void Adopt(World world) => InterfaceSystem.Install(world, _input);

    /// <exception cref="WindowUnavailableException">There is no display to open the window on.</exception>
    public static WindowHost Open(int width = 1280, int height = 720, string title = "Ragfield", bool multisampledWindow = false)
    {
        var world = World.Current;
        Window window;
        using (DisplayCheck.Require())
        {
            try
            {
                window = Window.Open(width, height, title, multisampledWindow: multisampledWindow);
            }
            catch (InvalidOperationException e) when (Window.Current is null)
            {
                throw new WindowUnavailableException(e.Message);
            }
        }
        AudioDevice.Open();
        var input = new RaylibInputSource();
        InterfaceSystem.Install(world, input);
        window.OverlayDrawers.Add(() => UIRenderer.Draw(window.Width, window.Height));
        return new WindowHost(window, input);
    }

    public void Dispose()
    {
        if (Prefs.IsOpen) Prefs.Save();
        UIRenderer.Release();
        Window.Dispose();
        AudioDevice.Close();
    }
}
