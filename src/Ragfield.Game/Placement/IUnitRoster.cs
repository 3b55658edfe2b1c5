namespace Ragfield.Game.Placement;

/// <summary>What the placement tool needs of the roster strip that picks the unit on its brush.</summary>
public interface IUnitRoster
{
    /// <summary>Puts the selected unit kind back on the brush.</summary>
    void SetUnit();

    /// <summary>Shows each unit button as selected or not again.</summary>
    void RefreshChar();
}
