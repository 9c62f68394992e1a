namespace K512.Soak;

/// <summary>
/// One reader under the fuzz: the real files it starts from, and what it does with one damaged
/// copy. Any exception that leaves <see cref="Run"/> is unexpected: each target catches the
/// refusals its reader is documented to give.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>The real files the inputs are made from, by name.</summary>
    public abstract IReadOnlyList<(string Name, byte[] Bytes)> Seeds { get; }

    public abstract void Run(string seedName, byte[] input);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>The fuzz targets by name.</summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyList<string> Names = ["tables", "constants", "profile"];

    /// <summary>The target called <paramref name="name"/>, or every one for "all"; none for an unknown name.</summary>
    public static IReadOnlyList<Func<FuzzTarget>> Named(string name) => name switch
    {
        "tables" => [() => new TableReaderTarget()],
        "constants" => [() => new ConstantsTarget()],
        "profile" => [() => new ProfileTarget()],
        "all" => [() => new TableReaderTarget(), () => new ConstantsTarget(), () => new ProfileTarget()],
        _ => [],
    };

    /// <summary>The repository's assets folder (the shipped tables and settings).</summary>
    public static string AssetsFolder =>
        K512.Engine.Resources.ResourceStore.FindAssetsFolder() ?? throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
}
