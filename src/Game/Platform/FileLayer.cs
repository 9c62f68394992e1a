using K512.Engine.Hosting;

namespace K512.Game.Platform;

/// <summary>The file layer of the current game: the disk unless a host put another in its place.</summary>
public static class FileLayer
{
    public static IFileLayer Current =>
        GameRuntime.CurrentOrNull is { } runtime ? RuntimeSlot<IFileLayer>.Of(runtime).Value ?? DiskFileLayer.Instance : DiskFileLayer.Instance;

    /// <summary>Makes <paramref name="layer"/> the file layer of <paramref name="runtime"/>.</summary>
    public static void Use(GameRuntime runtime, IFileLayer layer) => RuntimeSlot<IFileLayer>.Of(runtime).Value = layer;
}
