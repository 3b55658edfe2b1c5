using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>
/// Lays an army out as a block of ranks on its side of the field: team 1 on x ≤ 0 facing +x, team 2 on
/// x > 0 facing −x, the first units of the list in the front rank, centred on z = 0 (or the given line).
/// </summary>
public static class Formation
{
    public const float Spacing = 1.6f;
    public const float FrontGap = 8f;

    /// <summary>Appends one tile per unit of <paramref name="army"/> to <paramref name="layout"/>.</summary>
    public static void Place(UnitLayout layout, IReadOnlyList<ArmyEntry> army, int team, float frontGap = FrontGap, float spacing = Spacing, float centreZ = 0f)
    {
        if (team is not (1 or 2)) throw new ArgumentException("Invalid team index: " + team);
        int total = ArmyList.CountUnits(army);
        if (total == 0) return;
        // a front about twice as wide as deep
        int width = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(total * 2f)));
        float side = team == 1 ? -1f : 1f;
        var facing = RotationMath.Euler(0f, team == 1 ? 90f : -90f, 0f);
        int index = 0;
        foreach (var entry in army)
        {
            for (int k = 0; k < entry.Count; k++, index++)
            {
                int rank = index / width;
                int file = index % width;
                int inRank = Math.Min(width, total - rank * width);
                float z = centreZ + (file - (inRank - 1) / 2f) * spacing;
                float x = side * (frontGap + rank * spacing);
                layout.SetTile(new UnitTemplateControll(entry.Unit.Path, team, new Vector3(x, 0f, z), facing));
            }
        }
    }
}
