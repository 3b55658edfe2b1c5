namespace Ragfield.Game.Services;

/// <summary>Corner of the screen the cross-promotion icon sits in.</summary>
public enum CrossPromotionPosition
{
    TopLeft = 0,
    BottomLeft = 1,
    TopRight = 2,
    BottomRight = 3,
}
