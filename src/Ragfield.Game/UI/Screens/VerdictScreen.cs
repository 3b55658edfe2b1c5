using System.Globalization;
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Progress;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Screens;

/// <summary>The verdict over the field once a battle is decided, wired to the battle flow that shows it.</summary>
public static class VerdictScreen
{
    // above the middle, so the survivors the camera frames at the foot of the picture show under it
    static readonly Vector2 Position = new(0, 70);
    public const string BackToPlacement = "Back to placement", NextLevel = "Next level  >", TryAgain = "Try again";

    public static VerdictPanel Build(Transform root, GameManager game)
    {
        var panel = VerdictPanel.Build(root, Position);
        panel.Screen.TextChanged += text => panel.ShowMessage(text, game.VerdictTime, game.GetUnitsAliveForTeam);
        game.gameOverPanel = panel.Screen.gameObject;
        // a won campaign level moves on; a lost one is fought again
        var caption = panel.Dismiss.transform.Find("Text")!.GetComponent<Label>()!;
        game.VerdictDeclared += blueWon => caption.text = game.mGameState != MenuState.Campaign ? BackToPlacement : blueWon ? NextLevel : TryAgain;
        game.VerdictDeclared += blueWon =>
        {
            if (game.mGameState != MenuState.Campaign) return;
            int level = LevelManagers.CurrentLevel;
            if (blueWon)
            {
                panel.WinCaption.text = $"Level {level} cleared  ·  {game.VerdictTime:0} s  ·  {game.GetUnitsAliveForTeam(1)} still standing";
                panel.NextCaption.text = NextLevelLine(level + 1);
            }
            else panel.LoseCaption.text = $"Level {level} held out  ·  try another army";
        };
        return panel;
    }

    /// <summary>What the level a victory opens holds ("Next: level 2  ·  7 enemies  ·  Japan world"), or nothing past the designed ones.</summary>
    public static string NextLevelLine(int next)
    {
        if (next > LevelManagers.LastNavigableLevel || !LevelAssets.TryLoad(next, out var level, out _)) return "";
        var world = WorldCatalog.Shipped.Find(level.worldName)?.Name;
        return string.Create(CultureInfo.InvariantCulture, $"Next: level {next}  ·  {level.unitData.Count} enemies") + (world is null ? "" : $"  ·  {world} world");
    }
}
