namespace Blockbrawl.Engine;

/// <summary>
/// The active objects of one tag, read straight from the tag index (see <see cref="Find.EachWithTag"/>):
/// a struct, so that a search allocates nothing.
/// </summary>
public readonly struct ActiveTagged
{
    private readonly List<SceneObject>? _tagged;

    internal ActiveTagged(List<SceneObject> tagged) => _tagged = tagged;

    /// <summary>
    /// How many objects carry the tag, inactive and destroyed ones among them: no visit yields more, so a
    /// list made this large before it is filled never grows (one doubling at a time left twice its size
    /// behind as garbage, for each creature's list of enemies).
    /// </summary>
    public int AtMost => _tagged?.Count ?? 0;

    public Enumerator GetEnumerator() => new(_tagged);

    /// <summary>Steps through the tagged objects by index, passing over the inactive and the destroyed.</summary>
    public struct Enumerator
    {
        private readonly List<SceneObject>? _tagged;
        private int _index;

        internal Enumerator(List<SceneObject>? tagged)
        {
            _tagged = tagged;
            _index = -1;
        }

        public readonly SceneObject Current => _tagged![_index];

        public bool MoveNext()
        {
            if (_tagged is null)
            {
                return false;
            }

            while (++_index < _tagged.Count)
            {
                if (TagIndex.IsActive(_tagged[_index]))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
