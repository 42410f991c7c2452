using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockbrawl.Engine;

namespace Blockbrawl.Services;

/// <summary>
/// A file in the data folder that records get appended to, one JSON object a line, each stamped with
/// the time. Records are a courtesy to the player and the tester, never a reason to stop the game: a
/// record that cannot be written is dropped, and the first such failure is logged in one line.
/// </summary>
public sealed class JsonLinesFile(string path, TimeProvider clock)
{
    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly object _gate = new();
    private bool _failing;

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
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                File.AppendAllText(FilePath, line.ToJsonString(Plain) + "\n");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failing)
                {
                    Log.Error($"Records could not be written to {FilePath} ({e.Message.TrimEnd('.')}); they are left out until it can be written.");
                }

                _failing = true;
            }
        }
    }
}
