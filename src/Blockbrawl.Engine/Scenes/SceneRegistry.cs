namespace Blockbrawl.Engine;

/// <summary>
/// Scene builders by name, and the ordered scene list whose positions are the build indexes. A scene
/// may be registered outside the list (index -1): it loads by name only.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = [];
    private readonly List<string> _buildList = [];

    public IReadOnlyList<string> BuildList => _buildList;

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Scene> builder, bool inBuildList = true)
    {
        if (!_builders.TryAdd(name, builder))
        {
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        }

        if (inBuildList)
        {
            _buildList.Add(name);
        }
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public int BuildIndexOf(string name) => _buildList.IndexOf(name);

    public string NameAt(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The scene list has {_buildList.Count} scenes.");
        }

        return _buildList[buildIndex];
    }

    internal Action<Scene> BuilderOf(string name) =>
        _builders.TryGetValue(name, out var builder)
            ? builder
            : throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
}
