using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>Small scene-tree utilities.</summary>
public static class Helper
{
    public static T GetOrAddComponent<T>(GameObject target) where T : Component, new()
        => target.GetComponent<T>() ?? target.AddComponent<T>();

    /// <summary>Every component of kind T under <paramref name="parent"/>: children in order, each child's own before its descendants'.</summary>
    public static List<T> FindDeep<T>(Transform parent) where T : class
    {
        var result = new List<T>();
        Walk(parent, result);
        return result;
    }

    static void Walk<T>(Transform parent, List<T> result) where T : class
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var own = child.gameObject.GetComponent<T>();
            if (own is not null) result.Add(own);
            Walk(child, result);
        }
    }
}
