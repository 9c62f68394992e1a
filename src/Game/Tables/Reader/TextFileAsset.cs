using System.Text;
using K512.Engine.Hosting;

namespace K512.Game.Tables;

/// <summary>A text resource of the game's catalogue, held until it is released.</summary>
public sealed class TextFileAsset
{
    private byte[]? content;
    private readonly string path;

    private TextFileAsset(string path, byte[] content)
    {
        this.path = path;
        this.content = content;
    }

    /// <summary>
    /// The resource at <paramref name="path"/> ("Tables/StageSpec_Data"). Every caller is a table
    /// the game cannot run without, so a missing one stops start-up rather than yielding nothing.
    /// </summary>
    public static TextFileAsset Load(string path)
    {
        var bytes = GameRuntime.Current.Resources.LoadBytes(path);
        if (bytes is null) throw new SpecLoadException("Can't read TextAsset File:" + path);
        return new TextFileAsset(path, bytes);
    }

    public static TextFileAsset Load(string path, string filename) => Load(path + filename);

    public byte[] bytes => content ?? throw new InvalidOperationException("TextAsset already released: " + path);

    public string text => Encoding.UTF8.GetString(bytes);

    public void UnloadAsset() => content = null;
}
