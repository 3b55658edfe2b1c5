using System.Diagnostics.Tracing;
using System.Globalization;
using System.Net;
using System.Runtime.CompilerServices;

namespace Ragfield.Tests.Shared;

/// <summary>
/// Watches this test process for network use from the moment the test assembly loads: socket connects and
/// accepts, name look-ups and HTTP requests, as the runtime's own network event sources report them. Anything
/// that leaves the machine is kept in <see cref="Outward"/> and, when <see cref="ReportVariable"/> names a file,
/// appended there so the test script can fail a run that reached out.
/// </summary>
public sealed class NetworkWatch : EventListener
{
    public const string ReportVariable = "RAGFIELD_NETWORK_REPORT";
    static readonly string[] Sources = { "System.Net.Sockets", "System.Net.NameResolution", "System.Net.Http" };

    static NetworkWatch? s_instance;
    readonly object _gate = new();
    readonly List<string> _seen = new();
    readonly List<string> _outward = new();

    public static NetworkWatch Instance => s_instance ??= new NetworkWatch();

    [ModuleInitializer]
    internal static void StartWithTheAssembly() => _ = Instance;

    /// <summary>Every network operation seen so far, loopback ones included.</summary>
    public IReadOnlyList<string> Seen { get { lock (_gate) return _seen.ToArray(); } }

    /// <summary>Operations that would leave the machine.</summary>
    public IReadOnlyList<string> Outward { get { lock (_gate) return _outward.ToArray(); } }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (Array.IndexOf(Sources, source.Name) >= 0) EnableEvents(source, EventLevel.Informational);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.EndsWith("Start", StringComparison.Ordinal)) return;
        string target = string.Join(" ", e.Payload?.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture)) ?? Array.Empty<string>());
        string line = $"{e.EventSource.Name} {e.EventName} {target}";
        bool outward = !IsLoopback(e.EventName, target);
        lock (_gate)
        {
            _seen.Add(line);
            if (outward) _outward.Add(line);
        }
        if (outward && Environment.GetEnvironmentVariable(ReportVariable) is { Length: > 0 } report)
            File.AppendAllText(report, line + Environment.NewLine);
    }

    /// <summary>Whether an operation stays on this machine: a connect or accept on a loopback address, a look-up of localhost.</summary>
    public static bool IsLoopback(string eventName, string target)
    {
        string t = target.Trim();
        if (eventName.StartsWith("Resolution", StringComparison.Ordinal))
            return t.Equals("localhost", StringComparison.OrdinalIgnoreCase) || IPAddress.TryParse(t, out var ip) && IPAddress.IsLoopback(ip);
        // socket events name the endpoint, e.g. "InterNetwork:16:{...}" or "127.0.0.1:5000" or "[::1]:5000"
        if (t.StartsWith("InterNetwork", StringComparison.Ordinal) || t.StartsWith("InterNetworkV6", StringComparison.Ordinal))
            return LoopbackFromSocketAddress(t);
        if (IPEndPoint.TryParse(t, out var endpoint)) return IPAddress.IsLoopback(endpoint.Address);
        return t.StartsWith("/", StringComparison.Ordinal) || t.StartsWith("Unix", StringComparison.Ordinal); // local sockets
    }

    /// <summary>A socket address in the runtime's "Family:Size:{b0,b1,...}" form: IPv4 bytes 4..7 (127.x.x.x), IPv6 bytes 8..23 (::1).</summary>
    static bool LoopbackFromSocketAddress(string t)
    {
        int open = t.IndexOf('{'), close = t.IndexOf('}');
        if (open < 0 || close < open) return false;
        var bytes = t[(open + 1)..close].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(b => byte.Parse(b, CultureInfo.InvariantCulture)).ToArray();
        if (t.StartsWith("InterNetworkV6", StringComparison.Ordinal))
            return bytes.Length >= 22 && bytes.Skip(6).Take(15).All(b => b == 0) && bytes[21] == 1;
        return bytes.Length >= 3 && bytes[2] == 127;
    }
}
