/*
 * Queries the system's interface list anew on each read and keeps no state, so successive answers
 * can differ.
 */
using System.Net.NetworkInformation;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>Reachable while any network interface other than the loopback is up.</summary>
internal sealed class DesktopReachability : IReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                // One match is enough; loopback up with Wi-Fi down gives false.
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
                return false;
            }
            catch (NetworkInformationException)
            {
                // A failed query counts as unreachable instead of throwing to the caller.
                return false;
            }
        }
    }
}
