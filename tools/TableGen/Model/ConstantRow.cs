namespace K512.TableGen.Model;

/// <summary>A tunable constant as the constants table writes it: name, type text and value text.</summary>
public sealed record ConstantRow(string UniqueID, string Type, string Value);
