/*
 * Polls both armies' living counts each frame while a battle plays and rewrites the label only on
 * a change; Show must supply the game and label first.
 */
using Ragfield.Game.Battle;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>The battle's head count: living units of each army, written only when a number changes.</summary>
public sealed class AliveCounter : MonoBehaviour
{
    [NonSerialized] GameManager? _game;
    [NonSerialized] Label? _label;
    /// <summary>
    /// No head count equals -1, so the first playing frame after enabling writes the text.
    /// </summary>
    [NonSerialized] int _blue = -1, _red = -1;

    public void Show(GameManager game, Label label)
    {
        _game = game;
        _label = label;
    }

    protected override void OnEnable() => _blue = _red = -1;

    protected override void Update()
    {
        if (_game == null || _label == null || !_game.Playing) return;
        int blue = _game.GetUnitsAliveForTeam(1), red = _game.GetUnitsAliveForTeam(2);
        if (blue == _blue && red == _red) return;
        _blue = blue;
        _red = red;
        _label.text = $"BLUE {blue}   vs   {red} RED";
    }
}
