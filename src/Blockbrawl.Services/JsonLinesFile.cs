using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockbrawl.Services;

/// <summary>A file in the data folder that records get appended to, one JSON object a line, each stamped with the time.</summary>
public sealed class JsonLinesFile(string path, TimeProvider clock)
{
    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object _gate = new();

    public string FilePath { get; } = path;

    public void Append(JsonObject record)
    {
        var line = new JsonObject { ["time"] = clock.GetUtcNow().ToString("O") };
        foreach (var (key, value) in record)
        {
            line[key] = value?.DeepClone();
        }

        lock (_gate)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            File.AppendAllText(FilePath, line.ToJsonString(Plain) + "\n");
        }
    }
}
