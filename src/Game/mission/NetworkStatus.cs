using System.Net.NetworkInformation;

namespace Ravenmark.Game.Mission;

/// <summary>Whether the device is online: the pause screen picks its bottom bar by it, and the rate prompt is offered only online. Tests replace it.</summary>
public static class NetworkStatus
{
    public static Func<bool> IsReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    public static void RestoreDefault() => IsReachable = NetworkInterface.GetIsNetworkAvailable;
}
