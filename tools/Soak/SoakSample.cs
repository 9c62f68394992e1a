/*
 * Formats one set of soak counters as a text row, in the column order of the header SoakRun
 * prints.
 */
using System.Globalization;
using System.Text;

namespace K512.Soak;

/// <summary>One line of the soak's table: the counters after <see cref="Played"/> stages. Heap in bytes after a full collection.</summary>
public sealed record SoakSample(int Played, int Level, int Cleared, long Frames, int Exceptions, int Stuck, int Warnings, int Errors,
    long HeapBytes, int SceneObjects, int Components, int Tweens, int Sequences,
    IReadOnlyList<(string Name, int Ready, int Made)> Pools, TimeSpan Wall)
{
    public override string ToString()
    {
        var line = new StringBuilder();
        // Widths are minimums, so a longer number pushes the rest of the row right; 52428800 heap
        // bytes print as 50.0.
        line.Append(CultureInfo.InvariantCulture, $"{Played,5}  {Level,5}  {Cleared,7}  {Frames,9}  {Exceptions,10}  {Stuck,5}  {Warnings,8}  {Errors,6}  {HeapBytes / 1048576.0,7:F1}  {SceneObjects,7}  {Components,10}  {Tweens,6}  {Sequences,9}  ");
        // Pool entries have no fixed width, so the wall-time column after them shifts with their
        // length.
        foreach (var (name, ready, made) in Pools) line.Append(CultureInfo.InvariantCulture, $"{name} {ready}/{made}  ");
        line.Append(CultureInfo.InvariantCulture, $"{Wall.TotalSeconds,7:F1}");
        return line.ToString();
    }
}
