using Ragfield.Game.Placement;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>The not-ready fight button's hint, for the mode played: the campaign's player places one side only.</summary>
public sealed class FightHint : MonoBehaviour
{
    public const string BothSides = "FIGHT\nplace units on both halves", OwnSide = "FIGHT\nplace your army on the blue half";
    [NonSerialized] Label? _label;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        string wanted = DrawUnit.IsCampaign ? OwnSide : BothSides;
        if (_label != null && !ReferenceEquals(_label.text, wanted)) _label.text = wanted;
    }
}
