namespace K512.Game.Tables;

/// <summary>
/// The rows of one table, read at construction. The table managers build these through
/// <see cref="SpecManager.Load{T}(string)"/>, which prefers a downloaded table.
/// </summary>
public sealed class SpecManager<T> where T : class, new()
{
    private readonly List<T> specList;

    /// <summary>From the resource at <paramref name="specPath"/>, released after reading.</summary>
    public SpecManager(string specPath)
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

    public SpecManager(string specPath, string specName) : this(specPath + specName) { }

    public SpecManager(string specName, byte[] bytes)
    {
        specList = CSVReader<T>.ReadOrFail(specName, bytes);
    }

    /// <summary>A new list of the rows; the caller may change it.</summary>
    public List<T> GetAllSpecList() => new(specList);

    /// <summary>The held rows themselves; shared, so never changed.</summary>
    public IReadOnlyList<T> GetAllSpecListReadOnly() => specList;
}
