namespace Ragfield.Platform.Storage;

/// <summary>Desktop families that keep the user's config in different places.</summary>
public enum StorePlatform
{
    Linux,
    Windows,
    MacOS,
}
