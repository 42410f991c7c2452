using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services.Tests;

/// <summary>Passes every call to the real local store and keeps the entries of each save that went through.</summary>
internal sealed class CountingCloudSave(ICloudSave inner) : ICloudSave
{
    public List<IReadOnlyDictionary<string, string>> Saves { get; } = [];

    public int Loads { get; private set; }

    public async Task ForceSaveAsync(IReadOnlyDictionary<string, string> jsonValues)
    {
        await inner.ForceSaveAsync(jsonValues);
        Saves.Add(jsonValues);
    }

    public Task<Dictionary<string, string>> LoadAsync(ISet<string> keys)
    {
        Loads++;
        return inner.LoadAsync(keys);
    }

    public Task<List<string>> RetrieveAllKeysAsync() => inner.RetrieveAllKeysAsync();

    public Task ForceDeleteAsync(string key) => inner.ForceDeleteAsync(key);
}
