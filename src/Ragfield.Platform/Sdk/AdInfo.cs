namespace Ragfield.Platform.Sdk;

/// <summary>What a network says about a paid impression: who served it, for which unit and format, and what it earned.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue);
