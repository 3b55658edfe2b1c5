namespace Ragfield.Platform.Rendering;

/// <summary>Where particles start and which way they fly (local +z is the emitter's forward).</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>shapeRadius</c>, spreading by <c>shapeAngle</c> around +z.</summary>
    Cone,
    /// <summary>From inside a ball, outwards in every direction.</summary>
    Sphere,
    /// <summary>Like Sphere, but only towards +z.</summary>
    Hemisphere,
    /// <summary>From inside a cube of side 2 × radius, along +z.</summary>
    Box,
    /// <summary>From the centre, in every direction.</summary>
    Point,
}
