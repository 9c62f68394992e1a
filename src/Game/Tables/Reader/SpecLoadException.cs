using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// A table that cannot be read, or a set of tables the game cannot play (an id a stage names
/// missing, a time that never ends, a key given twice). Start-up does not continue past it: the
/// message names the table, and for a set its <see cref="Faults"/> name row, column and value.
/// </summary>
public sealed class SpecLoadException : Exception
{
    public SpecLoadException(string message) : base(message) { }

    public SpecLoadException(string message, Exception inner) : base(message, inner) { }

    public SpecLoadException(string message, IReadOnlyList<TableFault> faults) : base(message) => Faults = faults;

    /// <summary>What makes the set unplayable; empty for a failure of one table outside a set.</summary>
    public IReadOnlyList<TableFault> Faults { get; } = [];
}
