/*
 * Builds one unit card from its template, lays it out by index and count, and checks its place,
 * size and texts.
 */
using System.Numerics;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI.Widgets;

public sealed class UnitCardTests : WorldFixture
{
    /// <summary>
    /// Card centres lie 130 apart around zero, so x is (index - (count - 1) / 2) * 130: card 0 of 3
    /// sits at -130, card 0 of 2 at -65.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 2, -65f)]
    [InlineData(1, 2, 65f)]
    [InlineData(0, 3, -130f)]
    [InlineData(2, 3, 130f)]
    public void Cards_of_a_class_sit_side_by_side_centred_in_their_row(int index, int count, float x)
    {
        var card = EngineObject.Instantiate(UnitCard.Template().gameObject).GetComponent<UnitBtn>()!;
        // The label must show this name without its "New" ending.
        card.displayName = "FootmanNew";
        card.cost = 60;
        UnitCard.LayOut(card, index, count);

        var rt = card.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(x, 0f), rt.anchoredPosition);
        Assert.Equal(UnitCard.Size, rt.sizeDelta);
        Assert.Equal("$60", card.costText!.text);
        Assert.Equal("Footman", card.transform.Find("name")!.GetComponent<Label>()!.text);
    }
}
