using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>There is no browser or store to hand an address to: the address is announced through <see cref="Opened"/> for the interface to show.</summary>
public sealed class LocalUrlOpener : IUrlOpener
{
    public event Action<string>? Opened;

    public string? LastOpened { get; private set; }

    public void Open(string url)
    {
        LastOpened = url;
        Log.Info("open address: " + url);
        Opened?.Invoke(url);
    }
}
