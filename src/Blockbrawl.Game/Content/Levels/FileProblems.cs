namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Gathers the problems of one content file so that a designer sees all of them at once: each part of
/// the file is read on its own, a part that fails adds its message and gives a stand-in value, and
/// <see cref="ThrowIfAny"/> ends the read with every message.
/// </summary>
internal sealed class FileProblems
{
    private readonly List<string> _messages = [];

    public T Read<T>(Func<T> read, T standIn)
    {
        try
        {
            return read();
        }
        catch (LevelFileException e)
        {
            _messages.Add(e.Message);
            return standIn;
        }
    }

    /// <summary>Each element read on its own; the failed ones are left out.</summary>
    public List<T> ReadEach<TSource, T>(IEnumerable<TSource> items, Func<TSource, int, T> read)
        where T : class
    {
        var list = new List<T>();
        int index = 0;
        foreach (var item in items)
        {
            int i = index++;
            if (Read<T?>(() => read(item, i), null) is { } value)
            {
                list.Add(value);
            }
        }

        return list;
    }

    public void ThrowIfAny()
    {
        if (_messages.Count > 0)
        {
            throw new LevelFileException(string.Join(Environment.NewLine, _messages));
        }
    }
}
