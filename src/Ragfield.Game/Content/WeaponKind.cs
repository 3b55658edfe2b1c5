namespace Ragfield.Game.Content;

/// <summary>The shapes of hand-held melee weapons.</summary>
public enum WeaponKind
{
    Sword,
    Katana,
    Club,
    Axe,
    Shield,
    Spear,
}
