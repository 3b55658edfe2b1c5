/*
 * Shows a win message on a freshly built verdict panel and checks its title, colour and caption
 * for either winner.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;

namespace Ragfield.Game.Tests.UI.Widgets;

public sealed class VerdictPanelTests : WorldFixture
{
    [Theory]
    [InlineData(true, "The blue army wins  ·  14 s  ·  11 still standing")]
    [InlineData(false, "The red army wins  ·  14 s  ·  3 still standing")]
    public void The_message_names_the_winner_in_its_colour_with_the_fight_time_and_its_survivors(bool blueWon, string caption)
    {
        var canvas = UIBuilder.Canvas();
        var panel = VerdictPanel.Build(canvas.transform, Vector2.Zero);
        // The callback answers 11 for team 1 and 3 for the other, so the caption shows whose
        // survivors were asked for; 13.67 seconds must come out rounded, as 14.
        panel.ShowMessage(blueWon ? GameOverScreen.BlueWins : GameOverScreen.RedWins, 13.67f, team => team == 1 ? 11 : 3);

        Assert.Equal(blueWon ? "蓝方获胜！" : "红方获胜！", panel.Title.text);
        Assert.Equal(blueWon ? Theme.Colors.BlueText : Theme.Colors.RedText, panel.Title.color);
        Assert.Equal(caption, panel.Caption.text);
        Assert.False(panel.Screen.gameObject.activeSelf);
    }
}
