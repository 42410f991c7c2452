/*
 * Applies each status effect to one of two distant axemen through its AIHealth, runs the fight
 * past the effect's end and counts the sounds played.
 */
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using static Blockbrawl.Game.Tests.Creatures.Skirmish;

namespace Blockbrawl.Game.Tests.Creatures;

public class StatusSoundTests
{
    public static TheoryData<string, Action<AIHealth>> Effects => new()
    {
        { CreatureSounds.Burn, h => h.OnFire(3) },
        { CreatureSounds.Poison, h => h.Poisoned(3) },
        { CreatureSounds.Freeze, h => h.FreezeCrit(1f) },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachStatusEffectIsHeardOnceAsItTakesHoldAndNotAtItsTicks(string sound, Action<AIHealth> takeHold)
    {
        using var fight = new Skirmish([At(CreatureType.Axeman, 0, 0)], [At(CreatureType.Axeman, 0, 60)]);
        var victim = fight.HealthOf(fight.First<AbstractCreature>());
        // Enough health to outlast the effect's damage.
        victim.health = 1000;
        takeHold(victim);
        // Four seconds cover all ticks of a three-second effect.
        fight.Until(fight.Now + 4);
        Assert.Equal(1, fight.Played(sound));
        // A sound of another effect must stay silent.
        Assert.Equal(0, fight.Played(sound == CreatureSounds.Burn ? CreatureSounds.Freeze : CreatureSounds.Burn));
    }
}
