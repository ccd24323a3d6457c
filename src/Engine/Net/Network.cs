using System.Net.NetworkInformation;

namespace Engine;

/// <summary>How the device reaches the internet, as far as it can tell.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Whether the network is believed reachable, from the world's platform.</summary>
public static class Network
{
    /// <summary>The current world's reachability: a local network when its platform reports a connection.</summary>
    public static NetworkReachability internetReachability =>
        World.HasCurrent && World.Current.Platform.InternetReachable
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    /// <summary>Whether the machine has any working network interface besides loopback; for platforms to report.</summary>
    public static bool SystemHasNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
