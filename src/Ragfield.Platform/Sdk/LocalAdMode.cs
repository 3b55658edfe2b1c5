namespace Ragfield.Platform.Sdk;

/// <summary>How the local ad stand-in behaves: serve its house ads, fail every load, or close each ad before it ends.</summary>
public enum LocalAdMode
{
    Ready,
    FailLoad,
    CloseEarly,
}
