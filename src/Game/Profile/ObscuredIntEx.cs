using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace K512.Game.Profile;

/// <summary>
/// A 32-bit profile number that a memory scanner cannot find by its value: it is kept XORed with a
/// key of its own. The game sees the plain value (implicit conversions both ways); JSON sees {"d":value}.
/// A never-assigned value has key 0 and reads as 0.
/// </summary>
[JsonConverter(typeof(Converter))]
public readonly struct ObscuredIntEx : IEquatable<ObscuredIntEx>
{
    private readonly int hidden;
    private readonly int key;

    public ObscuredIntEx(int value)
    {
        key = ObscureKey.NextInt();
        hidden = value ^ key;
    }

    public int Value => hidden ^ key;

    public static implicit operator int(ObscuredIntEx v) => v.Value;
    public static implicit operator ObscuredIntEx(int v) => new(v);

    public static ObscuredIntEx operator ++(ObscuredIntEx v) => new(v.Value + 1);
    public static ObscuredIntEx operator --(ObscuredIntEx v) => new(v.Value - 1);

    // Two copies of one value hold different keys: compare what they stand for.
    public bool Equals(ObscuredIntEx other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredIntEx o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public static bool operator ==(ObscuredIntEx a, ObscuredIntEx b) => a.Equals(b);
    public static bool operator !=(ObscuredIntEx a, ObscuredIntEx b) => !a.Equals(b);

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>{"d":value}; reading fails on anything else, so a damaged record is not half-believed.</summary>
    public sealed class Converter : JsonConverter<ObscuredIntEx>
    {
        public override ObscuredIntEx Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            int? value = null;
            ObscuredJson.ReadWrapper(ref reader, (ref Utf8JsonReader r) =>
            {
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int v))
                    throw new JsonException("\"d\" is not a 32-bit integer");
                value = v;
            });
            return value ?? throw new JsonException("wrapper without \"d\"");
        }

        public override void Write(Utf8JsonWriter writer, ObscuredIntEx value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber(ObscuredJson.MemberName, value.Value);
            writer.WriteEndObject();
        }
    }
}
