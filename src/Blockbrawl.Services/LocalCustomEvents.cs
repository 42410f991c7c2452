/*
 * Converts a custom event's loosely typed parameters to JSON nodes, then hands the whole event to
 * the shared file as one record.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>The custom-event channel: events are appended to the analytics file, marked as custom.</summary>
public sealed class LocalCustomEvents(JsonLinesFile events) : ICustomEvents
{
    public void Send(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var values = new JsonObject();
        foreach (var (key, value) in parameters)
        {
            // The declared type is only object, so the runtime type picks the serialiser; a type
            // ParameterJson lacks throws here, before anything is appended.
            values[key] = JsonSerializer.SerializeToNode(value, value.GetType(), ParameterJson.Default);
        }

        events.Append(new JsonObject { ["channel"] = "custom", ["event"] = name, ["parameters"] = values });
    }
}
