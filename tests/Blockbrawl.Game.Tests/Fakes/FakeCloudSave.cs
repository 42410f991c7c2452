/*
 * Keeps saved values in a dictionary and sends every operation through one helper, which notes the
 * call and then either fails or answers. Tests queue failures beforehand and read the stored
 * values and calls afterwards.
 */
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Tests.Fakes;

/// <summary>An in-memory cloud store that answers at once, records its calls and fails on demand.</summary>
internal sealed class FakeCloudSave : ICloudSave
{
    private readonly Queue<Exception> _failures = new();

    public Dictionary<string, string> Stored { get; } = [];

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Failures queue up: each one is used by a single later call, oldest first.
    /// </summary>
    public void FailNext(Exception error) => _failures.Enqueue(error);

    public Task ForceSaveAsync(IReadOnlyDictionary<string, string> jsonValues) => Call("save " + string.Join(",", jsonValues.Keys), () =>
    {
        foreach (var (key, value) in jsonValues)
        {
            Stored[key] = value;
        }

        return true;
    });

    public Task<Dictionary<string, string>> LoadAsync(ISet<string> keys) =>
        Call("load " + string.Join(",", keys), () => Stored.Where(kv => keys.Contains(kv.Key)).ToDictionary());

    public Task<List<string>> RetrieveAllKeysAsync() => Call("list", () => Stored.Keys.ToList());

    public Task ForceDeleteAsync(string key) => Call("delete " + key, () => Stored.Remove(key));

    private Task<T> Call<T>(string call, Func<T> answer)
    {
        Calls.Add(call);
        // The answer runs only when no failure waits, so a failed save or delete leaves the store
        // unchanged, though its call is recorded.
        return _failures.TryDequeue(out var failure) ? Task.FromException<T>(failure) : Task.FromResult(answer());
    }
}
