using Ragfield.Game.Battle;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>Shows its targets (the battle's key hint and pause button) only until the battle is decided: then they make
/// way for the verdict panel, which has its own way on.</summary>
public sealed class UndecidedOnly : MonoBehaviour
{
    [NonSerialized] public GameManager? game;
    [NonSerialized] public GameObject[] targets = Array.Empty<GameObject>();

    protected override void Update()
    {
        bool on = game == null || !game.VerdictDecided;
        foreach (var t in targets)
            if (t != null && t.activeSelf != on) t.SetActive(on);
    }
}
