namespace Blockbrawl.Engine;

/// <summary>
/// An animator's float, bool and trigger parameters by id (a float, a bool and a trigger of the same
/// id are three parameters). An animator has a handful, read and set every frame, so they sit in one
/// short array searched from its start: cheaper than a hashed lookup, and one object to reach instead
/// of three tables. A clone gets its own copy.
/// </summary>
internal sealed class AnimatorParameters : ICopiedOnClone
{
    private Entry[] _entries = new Entry[4];
    private int _count;

    private enum Kind : byte
    {
        Float,
        Bool,
        Trigger,
    }

    /// <summary>The float's value, 0 when it was never set.</summary>
    public float GetFloat(int id) => IndexOf(id, Kind.Float) is var i and >= 0 ? _entries[i].Number : 0f;

    public void SetFloat(int id, float value) => Slot(id, Kind.Float).Number = value;

    /// <summary>The bool's value, false when it was never set.</summary>
    public bool GetBool(int id) => IndexOf(id, Kind.Bool) is var i and >= 0 && _entries[i].Flag;

    public void SetBool(int id, bool value) => Slot(id, Kind.Bool).Flag = value;

    public bool IsTriggerSet(int id) => IndexOf(id, Kind.Trigger) is var i and >= 0 && _entries[i].Flag;

    public void SetTrigger(int id) => Slot(id, Kind.Trigger).Flag = true;

    public void ResetTrigger(int id)
    {
        if (IndexOf(id, Kind.Trigger) is var i and >= 0)
        {
            _entries[i].Flag = false;
        }
    }

    public object CopyForClone() => new AnimatorParameters { _entries = (Entry[])_entries.Clone(), _count = _count };

    private int IndexOf(int id, Kind kind)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Id == id && _entries[i].Kind == kind)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The parameter's entry, added (unset) when it has none yet.</summary>
    private ref Entry Slot(int id, Kind kind)
    {
        int i = IndexOf(id, kind);
        if (i < 0)
        {
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _count * 2);
            }

            i = _count++;
            _entries[i] = new Entry { Id = id, Kind = kind };
        }

        return ref _entries[i];
    }

    private struct Entry
    {
        public int Id;
        public Kind Kind;
        public bool Flag;
        public float Number;
    }
}
