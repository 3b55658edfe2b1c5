namespace Ragfield.Platform.Sdk;

/// <summary>Opens an address (a store page, a promotion link).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
