using System.Text;

namespace K512.Game.Tables;

/// <summary>Reads a table once, at construction, and keeps its rows.</summary>
public sealed class SpecLoader<T> : ISpecLoader<T> where T : class, new()
{
    private readonly List<T> specList;

    /// <summary>From the resource at <paramref name="specPath"/>, released after reading.</summary>
    public SpecLoader(string specPath)
    {
        var asset = TextFileAsset.Load(specPath);
        try
        {
            specList = CSVReader<T>.ReadOrFail(specPath, asset.bytes);
        }
        finally
        {
            asset.UnloadAsset();
        }
    }

    /// <summary>From table text; the name is used only in messages.</summary>
    public SpecLoader(string specPathForLog, string textInSpec)
        : this(specPathForLog, Encoding.UTF8.GetBytes(textInSpec)) { }

    public SpecLoader(string specPathForLog, byte[] bytes)
    {
        specList = CSVReader<T>.ReadOrFail(specPathForLog, bytes);
    }

    public List<T> GetAllSpecList() => new(specList);
}
