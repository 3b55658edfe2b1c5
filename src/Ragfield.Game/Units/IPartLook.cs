namespace Ragfield.Game.Units;

/// <summary>The drawn look of one part of a unit or of a projectile.</summary>
public interface IPartLook
{
    /// <summary>Takes the look off its part for good.</summary>
    void TakeOff();
}
