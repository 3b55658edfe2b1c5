namespace Ragfield.Platform.Sdk;

/// <summary>What a consent information request carries; the debug fields force a geography for testing.</summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent, bool DebugGeographyEea, IReadOnlyList<string> TestDeviceIds);
