using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Screens;

/// <summary>The verdict over the field once a battle is decided, wired to the battle flow that shows it.</summary>
public static class VerdictScreen
{
    static readonly Vector2 Position = new(0, 40);

    public static VerdictPanel Build(Transform root, GameManager game)
    {
        var panel = VerdictPanel.Build(root, Position);
        panel.Screen.TextChanged += text => panel.ShowMessage(text, game.VerdictTime, game.GetUnitsAliveForTeam);
        game.gameOverPanel = panel.Screen.gameObject;
        return panel;
    }
}
