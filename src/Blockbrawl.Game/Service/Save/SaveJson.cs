using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// The one JSON form of every stored record: an object with a member per public field, named as the
/// field and in its declaration order; constants are not written. Reading matches members by name,
/// ignores members the record lacks and leaves absent ones as a new record has them.
/// The readers and writers are generated when the game is built (<see cref="SaveJsonContext"/>), so a
/// trimmed or natively compiled program stores the same text; a record kind missing there is refused.
/// </summary>
public static class SaveJson
{
    public static string Write(object value) => JsonSerializer.Serialize(value, InfoOf(value.GetType()));

    /// <summary>Parses a stored text into the record; a text that is not the record's JSON fails with <see cref="JsonException"/>.</summary>
    public static T Read<T>(string json) =>
        JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)InfoOf(typeof(T))) ?? throw new JsonException($"The stored text is null, not a {typeof(T).Name}.");

    private static JsonTypeInfo InfoOf(Type type) =>
        SaveJsonContext.Default.GetTypeInfo(type) ?? throw new NotSupportedException($"A {type.Name} is not a kind of record the game stores.");
}
