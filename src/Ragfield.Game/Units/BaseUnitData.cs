using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>The stats of a unit kind, on the root of every unit template.</summary>
public sealed class BaseUnitData : MonoBehaviour
{
    /// <summary>Roster button icon (a picture id; the roster draws it).</summary>
    public string? thumbnail;
    public string DisplayName = "";
    public string ClassName = "";
    public float health = 100f;
    /// <summary>Walking force of the locomotion, copied at load.</summary>
    public float speed = 60f;
    /// <summary>Seconds between primary attacks.</summary>
    public float attackSpeed = 0.5f;
    public int Cost = 50;
    public string? uniqueSkill;
    /// <summary>The readable name menus show (the display name stays the template's name).</summary>
    public string? title;
    /// <summary>One line saying what the unit does, for the card and the information panel.</summary>
    public string? description;
    /// <summary>Large roster portrait (a picture id).</summary>
    public string? ImgChar;
    public bool commingSoon;
}
