using System.Text.Json;
using System.Text.Json.Serialization;

namespace K512.Game.Profile;

/// <summary>
/// A yes/no of the profile kept behind a key like the number wrappers, so flipping one byte in
/// memory does not flip the flag. Plain bool to the game, {"d":true} in JSON; never assigned reads false.
/// </summary>
[JsonConverter(typeof(Converter))]
public readonly struct ObscuredBoolEx : IEquatable<ObscuredBoolEx>
{
    private readonly int hidden;
    private readonly int key;

    public ObscuredBoolEx(bool value)
    {
        key = ObscureKey.NextInt();
        hidden = (value ? 1 : 0) ^ key;
    }

    public bool Value => (hidden ^ key) != 0;

    public static implicit operator bool(ObscuredBoolEx v) => v.Value;
    public static implicit operator ObscuredBoolEx(bool v) => new(v);

    public bool Equals(ObscuredBoolEx other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredBoolEx o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public static bool operator ==(ObscuredBoolEx a, ObscuredBoolEx b) => a.Equals(b);
    public static bool operator !=(ObscuredBoolEx a, ObscuredBoolEx b) => !a.Equals(b);

    /// <summary>"True" or "False", as bool prints itself.</summary>
    public override string ToString() => Value.ToString();

    public sealed class Converter : JsonConverter<ObscuredBoolEx>
    {
        public override ObscuredBoolEx Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            bool? value = null;
            ObscuredJson.ReadWrapper(ref reader, (ref Utf8JsonReader r) => value = r.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw new JsonException("\"d\" is not true or false"),
            });
            return value ?? throw new JsonException("wrapper without \"d\"");
        }

        public override void Write(Utf8JsonWriter writer, ObscuredBoolEx value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteBoolean(ObscuredJson.MemberName, value.Value);
            writer.WriteEndObject();
        }
    }
}
