namespace K512.Game.Tables;

/// <summary>
/// A table that cannot be read, or that breaks a rule its manager depends on (an id twice in a
/// keyed table). The game cannot run on a broken table, so this is the one failure start-up lets
/// through: the message names the table.
/// </summary>
public sealed class SpecLoadException : Exception
{
    public SpecLoadException(string message) : base(message) { }

    public SpecLoadException(string message, Exception inner) : base(message, inner) { }
}
