namespace Ragfield.Game.UI.Boot;

/// <summary>What a loading screen shows: a share that only ever goes up, written as a whole percentage.</summary>
public sealed class LoadingProgress
{
    public float Shown { get; private set; }

    /// <summary>Takes a new reading; a reading below the one shown (or not a number) leaves the bar where it is.</summary>
    public float Report(float share)
    {
        if (float.IsFinite(share)) Shown = Math.Max(Shown, Math.Clamp(share, 0f, 1f));
        return Shown;
    }

    public string Text => Percent(Shown);

    /// <summary>"0%" … "100%": the share times 100, rounded.</summary>
    public static string Percent(float share) => $"{MathF.Round(Math.Clamp(share, 0f, 1f) * 100f, MidpointRounding.AwayFromZero):0}%";
}
