using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Tests.Fakes;

/// <summary>A cloud store whose loads wait until the gate opens, so that a test can play a slow start.</summary>
internal sealed class GatedCloudSave(ICloudSave inner) : ICloudSave
{
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Open() => _gate.TrySetResult();

    public Task ForceSaveAsync(IReadOnlyDictionary<string, string> jsonValues) => inner.ForceSaveAsync(jsonValues);

    public async Task<Dictionary<string, string>> LoadAsync(ISet<string> keys)
    {
        await _gate.Task;
        return await inner.LoadAsync(keys);
    }

    public Task<List<string>> RetrieveAllKeysAsync() => inner.RetrieveAllKeysAsync();

    public Task ForceDeleteAsync(string key) => inner.ForceDeleteAsync(key);
}
