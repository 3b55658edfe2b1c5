using Ragfield.Game.Services;
using Ragfield.Game.Units;

namespace Ragfield.Game.Progress;

/// <summary>The unit data of one roster class.</summary>
[Serializable]
public sealed class UnitClass : IUnitClass
{
    public string name = "";
    public BaseUnitData[] units = Array.Empty<BaseUnitData>();

    public UnitClass() { }

    public UnitClass(string name, BaseUnitData[] units)
    {
        this.name = name;
        this.units = units;
    }

    /// <summary>Sorts the units by cost, cheapest first; equal costs keep their order.</summary>
    public void Initialize()
    {
        // OrderBy is a stable sort; Array.Sort is not
        units = units.OrderBy(u => u.Cost).ToArray();
    }
}
