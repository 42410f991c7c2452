namespace Blockbrawl.Engine;

/// <summary>
/// Objects of loaded scenes by tag, so that tag searches do not walk every scene. Results come in
/// the order the objects were made (their <see cref="SceneObject.Id"/>). Untagged objects (the parts of
/// every model) are not indexed, so a search for the untagged finds nothing.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = [];
    private readonly HashSet<string> _unsorted = [];

    public void Add(SceneObject obj)
    {
        if (obj.Tag == SceneObject.Untagged)
        {
            return;
        }

        if (!_byTag.TryGetValue(obj.Tag, out var list))
        {
            _byTag[obj.Tag] = list = [];
        }

        if (list.Count > 0 && list[^1].Id > obj.Id)
        {
            _unsorted.Add(obj.Tag);
        }

        list.Add(obj);
    }

    public void Remove(SceneObject obj)
    {
        if (obj.Tag != SceneObject.Untagged && _byTag.TryGetValue(obj.Tag, out var list))
        {
            list.Remove(obj);
        }
    }

    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        if (oldTag != SceneObject.Untagged && _byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(obj);
        }

        Add(obj);
    }

    /// <summary>
    /// Active objects with the tag, objects marked for destruction this frame included, in a list made
    /// large enough for every object with the tag at once: the referee counts both armies at every
    /// death, and a list grown one doubling at a time left twice its size behind as garbage.
    /// </summary>
    public List<SceneObject> FindActive(string tag) =>
        FindActive(tag, new List<SceneObject>(_byTag.TryGetValue(tag, out var tagged) ? tagged.Count : 0));

    /// <summary>The objects of <see cref="FindActive(string)"/>, in the same order, in place of what <paramref name="into"/> held.</summary>
    public List<SceneObject> FindActive(string tag, List<SceneObject> into)
    {
        into.Clear();
        var tagged = EachActive(tag);
        into.EnsureCapacity(tagged.AtMost);
        foreach (var obj in tagged)
        {
            into.Add(obj);
        }

        return into;
    }

    /// <summary>
    /// The same objects as <see cref="FindActive"/>, visited in place without making a list: every
    /// creature searches its enemies this way, often every frame. Tags must not change during the visit.
    /// </summary>
    public ActiveTagged EachActive(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return default;
        }

        if (_unsorted.Remove(tag))
        {
            list.Sort((a, b) => a.Id.CompareTo(b.Id));
        }

        return new ActiveTagged(list);
    }

    internal static bool IsActive(SceneObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Scene is { IsAwake: true };
}
