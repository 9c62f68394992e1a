namespace K512.Game.Tables;

/// <summary>One row of "ConstantsDynamic": a value's name, its type text and its value text.</summary>
[TableRow]
public sealed partial class ConstantsSpec
{
    /// <summary>The <see cref="ConstantsDynamic"/> field it replaces, letter for letter.</summary>
    public string UniqueID = "";

    /// <summary>"int", "long", "float", "double", "string", or one of those followed by "[]".</summary>
    public string Type = "";

    /// <summary>The value; list elements separated by commas.</summary>
    public string Value = "";
}
