namespace K512.Game.Platform;

/// <summary>
/// Whether the device has any internet connection. On the phone the system's reachability; on the
/// desktop a look at the machine's network interfaces.
/// </summary>
public interface IReachability
{
    bool IsReachable { get; }
}
