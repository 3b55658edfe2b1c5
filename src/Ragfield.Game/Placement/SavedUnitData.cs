using System.Globalization;
using System.Numerics;

namespace Ragfield.Game.Placement;

/// <summary>
/// One placed unit: template path, world position, rotation as Euler angles in degrees, team.
/// Its text form is path:x_y_z:ex_ey_ez:team with numbers in the current locale's general format.
/// </summary>
[Serializable]
public sealed class SavedUnitData
{
    public string path = "";
    public Vector3 pos;
    public Vector3 euler;
    public int team;

    public SavedUnitData() { }

    public SavedUnitData(string path, Vector3 pos, Vector3 euler, int team)
    {
        this.path = path;
        this.pos = pos;
        this.euler = euler;
        this.team = team;
    }

    public SavedUnitData(string path, float x, float y, float z, float ex, float ey, float ez, int team)
        : this(path, new Vector3(x, y, z), new Vector3(ex, ey, ez), team) { }

    public override string ToString()
    {
        var c = CultureInfo.CurrentCulture;
        return path + ":" + pos.X.ToString(c) + "_" + pos.Y.ToString(c) + "_" + pos.Z.ToString(c)
            + ":" + euler.X.ToString(c) + "_" + euler.Y.ToString(c) + "_" + euler.Z.ToString(c)
            + ":" + team.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills this record from a text form; empty text leaves it as it is.</summary>
    /// <exception cref="FormatException">Fewer than four pieces, or a piece that is not a number.</exception>
    public void FromString(string? str)
    {
        if (string.IsNullOrEmpty(str)) return;
        var pieces = str.Split(':');
        path = pieces[0];
        if (pieces.Length < 4)
            throw new FormatException($"Saved unit text '{str}' has {pieces.Length} piece(s) separated by ':'; expected path:pos:euler:team");
        pos = StringToVector3(pieces[1]);
        euler = StringToVector3(pieces[2]);
        if (!int.TryParse(pieces[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out team))
            throw new FormatException($"Saved unit text '{str}': team '{pieces[3]}' is not a whole number");
    }

    /// <summary>Three numbers joined by "_"; empty text is the zero vector.</summary>
    /// <exception cref="FormatException">Fewer than three numbers, or a piece that is not a number.</exception>
    public static Vector3 StringToVector3(string? str)
    {
        if (string.IsNullOrEmpty(str)) return Vector3.Zero;
        var p = str.Split('_');
        if (p.Length < 3)
            throw new FormatException($"Vector text '{str}' has {p.Length} number(s) separated by '_'; expected 3");
        return new Vector3(ParseFloat(p[0], str), ParseFloat(p[1], str), ParseFloat(p[2], str));
    }

    static float ParseFloat(string piece, string whole)
    {
        if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.CurrentCulture, out float v))
            throw new FormatException($"Vector text '{whole}': '{piece}' is not a number");
        return v;
    }
}
