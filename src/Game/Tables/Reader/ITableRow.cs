namespace K512.Game.Tables;

/// <summary>
/// Marks a partial row class whose table setters are written at build time (column name to
/// field, cell to value), so reading its table needs no reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableRowAttribute : Attribute;

/// <summary>A row's setters, written at build time for a class marked <see cref="TableRowAttribute"/>.</summary>
public interface ITableRow
{
    /// <summary>The field a column fills (its public instance field of that exact name), or −1.</summary>
    int FieldOf(string column);

    /// <summary>Sets the field from a cell as <see cref="SpecValue.TryParse"/> reads one; false with the reason when it does not convert.</summary>
    bool TrySet(int field, string cell, out string reason);
}
