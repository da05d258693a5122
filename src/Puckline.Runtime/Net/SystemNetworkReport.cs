using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Puckline.Runtime.Net;

/// <summary>The operating system's view of the network: is any interface up with an address other hosts could reach?</summary>
internal static class SystemNetworkReport
{
    public static bool HasUsableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up
                    || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }

                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (IsRoutable(unicast.Address))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
        catch (NetworkInformationException)
        {
            // No report to be had: count as offline rather than fail the caller.
            return false;
        }
    }

    /// <summary>Loopback and link-local addresses do not lead off the machine's own segment.</summary>
    private static bool IsRoutable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && address.AddressFamily switch
        {
            AddressFamily.InterNetwork => address.GetAddressBytes() is not [169, 254, ..],
            AddressFamily.InterNetworkV6 => !address.IsIPv6LinkLocal,
            _ => false,
        };
}
