/*
 * Splits the arguments into a dictionary of options, which a command then queries by flag name.
 * The constructor rejects unknown, repeated and valueless options at once, while number format and
 * range are checked only when GetInt or GetFloat is called.
 */
namespace Ragfield.Commands;

/// <summary>Raised for a wrong command-line word or value; the program prints it and exits with 2.</summary>
public sealed class UsageException(string message) : Exception(DisplayText.Escape(message));

/// <summary>A small "--flag value" parser: every flag a command accepts must be declared, so typos are caught.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// A switch is stored with a null value, so Get returns null both for a switch and for an
    /// absent flag; Has tells them apart.
    /// </summary>
    readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    public CommandLine(IReadOnlyList<string> args, IReadOnlyCollection<string> valueFlags, IReadOnlyCollection<string>? switches = null)
    {
        switches ??= Array.Empty<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (_values.ContainsKey(a)) throw new UsageException($"option '{a}' is given twice");
            if (switches.Contains(a)) { _values[a] = null; continue; }
            if (!valueFlags.Contains(a))
                throw new UsageException($"unknown option '{a}' (expected one of: {string.Join(", ", valueFlags.Concat(switches))})");
            // Only a double dash marks the next word as an option, so "--seed -5" stores "-5" as
            // the value.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"option '{a}' needs a value");
            _values[a] = args[++i];
        }
    }

    public bool Has(string flag) => _values.ContainsKey(flag);

    public string? Get(string flag) => _values.TryGetValue(flag, out var v) ? v : null;

    public string Require(string flag) => Get(flag) ?? throw new UsageException($"missing option '{flag}'");

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max.
    /// </summary>
    public int GetInt(string flag, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(flag);
        if (v is null) return fallback;
        if (!int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"option '{flag}' expects a whole number from {min} to {max}, got '{v}'");
        return n;
    }

    public float GetFloat(string flag, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Get(flag);
        if (v is null) return fallback;
        // NaN passes both range comparisons, since comparing with it is false, so IsFinite has to
        // reject it.
        if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n) || n < min || n > max)
            throw new UsageException($"option '{flag}' expects a number from {min} to {max}, got '{v}'");
        return n;
    }
}
