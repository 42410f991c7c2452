namespace Blockbrawl.Engine;

/// <summary>
/// Plays named states of a block model and holds float, bool and trigger parameters by name or by id
/// (<see cref="ParameterId"/>). <see cref="Speed"/> scales playback.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, float> _floats = [];
    private readonly Dictionary<int, bool> _bools = [];
    private readonly HashSet<int> _triggers = [];

    public float Speed = 1f;

    public string CurrentState { get; private set; } = "Idle";

    /// <summary>A stable id for a parameter or state name.</summary>
    public static int ParameterId(string name)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value) => _floats[id] = value;

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value) => _bools[id] = value;

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id) => _bools.GetValueOrDefault(id);

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id) => _triggers.Add(id);

    public void ResetTrigger(string name) => _triggers.Remove(ParameterId(name));

    public bool IsTriggerSet(string name) => _triggers.Contains(ParameterId(name));

    public void Play(string state) => CurrentState = state;
}
