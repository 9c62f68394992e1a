using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>A network connection a test switches on and off; on unless told.</summary>
public sealed class FakeReachability : IReachability
{
    public bool IsReachable { get; set; } = true;
}
