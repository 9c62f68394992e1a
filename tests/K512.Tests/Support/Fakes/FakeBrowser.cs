using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>Records the addresses the game asked to open.</summary>
public sealed class FakeBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}
