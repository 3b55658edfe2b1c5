using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>
/// The camera shake requests of the whole game. A death, a shot or an explosion asks for a shake of a
/// strength and a duration here; the camera's shake component plays the strongest running one. Requests
/// made while no shake component runs wait until one does.
/// </summary>
public static class ShakeRequests
{
    internal static readonly List<ShakeRequest> _shakes = new();

    static ShakeRequests() => World.WorldReset += _ => _shakes.Clear();

    /// <summary>The waiting and running requests, longest remaining time first.</summary>
    public static IReadOnlyList<ShakeRequest> All => _shakes;

    /// <summary>Adds a request, keeping the list ordered by remaining time, longest first.</summary>
    public static void AddShake(float amount, float time)
    {
        var request = new ShakeRequest(amount, time);
        int at = -1;
        float best = float.NegativeInfinity;
        for (int i = 0; i < _shakes.Count; i++)
        {
            float left = _shakes[i]._timeLeft;
            // the largest remaining time still below the new one; on a tie the later one
            if (left < time && left >= best)
            {
                best = left;
                at = i;
            }
        }
        if (at < 0) _shakes.Add(request);
        else _shakes.Insert(at, request);
    }

    public static void Clear() => _shakes.Clear();
}
