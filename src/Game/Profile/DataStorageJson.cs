using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace K512.Game.Profile;

/// <summary>
/// The JSON text of a <see cref="DataStorage"/>: the serializer's defaults for writing (compact,
/// members in declaration order, enumeration keys by name, <see cref="LanguageType"/> as its
/// number). Reading ignores unknown members, keeps a fresh record's values for missing ones, and
/// fails on a member of the wrong shape, a null where the record holds a map or list, or a
/// top-level null.
/// </summary>
public sealed class DataStorageJson
{
    private readonly JsonSerializerOptions options;
    private readonly Func<DataStorage> create;

    /// <param name="create">Makes a fresh record; the reader fills it, so missing members keep its values.</param>
    public DataStorageJson(Func<DataStorage> create)
    {
        this.create = create;
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Type == typeof(DataStorage)) info.CreateObject = () => this.create();
        });
        options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            RespectNullableAnnotations = true,
        };
    }

    public string Serialize(DataStorage data) => JsonSerializer.Serialize(data, options);

    /// <exception cref="JsonException">The text is not a whole record.</exception>
    public DataStorage Deserialize(string text) =>
        JsonSerializer.Deserialize<DataStorage>(text, options) ?? throw new JsonException("the record is null");
}
