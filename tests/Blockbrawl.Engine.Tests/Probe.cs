using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = [];

    public string Label = "probe";

    /// <summary>Runs in the start hook, after the journal notes it.</summary>
    public Action? Started;

    public override void OnCreate() => Note("create");

    public override void OnEnable() => Note("enable");

    public override void OnStart()
    {
        Note("start");
        Started?.Invoke();
    }

    public override void Tick() => Note("tick");

    public override void LateTick() => Note("late");

    public override void OnDisable() => Note("disable");

    public override void OnDestroy() => Note("destroy");

    public void Ping() => Note("ping@" + Time.ElapsedPrecise.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

    private void Note(string what) => Journal.Add(Label + ":" + what);
}
