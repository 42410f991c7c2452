namespace Blockbrawl.Game.Service.Save;

/// <summary>An asynchronous key-value store of records kept as JSON documents.</summary>
public interface ISaveClient
{
    Task Save(string key, object value);

    Task Save(params (string Key, object Value)[] values);

    /// <summary>The record under the key, or no value (null) when nothing is stored there.</summary>
    Task<T?> Load<T>(string key);

    /// <summary>One element per requested key, in the order given: the record, or null where nothing is stored.</summary>
    Task<IEnumerable<T?>> Load<T>(params string[] keys);

    Task Delete(string key);

    Task DeleteAll();
}
