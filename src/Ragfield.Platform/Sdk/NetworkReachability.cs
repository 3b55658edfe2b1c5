using System.Net.NetworkInformation;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// Whether the machine has some network: an interface that is up and is not the loopback or a tunnel.
/// It only asks the operating system about its interfaces; nothing is sent anywhere.
/// </summary>
public static class NetworkReachability
{
    public static bool IsReachable()
    {
        try
        {
            return AnyUsable(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.OperationalStatus, n.NetworkInterfaceType)));
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces cannot be listed ({e.Message}); taken as offline");
            return false;
        }
    }

    public static bool AnyUsable(IEnumerable<(OperationalStatus status, NetworkInterfaceType type)> interfaces)
        => interfaces.Any(n => n.status == OperationalStatus.Up
            && n.type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown));
}
