using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The tuning table's reader, generated when the game is built: no reflection when the table is read,
/// which a precompiled program cannot do and which costs a command-line battle part of its start.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(Tuning))]
internal sealed partial class TuningJson : JsonSerializerContext;
