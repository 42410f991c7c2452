using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Tests.Creatures;

/// <summary>
/// A small battle on the standard field with the real templates, started and stepped headless;
/// times are simulated seconds since the fight started.
/// </summary>
internal sealed class Skirmish : IDisposable
{
    public Skirmish(IEnumerable<ArmyEntry> blue, IEnumerable<ArmyEntry> red, int seed = 1, bool cosmeticEffects = true)
    {
        Log = Engine.Log.Capture();
        Battle = Simulation.Battle.Start(new Armies(blue.ToList(), red.ToList()), seed, Tuning.Default, cosmeticEffects: cosmeticEffects);
    }

    public Simulation.Battle Battle { get; }

    public LogCapture Log { get; }

    public double Now => Battle.Seconds;

    public static ArmyEntry At(CreatureType kind, float x, float z) => new(kind, x, z);

    public T First<T>()
        where T : class => Find.First<T>()!;

    public List<T> All<T>()
        where T : class => Find.All<T>();

    public AIHealth HealthOf(AbstractCreature creature) => creature.GetComponent<AIHealth>()!;

    public void Step(int frames = 1) => Battle.Host.Step(frames);

    /// <summary>Steps until the fight has lasted the given seconds.</summary>
    public void Until(double seconds)
    {
        while (Now < seconds - 1e-6)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds; the time it first held, or null if it did not within the limit.</summary>
    public double? When(Func<bool> condition, double limitSeconds)
    {
        while (Now <= limitSeconds)
        {
            if (condition())
            {
                return Now;
            }

            Step();
        }

        return null;
    }

    /// <summary>How many sounds of the name were played so far.</summary>
    public int Played(string clip) => Audio.Recorder!.Played.Count(p => p.Clip == clip);

    public void Dispose()
    {
        Log.Dispose();
        Battle.Dispose();
    }
}
