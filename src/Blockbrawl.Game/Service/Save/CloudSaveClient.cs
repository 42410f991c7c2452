using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Service.Save;

/// <summary>
/// Records in the signed-in player's cloud store. Every call goes through one guard: an error of the
/// store itself (validation, rate limit, any other cloud-save error) is written to the error log and
/// ends the call with no answer; a save then completes normally, the change living on in memory until
/// the next save that succeeds. A load with no answer fails. Other failures reach the caller.
/// </summary>
public sealed class CloudSaveClient(ICloudSave cloud) : ISaveClient
{
    public Task Save(string key, object value) => Save((key, value));

    public async Task Save(params (string Key, object Value)[] values)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            map.Add(key, SaveJson.Write(value));
        }

        await Answered(() => cloud.ForceSaveAsync(map));
    }

    public async Task<T?> Load<T>(string key)
    {
        var answer = await LoadAnswer([key]);
        return Parse<T>(answer, key);
    }

    public async Task<IEnumerable<T?>> Load<T>(params string[] keys)
    {
        var answer = await LoadAnswer(keys);
        return keys.Select(key => Parse<T>(answer, key)).ToList();
    }

    public Task Delete(string key) => Answered(() => cloud.ForceDeleteAsync(key));

    public async Task DeleteAll()
    {
        var keys = await Guarded(cloud.RetrieveAllKeysAsync)
            ?? throw new InvalidOperationException("The cloud store did not list the keys to delete; see the error before this one.");
        await Task.WhenAll(keys.Select(Delete));
    }

    private static T? Parse<T>(Dictionary<string, string> answer, string key)
    {
        if (!answer.TryGetValue(key, out var text))
        {
            return default;
        }

        return typeof(T) == typeof(string) ? (T)(object)text : SaveJson.Read<T>(text);
    }

    private async Task<Dictionary<string, string>> LoadAnswer(IEnumerable<string> keys)
    {
        var distinct = new HashSet<string>(keys, StringComparer.Ordinal);
        return await Guarded(() => cloud.LoadAsync(distinct))
            ?? throw new InvalidOperationException($"The cloud store did not answer the load of {string.Join(", ", distinct)}; see the error before this one.");
    }

    private static async Task<T?> Guarded<T>(Func<Task<T>> call)
        where T : class
    {
        T? answer = null;
        await Answered(async () => answer = await call());
        return answer;
    }

    /// <summary>The guard: true when the store answered, false when it refused with one of its own errors (logged).</summary>
    private static async Task<bool> Answered(Func<Task> call)
    {
        try
        {
            await call();
            return true;
        }
        catch (CloudSaveException error)
        {
            Log.Error(error.ToString());
            return false;
        }
    }
}
