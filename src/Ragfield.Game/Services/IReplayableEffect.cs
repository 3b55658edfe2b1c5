namespace Ragfield.Game.Services;

/// <summary>An effect whose copy can be played again at another place once it is over (see <see cref="EffectPool"/>).</summary>
public interface IReplayableEffect
{
    /// <summary>Stops the fresh copy from removing itself when it is over; returns the seconds until it and its particles are over.</summary>
    float KeepForReplay();
}
