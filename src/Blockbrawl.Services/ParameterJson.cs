using System.Text.Json.Serialization;

namespace Blockbrawl.Services;

/// <summary>The kinds of value an event parameter holds, written without reflection.</summary>
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class ParameterJson : JsonSerializerContext;
