using K512.Engine.Hosting;

namespace K512.Tests.Game.Tables;

/// <summary>A headless game over the shipped tables, with tables replaced in memory and every log line kept.</summary>
internal sealed class TableHost
{
    private readonly List<string> lines = [];

    public TableHost()
    {
        Host = new HeadlessHost();
        Host.Runtime.Log.Written += (_, message) =>
        {
            lock (lines) lines.Add(message);
        };
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    /// <summary>Replaces (or adds) the table <paramref name="name"/> with <paramref name="text"/>.</summary>
    public TableHost With(string name, string text)
    {
        Host.Runtime.Resources.Add("Tables/" + name, text);
        return this;
    }

    public void MakeCurrent() => Host.Runtime.MakeCurrent();
}
