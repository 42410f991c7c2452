/*
 * Checks that game events have audible clips of their own and that scenes loop the right music at
 * the chosen volume. EventSounds loads a level, reads clips from its creature templates and
 * interface, then returns to the menu for the remaining ones. The first test examines the sample
 * data of those clips without playing them. The second listens through the audio recorder while
 * the session moves between the menu and three worlds, carrying one changed volume setting along.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Services.Tests.Menu;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class SoundTests
{
    /// <summary>
    /// Every event of a fight and of the screens around it, with the clip the shipped scenes give it,
    /// read from where the game plays it: the level's creature templates and placement controller, its
    /// bonus emerald, result screens and buttons, and the menu's prize box and music.
    /// </summary>
    private static List<(string Event, AudioClip? Clip)> EventSounds(LevelSession session)
    {
        // The level stays loaded while the list below is built, since its templates, bonus emerald
        // and result holders are looked up in it.
        session.Play(new Level(1, 3, false));
        // Templates are indexed by the number of the creature kind. An empty slot makes the lookup
        // that follows throw, which fails the test.
        SceneObject Template(CreatureType kind) => session.Spawn.TestObj[(int)kind]!;
        var health = Template(CreatureType.Axeman).GetComponent<AIHealth>()!;
        var enderman = Template(CreatureType.Enderman).GetComponent<EndermanAI>()!;
        var ghast = Template(CreatureType.Ghast).GetComponent<GhastAI>()!;
        var manager = session.Manager;
        var sounds = new List<(string, AudioClip?)>
        {
            ("fire ballista shot", Template(CreatureType.FireBallista).GetComponent<BallistaAI>()!.attack),
            ("frost ballista shot", Template(CreatureType.FrostBallista).GetComponent<BallistaAI>()!.attack),
            ("blaze fireballs", Template(CreatureType.Blaze).GetComponent<BlazeAI>()!.attack),
            ("ghast fireball", ghast.attack),
            ("ghast blast", ghast.fireBall.GetComponent<GhastFireBall>()!.blast!.GetComponent<AudioSource>()!.Clip),
            ("skeleton bow", Template(CreatureType.Skeleton).GetComponent<SkeletonAI>()!._attack),
            ("snowman throw", Template(CreatureType.Snowman).GetComponent<SnowmanAI>()!.attack),
            ("spider bite", Template(CreatureType.Spider).GetComponent<SpiderAI>()!.attack),
            ("enderman strike", enderman.attack[0]),
            ("enderman warp", enderman.attack[1]),
            ("axeman chop", Template(CreatureType.Axeman).GetComponent<StevenAI>()!.attack),
            ("protector bash", Template(CreatureType.Protector).GetComponent<StevenAI>()!.attack),
            ("creeper hiss", Template(CreatureType.Creeper).GetComponent<CreeperAI>()!.fuseClip),
            ("creeper blast", Template(CreatureType.Creeper).FindDescendant(ContactTags.CreeperBlast)!.GetComponent<BlastForce>()!.explosion),
            ("catching fire", health.burnClip),
            ("being poisoned", health.poisonClip),
            ("freezing", health.freezeClip),
            ("picking a kind", session.Spawn.SelectCip),
            ("paying coins for a creature", session.Spawn.SpawnClip),
            ("collecting a bonus emerald", Find.First<BillboardSprite>()!.clip),
            ("victory", manager.levelCompletedHolder!.GetComponent<PlayAudioOnAwake>()!.endSounds.Single()),
            ("defeat", manager.levelFailedHolder!.GetComponent<PlayAudioOnAwake>()!.endSounds.Single()),
            ("button", manager.pauseFightButton!.ClickSound),
            ("world music", Find.First<MusicPlayer>()!.loop),
        };
        // The menu replaces the level here, so clips that belong to the level must be read before
        // this call and the menu's own after it.
        session.BackToMenu();
        sounds.Add(("opening a prize box", All<BuyPrize>().Single().openClip));
        sounds.Add(("menu music", Find.First<MusicPlayer>()!.loop));
        return sounds;
    }

    [Fact]
    public void EveryEventHasAnAudibleSoundOfItsOwn()
    {
        using var session = new LevelSession();
        var sounds = EventSounds(session);

        // A clip counts as heard when its loudest sample, positive or negative, exceeds 0.05. A
        // missing clip fails in the same way, and the message names the event.
        Assert.All(sounds, s => Assert.True(s.Clip is { } clip && clip.Samples.Max(MathF.Abs) > 0.05f, $"{s.Event} is not heard"));
        // Clips are compared by name. If two events shared one, the failure would list it as the
        // clip name followed by both events.
        var shared = sounds.GroupBy(s => s.Clip!.Name).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(s => s.Event))}");
        Assert.Empty(shared);
    }

    [Fact]
    public void EachSceneLoopsItsOwnMusicAtTheSettingsMusicVolumeAndThePlacedCreatureSoundsItsCoin()
    {
        using var session = new LevelSession();
        var audio = Audio.Recorder!;
        Assert.Equal("menu music", audio.Loop?.Name);
        session.Agree();
        session.Click("Settings");
        session.Click("Quieter Music");
        session.Host.Step();
        // One click lowers the setting to 0.9. The loop plays at that value times the player's own
        // loudness, compared to three decimals.
        Assert.Equal(0.9f * MusicPlayer.Loudness, audio.LoopVolume, 3);
        Assert.Equal(0.9f, session.Game.Runtime.Display.MusicVolume, 3);

        // World 1 comes last because its level stays open for the placement below. The other two
        // go back to the menu, which shows that the menu music returns after a level.
        foreach (var (world, music) in new[] { (2, "volcanic music"), (3, "frost music"), (1, "meadow music") })
        {
            session.Play(new Level(world, 1, false));
            Assert.Equal(music, audio.Loop?.Name);
            if (world != 1)
            {
                session.BackToMenu();
                Assert.Equal("menu music", audio.Loop?.Name);
            }
        }

        session.Place(CreatureType.Axeman, 1);
        // Contains is used because other clips may have been recorded along the way.
        Assert.Contains(audio.Played, p => p.Clip == "coin");
        // The volume is checked again after several scene loads, so a new scene's music player
        // must keep the setting.
        Assert.Equal(0.9f * MusicPlayer.Loudness, audio.LoopVolume, 3);
    }
}
