using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Placement;

public class BrushOverlapTests : WorldFixture
{
    /// <summary>A tree with the overlap trigger, the brush object under it, and a highlight under the trigger or beside it.</summary>
    static (UnitInfoWrapper brush, SendStateTrigger trigger) Brush(bool highlightUnderTrigger)
    {
        var root = new GameObject("brushRoot");
        var holder = new GameObject("trigger");
        holder.transform.SetParent(root.transform, false);
        var trigger = holder.AddComponent<SendStateTrigger>();
        var brushObject = new GameObject("brush");
        brushObject.transform.SetParent(holder.transform, false);
        var highlight = new GameObject("highlight");
        highlight.transform.SetParent(highlightUnderTrigger ? brushObject.transform : root.transform, false);
        highlight.AddComponent<UnitHighlight>();
        trigger.mCurrentlyIntersecting = true;
        return (new UnitInfoWrapper(brushObject, "units/Crusaders/FootmanNew", new GameObject("data").AddComponent<BaseUnitData>(),
            new UnitInfoWrapper.TeamHolder(1)), trigger);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // a highlight elsewhere in the tree does not count: the flag is forgotten
    public void Only_a_trigger_with_the_highlight_beneath_it_reports_its_overlap(bool underTrigger, bool intersecting)
    {
        var (brush, trigger) = Brush(underTrigger);
        Assert.Equal(intersecting, brush.Intersecting);
        Assert.Equal(intersecting, trigger.mCurrentlyIntersecting);
    }
}
