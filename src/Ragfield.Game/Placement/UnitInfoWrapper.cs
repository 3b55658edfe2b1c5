using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Placement;

/// <summary>The unit type on the placement brush: its data, the highlight under the brush and the brush's team.</summary>
public sealed class UnitInfoWrapper
{
    /// <summary>Holder of the brush's current team number.</summary>
    public sealed class TeamHolder
    {
        public int team;
        public TeamHolder(int team) => this.team = team;
    }

    public readonly BaseUnitData mUnitInfo;
    public readonly GameObject mBrushObject;
    public readonly TeamHolder mUnitHandler;
    public readonly string mLoadPath;

    public UnitInfoWrapper(GameObject brushObject, string loadPath, BaseUnitData unitInfo, TeamHolder unitHandler)
    {
        mBrushObject = brushObject;
        mLoadPath = loadPath;
        mUnitInfo = unitInfo;
        mUnitHandler = unitHandler;
    }

    public int Cost => mUnitInfo.Cost;
    public BaseUnitData UnitInfo => mUnitInfo;
    public GameObject BrushObject => mBrushObject;
    public string LoadPath => mLoadPath;
    public int CurrentTeam => mUnitHandler.team;

    /// <summary>The brush has nothing visible to recolour, so <paramref name="changeColor"/> changes nothing here.</summary>
    public void SetTeam(int newTeam, bool changeColor)
    {
        if (newTeam != mUnitHandler.team) mUnitHandler.team = newTeam;
    }

    /// <summary>Whether the brush's trigger touches a placed unit's box: only a trigger with the highlight
    /// beneath it answers; any other forgets its overlap.</summary>
    public bool Intersecting
    {
        get
        {
            var trigger = Trigger();
            if (trigger == null) return false;
            if (trigger.GetComponentInChildren<UnitHighlight>(true) != null) return trigger.mCurrentlyIntersecting;
            trigger.OnDeleteEvent();
            return false;
        }
    }

    public void DeleteEvent()
    {
        var trigger = Trigger();
        if (trigger != null) trigger.OnDeleteEvent();
    }

    SendStateTrigger? Trigger() => mBrushObject == null ? null : mBrushObject.GetComponentInParent<SendStateTrigger>(true);
}
