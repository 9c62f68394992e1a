using K512.Engine.Hosting;

namespace K512.Engine.Rendering;

/// <summary>
/// Pictures the game will draw soon (the next world's background, the intro's cuts), named before
/// their first draw so that a host that draws can decode them in the background: the frame that
/// first shows one then only draws it. A host that never draws takes nothing, and the list holds
/// each picture once, so it stays as small as the game's set of pictures.
/// </summary>
public sealed class PicturesAhead
{
    private readonly List<string> wanted = [];
    private readonly HashSet<string> named = new(StringComparer.Ordinal);

    public static PicturesAhead Of(GameRuntime runtime) => runtime.GetOrCreate(static _ => new PicturesAhead());

    /// <summary>Names a picture by its resource path ("Background/bg_02.png"); a second call for it does nothing.</summary>
    public void Want(string path)
    {
        if (named.Add(path)) wanted.Add(path);
    }

    /// <summary>Hands over the pictures named since the last call, in the order they were named.</summary>
    public void TakeWanted(List<string> into)
    {
        into.AddRange(wanted);
        wanted.Clear();
    }
}
