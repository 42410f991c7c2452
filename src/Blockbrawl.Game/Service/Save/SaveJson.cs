using System.Text.Json;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// The one JSON form of every stored record: an object with a member per public field, named as the
/// field and in its declaration order; constants are not written. Reading matches members by name,
/// ignores members the record lacks and leaves absent ones as a new record has them.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>Parses a stored text into the record; a text that is not the record's JSON fails with <see cref="JsonException"/>.</summary>
    public static T Read<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The stored text is null, not a {typeof(T).Name}.");
}
