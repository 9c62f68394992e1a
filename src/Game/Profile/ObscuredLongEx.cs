using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace K512.Game.Profile;

/// <summary>
/// A 64-bit profile number that a memory scanner cannot find by its value: it is kept XORed with a
/// key of its own. The game sees the plain value (implicit conversions both ways); JSON sees {"d":value}.
/// A never-assigned value has key 0 and reads as 0.
/// </summary>
[JsonConverter(typeof(Converter))]
public readonly struct ObscuredLongEx : IEquatable<ObscuredLongEx>
{
    private readonly long hidden;
    private readonly long key;

    public ObscuredLongEx(long value)
    {
        key = ObscureKey.NextLong();
        hidden = value ^ key;
    }

    public long Value => hidden ^ key;

    public static implicit operator long(ObscuredLongEx v) => v.Value;
    public static implicit operator ObscuredLongEx(long v) => new(v);

    public static ObscuredLongEx operator ++(ObscuredLongEx v) => new(v.Value + 1);
    public static ObscuredLongEx operator --(ObscuredLongEx v) => new(v.Value - 1);

    // Two copies of one value hold different keys: compare what they stand for.
    public bool Equals(ObscuredLongEx other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredLongEx o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public static bool operator ==(ObscuredLongEx a, ObscuredLongEx b) => a.Equals(b);
    public static bool operator !=(ObscuredLongEx a, ObscuredLongEx b) => !a.Equals(b);

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>{"d":value}; reading fails on anything else, so a damaged record is not half-believed.</summary>
    public sealed class Converter : JsonConverter<ObscuredLongEx>
    {
        public override ObscuredLongEx Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            long? value = null;
            ObscuredJson.ReadWrapper(ref reader, (ref Utf8JsonReader r) =>
            {
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out long v))
                    throw new JsonException("\"d\" is not a 64-bit integer");
                value = v;
            });
            return value ?? throw new JsonException("wrapper without \"d\"");
        }

        public override void Write(Utf8JsonWriter writer, ObscuredLongEx value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber(ObscuredJson.MemberName, value.Value);
            writer.WriteEndObject();
        }
    }
}
