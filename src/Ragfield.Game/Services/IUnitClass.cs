namespace Ragfield.Game.Services;

/// <summary>A unit class in the resources table: set up once when the game scene starts.</summary>
public interface IUnitClass
{
    void Initialize();
}
