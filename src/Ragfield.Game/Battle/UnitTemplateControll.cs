using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>
/// One tile of an army layout: which unit template, which team, and where. A tile made by the placement
/// tool points at the placed object and reads its rotation from it; a tile made from data (a saved army,
/// the battle command) carries the rotation itself.
/// </summary>
public sealed class UnitTemplateControll
{
    public string mLoadPath;
    public int mTeamIndex;
    public float xPos, yPos, zPos;
    public Transform? mTempTransformObject;
    Quaternion mStoredRotation = Quaternion.Identity;

    /// <summary>A copy of another tile (all fields).</summary>
    public UnitTemplateControll(UnitTemplateControll other)
    {
        ArgumentNullException.ThrowIfNull(other);
        mLoadPath = other.mLoadPath;
        mTeamIndex = other.mTeamIndex;
        xPos = other.xPos;
        yPos = other.yPos;
        zPos = other.zPos;
        mTempTransformObject = other.mTempTransformObject;
        mStoredRotation = other.mStoredRotation;
    }

    /// <summary>From a placed object, the template path and the team.</summary>
    public UnitTemplateControll(Transform placed, string path, int team)
    {
        ArgumentNullException.ThrowIfNull(placed);
        mTempTransformObject = placed;
        mLoadPath = path ?? throw new ArgumentNullException(nameof(path));
        mTeamIndex = team;
        var p = placed.position;
        (xPos, yPos, zPos) = (p.X, p.Y, p.Z);
        mStoredRotation = placed.rotation;
    }

    /// <summary>From data alone: a template path, a team, a world position and a rotation.</summary>
    public UnitTemplateControll(string path, int team, Vector3 position, Quaternion rotation)
    {
        mLoadPath = path ?? throw new ArgumentNullException(nameof(path));
        mTeamIndex = team;
        (xPos, yPos, zPos) = (position.X, position.Y, position.Z);
        mStoredRotation = rotation;
    }

    public string LoadPath => mLoadPath;
    public int TeamIndex => mTeamIndex;
    public Vector3 RealPosition => new(xPos, yPos, zPos);

    /// <summary>The placed object's current world rotation (the stored one when the tile has no live object).</summary>
    public Quaternion RealRotation => mTempTransformObject != null ? mTempTransformObject.rotation : mStoredRotation;
    public Quaternion ObjectRotation => RealRotation;
    public Transform? TempTransformObject => mTempTransformObject;
}
