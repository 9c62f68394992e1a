using System.Text.Json;

namespace K512.Game.Profile;

/// <summary>The JSON shape shared by the obscured wrappers: an object whose one member "d" holds the value.</summary>
internal static class ObscuredJson
{
    public const string MemberName = "d";

    public delegate void ValueReader(ref Utf8JsonReader reader);

    /// <summary>
    /// Walks one wrapper object and hands the value of "d" to <paramref name="readValue"/>. Other
    /// members are skipped; anything that is not an object is a damaged record.
    /// </summary>
    public static void ReadWrapper(ref Utf8JsonReader reader, ValueReader readValue)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a wrapper must be an object {\"d\": value}");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("unexpected token in a wrapper");
            bool isValue = reader.ValueTextEquals(MemberName);
            if (!reader.Read()) break;
            if (isValue) readValue(ref reader);
            else reader.Skip();
        }
        throw new JsonException("a wrapper object is not closed");
    }
}
