using System.Text.Json;
using System.Text.Json.Nodes;
using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>
/// Remote configuration read from the game's defaults (<c>content/remote-config.json</c>) with the
/// members of <c>remote-config.json</c> in the data folder laid over them, so that a player or tester
/// can change a value without touching the game's files. A file that cannot be read, or that is not one
/// JSON object with each key once, is logged and left out.
/// </summary>
public sealed class LocalRemoteConfig(LocalServicesCore core, string defaultsPath, string overridePath) : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    private JsonObject? _config;

    public string? ConfigJson => _config?.ToJsonString();

    public async Task FetchConfigsAsync(UserAttributes user, AppAttributes app)
    {
        await Task.Yield();
        core.EnsureInitialised();
        var config = new JsonObject();
        foreach (var path in new[] { defaultsPath, overridePath })
        {
            foreach (var (key, value) in Read(path))
            {
                config[key] = value?.DeepClone();
            }
        }

        _config = config;
    }

    public bool GetBool(string key, bool defaultValue) =>
        _config?[key] is JsonValue value && value.TryGetValue(out bool flag) ? flag : defaultValue;

    private static JsonObject Read(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            var text = InputFile.TryRead(path, InputFile.DocumentLimit, out var problem) ?? throw new IOException(problem);
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("the top level is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error($"Remote configuration file {path} could not be read ({e.Message}); its values are left out.");
            return [];
        }
    }
}
