/*
 * Checks the watch that records the test process's network events, first with a real connection
 * over loopback, then by classifying sample events as staying on the machine or leaving it.
 */
using System.Net;
using System.Net.Sockets;
using Ragfield.Tests.Shared;
using Xunit.Abstractions;

namespace Ragfield.Platform.Tests.Sdk;

public sealed class NetworkWatchTests(ITestOutputHelper output)
{
    [Fact]
    public void TheWatchSeesARealConnectAndKnowsItStayedOnTheMachine()
    {
        // Port 0 lets the system choose a free port, which can be read back only after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The record is shared, so earlier entries are counted first and skipped later.
        int before = NetworkWatch.Instance.Seen.Count;
        using (var client = new TcpClient(AddressFamily.InterNetwork))
            client.Connect(IPAddress.Loopback, port);
        var seen = NetworkWatch.Instance.Seen.Skip(before).ToArray();
        foreach (var s in seen) output.WriteLine(s);
        Assert.Contains(seen, s => s.Contains("ConnectStart", StringComparison.Ordinal));
        // The port tells this connection apart from others in the shared record.
        Assert.DoesNotContain(NetworkWatch.Instance.Outward, s => s.Contains(port.ToString(), StringComparison.Ordinal));
    }
}

public sealed class NetworkWatchAddressTests
{
    /// <summary>
    /// Connections are judged by the socket address in the event, for IPv4 and IPv6 alike, and name
    /// lookups by the host name.
    /// </summary>
    [Theory]
    [InlineData("ConnectStart", "InterNetwork:16:{177,197,127,0,0,1,0,0,0,0,0,0,0,0}", true)]
    [InlineData("ConnectStart", "InterNetwork:16:{0,80,93,184,216,34,0,0,0,0,0,0,0,0}", false)]
    [InlineData("ConnectStart", "InterNetworkV6:28:{0,80,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0}", true)]
    [InlineData("ConnectStart", "InterNetworkV6:28:{0,80,0,0,0,0,32,1,13,184,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0}", false)]
    [InlineData("RequestStart", "https example.com 443 /", false)]
    [InlineData("ResolutionStart", "example.com", false)]
    [InlineData("ResolutionStart", "localhost", true)]
    public void OnlyLoopbackCountsAsStayingOnTheMachine(string eventName, string target, bool loopback)
        => Assert.Equal(loopback, Ragfield.Tests.Shared.NetworkWatch.IsLoopback(eventName, target));
}
