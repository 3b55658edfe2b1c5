using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>The ordered tiles of both armies of a battle, in placement order.</summary>
public sealed class UnitLayout
{
    public List<UnitTemplateControll> tiles = new();

    public UnitTemplateControll[] TilesArray => tiles.ToArray();
    public int TilesLength => tiles.Count;

    public void SetTile(UnitTemplateControll tile) => tiles.Add(tile ?? throw new ArgumentNullException(nameof(tile)));

    public UnitTemplateControll GetTileAtIndex(int i) => tiles[i];

    public int NumberOfUnitsInTeam(int team)
    {
        int n = 0;
        foreach (var t in tiles) if (t.mTeamIndex == team) n++;
        return n;
    }

    /// <summary>The first tile whose object is <paramref name="t"/>; logs "Unit could not be found!" and the name when none is.</summary>
    public UnitTemplateControll? GetTileWithTransform(Transform t)
    {
        foreach (var tile in tiles)
            if (tile.mTempTransformObject is not null && ReferenceEquals(tile.mTempTransformObject, t)) return tile;
        Log.Error("Unit could not be found!" + (t is null ? "" : t.name));
        return null;
    }

    /// <summary>Removes a tile (by identity) and destroys its placed object: the one carrying the placement marker among the object and its ancestors.</summary>
    public bool RemoveTile(UnitTemplateControll tile)
    {
        int index = IndexOf(tile);
        if (index < 0) return false;
        DestroyPlaced(tile);
        tiles.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Removes the tiles of <paramref name="team"/> (every tile when <paramref name="team"/> ≤ 0), last
    /// to first, and returns the sum of their units' costs.
    /// </summary>
    public int Clear(int team)
    {
        int sum = 0;
        for (int i = tiles.Count - 1; i >= 0; i--)
        {
            var tile = tiles[i];
            if (team > 0 && tile.mTeamIndex != team) continue;
            var placed = tile.mTempTransformObject;
            if (placed != null)
            {
                var info = placed.gameObject.GetComponent<BaseUnitData>();
                if (info != null) sum += info.Cost;
            }
            RemoveTile(tile);
        }
        if (team <= 0) tiles.Clear();
        return sum;
    }

    /// <summary>A new layout: copies of this layout's tiles followed by the tiles of <paramref name="other"/> themselves.</summary>
    public UnitLayout Merge(UnitLayout other)
    {
        var merged = new UnitLayout();
        foreach (var t in tiles) merged.tiles.Add(new UnitTemplateControll(t));
        if (other is not null) merged.tiles.AddRange(other.tiles);
        return merged;
    }

    int IndexOf(UnitTemplateControll tile)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (ReferenceEquals(tiles[i], tile)) return i;
        return -1;
    }

    static void DestroyPlaced(UnitTemplateControll tile)
    {
        for (var t = tile.mTempTransformObject; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<EditorFirstTAG>() != null)
            {
                EngineObject.Destroy(t.gameObject);
                return;
            }
        }
    }
}
