namespace Blockbrawl.Game.Platform;

/// <summary>
/// The signed-in player's key-value space in the cloud save service. Values are JSON texts. Every
/// call fails with one of the service's own errors (<see cref="CloudSaveValidationException"/>,
/// <see cref="CloudSaveRateLimitedException"/>, or any other <see cref="CloudSaveException"/>) or,
/// rarely, with some other failure.
/// </summary>
public interface ICloudSave
{
    /// <summary>Stores every entry, overwriting what is there, all or nothing.</summary>
    Task ForceSaveAsync(IReadOnlyDictionary<string, string> jsonValues);

    /// <summary>The JSON text of each of the keys that is stored; a key never saved is absent from the answer.</summary>
    Task<Dictionary<string, string>> LoadAsync(ISet<string> keys);

    Task<List<string>> RetrieveAllKeysAsync();

    /// <summary>Removes the key whatever its state; removing an absent key is not an error.</summary>
    Task ForceDeleteAsync(string key);
}
