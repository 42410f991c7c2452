using System.Runtime.CompilerServices;

namespace Blockbrawl.Engine;

/// <summary>
/// An animator's float, bool and trigger parameters by id (a float, a bool and a trigger of the same
/// id are three parameters). An animator has a handful, read and set every frame, so they sit in one
/// short list searched from its start: cheaper than a hashed lookup, and the first few live inside
/// this object, so reading one is one trip to memory instead of three tables' worth. A clone gets
/// its own copy.
/// </summary>
internal sealed class AnimatorParameters : ICopiedOnClone
{
    private const int Inline = 4;

    private InlineEntries _inline;
    private Entry[]? _more;
    private int _count;

    private enum Kind : byte
    {
        Float,
        Bool,
        Trigger,
    }

    /// <summary>The float's value, 0 when it was never set.</summary>
    public float GetFloat(int id) => IndexOf(id, Kind.Float) is var i and >= 0 ? At(i).Number : 0f;

    public void SetFloat(int id, float value) => Slot(id, Kind.Float).Number = value;

    /// <summary>The bool's value, false when it was never set.</summary>
    public bool GetBool(int id) => IndexOf(id, Kind.Bool) is var i and >= 0 && At(i).Flag;

    public void SetBool(int id, bool value) => Slot(id, Kind.Bool).Flag = value;

    public bool IsTriggerSet(int id) => IndexOf(id, Kind.Trigger) is var i and >= 0 && At(i).Flag;

    public void SetTrigger(int id) => Slot(id, Kind.Trigger).Flag = true;

    public void ResetTrigger(int id)
    {
        if (IndexOf(id, Kind.Trigger) is var i and >= 0)
        {
            At(i).Flag = false;
        }
    }

    public object CopyForClone() => new AnimatorParameters { _inline = _inline, _more = (Entry[]?)_more?.Clone(), _count = _count };

    private int IndexOf(int id, Kind kind)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var entry = ref At(i);
            if (entry.Id == id && entry.Kind == kind)
            {
                return i;
            }
        }

        return -1;
    }

    private ref Entry At(int i) => ref i < Inline ? ref _inline[i] : ref _more![i - Inline];

    /// <summary>The parameter's entry, added (unset) when it has none yet.</summary>
    private ref Entry Slot(int id, Kind kind)
    {
        int i = IndexOf(id, kind);
        if (i < 0)
        {
            if (_count >= Inline && _count - Inline == (_more?.Length ?? 0))
            {
                Array.Resize(ref _more, Math.Max(Inline, 2 * (_count - Inline)));
            }

            i = _count++;
            At(i) = new Entry { Id = id, Kind = kind };
        }

        return ref At(i);
    }

    [InlineArray(Inline)]
    private struct InlineEntries
    {
        private Entry _first;
    }

    private struct Entry
    {
        public int Id;
        public Kind Kind;
        public bool Flag;
        public float Number;
    }
}
