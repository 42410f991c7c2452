using System.Text.Json.Serialization;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Service.Save;

/// <summary>The kinds of record the game stores, with the field-by-field form <see cref="SaveJson"/> describes.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameProgress))]
[JsonSerializable(typeof(Settings))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(int?))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
