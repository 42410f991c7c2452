/*
 * Checks the inactive creature templates that battles clone their creatures from: the children,
 * components, tags and ammunition that other code looks up by name or type. Some tests build a
 * CreatureTemplates directly, others go through ForThisThread to see when a set is reused. Whether
 * trails, puffs and effect blocks are built depends on the game running at that moment, so tests
 * about them create a host first and keep it alive while the templates are built.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Tests.Creatures;

public class CreatureTemplateTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested without touching this class.
    /// </summary>
    public static TheoryData<CreatureType> Kinds() => new(Enum.GetValues<CreatureType>());

    /// <summary>
    /// Lookups by name fail only when a battle needs them, so this walks through them for each kind
    /// up front. The child names must match letter for letter, including "Poision".
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTemplateCarriesWhatTheRulesLookUp(CreatureType kind)
    {
        var template = new CreatureTemplates(Tuning.Default)[kind];
        // A template is only a pattern to clone, so it must not be active itself.
        Assert.False(template.ActiveSelf);
        foreach (var child in new[] { "Flames", "Ice", "Poision" })
        {
            Assert.False(template.Transform.Find(child)!.Object.ActiveSelf);
        }

        // Both team markers start switched off, because a template belongs to neither side yet.
        Assert.False(template.FindDescendant(TeamSide.Blue.Value)!.ActiveSelf);
        Assert.False(template.FindDescendant(TeamSide.Red.Value)!.ActiveSelf);
        Assert.NotNull(template.GetComponent<AbstractCreature>());
        Assert.NotNull(template.GetComponent<AIHealth>());
        Assert.NotNull(template.GetComponent<AITriggerLogic>());
        Assert.NotNull(template.GetComponent<NavAgent>());
        Assert.NotNull(template.GetComponent<AudioSource>());
        Assert.False(template.GetComponent<Collider>()!.IsTrigger);
        Assert.True(template.GetComponent<PhysicsBody>()!.IsKinematic);
        // The model has to be the first child, since the body is searched for from index 0. Only
        // objects that are on the body layer and also have a renderer count as blocks.
        var body = template.Transform.GetChild(0).Object.SelfAndDescendants().Where(o => o.Layer == BattleLayers.Body && o.GetComponent<MeshRenderer>() is not null).ToList();
        Assert.True(body.Count >= 5, $"{kind} is built of {body.Count} body blocks");
        // The counts match only if no two blocks share a material, so changing one block's
        // material leaves the others as they are.
        Assert.Equal(body.Count, body.Select(o => o.GetComponent<MeshRenderer>()!.Material).Distinct().Count());
        bool animated = kind is not (CreatureType.Snowman or CreatureType.FireBallista or CreatureType.FrostBallista);
        // The null-conditional makes a missing Animator and an Animator without a controller count
        // alike as not animated.
        Assert.Equal(animated, template.GetComponent<Animator>()?.Controller is not null);
    }

    /// <summary>
    /// Each row gives the path below the template's root, so renaming or moving a part in the
    /// hierarchy breaks its row. The snowman's loaded head is the exception among the tags: it is
    /// expected to be untagged.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Skeleton, "Weapon/Arrow", ContactTags.Arrow)]
    [InlineData(CreatureType.Blaze, "Fireball", ContactTags.Fireball)]
    [InlineData(CreatureType.FireBallista, "Ballistica/ArrowP", ContactTags.FireArrow)]
    [InlineData(CreatureType.FrostBallista, "Ballistica/ArrowP", ContactTags.FrostArrow)]
    [InlineData(CreatureType.Creeper, "CreeperBlast", ContactTags.CreeperBlast)]
    [InlineData(CreatureType.Snowman, "Snowman/Head", SceneObject.Untagged)]
    public void TheLoadedAmmunitionSitsWhereItsShooterLooksAndCarriesItsContactTag(CreatureType kind, string path, string tag)
    {
        var template = new CreatureTemplates(Tuning.Default)[kind];
        // A path that leads nowhere becomes null here, so the assertion below reports it instead
        // of a null reference.
        var part = template.Transform.Find(path)?.Object;
        Assert.NotNull(part);
        Assert.Equal(tag, part.Tag);
        // Tagged ammunition must be a trigger collider; the untagged snowman head has no such
        // demand.
        if (tag != SceneObject.Untagged)
        {
            Assert.True(part.GetComponent<Collider>()!.IsTrigger);
        }
    }

    [Fact]
    public void ThrownAmmunitionAndTheShieldCarryTheirTags()
    {
        var templates = new CreatureTemplates(Tuning.Default);
        Assert.Equal(ContactTags.Snowball, templates[CreatureType.Snowman].GetComponent<SnowmanAI>()!.snowball.Tag);
        var fireball = templates[CreatureType.Ghast].GetComponent<GhastAI>()!.fireBall;
        // The tag sits on the blast the fireball refers to, not on the fireball, so it is reached
        // through two components.
        Assert.Equal(ContactTags.GhastBlast, fireball.GetComponent<GhastFireBall>()!.blast!.Tag);
        var shield = templates[CreatureType.Protector].FindDescendant(CreatureTemplates.ShieldGuardName)!;
        Assert.Equal(ContactTags.Shield, shield.Tag);
        Assert.NotNull(shield.GetComponent<Collider>());
        // The counter-check: a kind without a shield must not yield one by the same lookup.
        Assert.Null(templates[CreatureType.Axeman].FindDescendant(CreatureTemplates.ShieldGuardName));
    }

    /// <summary>Games in a row on a thread share one set of templates only where they would build the same set.</summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void TheNextGameOnAThreadGetsTheSameTemplatesOnlyWhenBuiltAlike(bool sameTable, bool effectsBefore, bool effectsAfter, bool shared)
    {
        var table = Tuning.Default;
        var before = TemplatesInAGame(table, effectsBefore);
        // Loading the content file gives a separate table. The row with equal effects but another
        // table expects no sharing, so both the table and the effects flag decide.
        var after = TemplatesInAGame(sameTable ? table : Tuning.Load(Path.Combine(AppContext.BaseDirectory, "content", Tuning.FileName)), effectsAfter);
        Assert.Equal(shared, ReferenceEquals(before, after));
    }

    /// <summary>
    /// Sets are kept per thread, so two games on different threads never hold the same template
    /// objects.
    /// </summary>
    [Fact]
    public void EachThreadBuildsItsOwnTemplates()
    {
        var here = TemplatesInAGame(Tuning.Default, effects: false);
        CreatureTemplates? there = null;
        var other = new Thread(() => there = TemplatesInAGame(Tuning.Default, effects: false));
        other.Start();
        // Waiting for the thread to end guarantees that its result has been stored before it is
        // read.
        other.Join();
        Assert.NotNull(there);
        Assert.NotSame(here, there);
        // Asking again on the first thread shows that the other thread's set did not replace this
        // one's.
        Assert.Same(here, TemplatesInAGame(Tuning.Default, effects: false));
    }

    /// <summary>A game of its own that shows cosmetic effects or not.</summary>
    private static HeadlessHost AGame(bool effects) =>
        new(new RuntimeOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "blockbrawl-" + Guid.NewGuid().ToString("N")), CosmeticEffects = effects });

    /// <summary>
    /// Gets the thread's set inside a short game that is over by the time the set is returned. Two
    /// calls therefore act as two games in a row, and a shared result has outlived the first host.
    /// </summary>
    private static CreatureTemplates TemplatesInAGame(Tuning table, bool effects)
    {
        using var host = AGame(effects);
        var templates = CreatureTemplates.ForThisThread(table);
        // Asks for one template while the game is still running, so the set has been used under
        // that game's effects setting.
        _ = templates[CreatureType.Skeleton];
        return templates;
    }

    /// <summary>Trails and puffs only look: a game that shows no cosmetic effects builds its shots without them.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShotsCarryTheirTrailsAndPuffsOnlyWhereEffectsShow(bool effects)
    {
        using var host = AGame(effects);
        // Built directly rather than through ForThisThread, so no set kept from an earlier test
        // can hide the setting of this host.
        var templates = new CreatureTemplates(Tuning.Default);
        var snowball = templates[CreatureType.Snowman].GetComponent<SnowmanAI>()!.snowball;
        SceneObject[] shots =
        [
            templates[CreatureType.Skeleton].Transform.Find("Weapon/Arrow")!.Object,
            templates[CreatureType.Blaze].Transform.Find("Fireball")!.Object,
            templates[CreatureType.FireBallista].Transform.Find("Ballistica/ArrowP")!.Object,
            templates[CreatureType.Ghast].GetComponent<GhastAI>()!.fireBall,
            snowball,
        ];
        // One assertion serves both cases: with effects on each shot must have a trail, with
        // effects off none may.
        Assert.All(shots, shot => Assert.Equal(effects, shot.GetComponent<ShotTrail>() is not null));
        Assert.Equal(effects, snowball.GetComponent<ImpactPuff>() is not null);
    }

    /// <summary>
    /// The status effects keep their objects and what drives them in every game (the creature switches them
    /// on and off), but their blocks only where effects show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EffectsCarryTheirBlocksOnlyWhereEffectsShow(bool effects)
    {
        using var host = AGame(effects);
        var templates = new CreatureTemplates(Tuning.Default);
        foreach (var kind in Enum.GetValues<CreatureType>())
        {
            var template = templates[kind];
            var flames = template.Transform.Find("Flames")!;
            var ice = template.Transform.Find("Ice")!;
            var poison = template.Transform.Find("Poision")!;

            Assert.NotNull(flames.Object.GetComponent<RisingBlocks>());
            Assert.NotNull(ice.Object.GetComponent<IceShell>());
            Assert.NotNull(poison.Object.GetComponent<RisingBlocks>());
            // The components above are required in both cases; only the block children vary, 10
            // for the flames and 7 each for ice and poison, or none at all.
            Assert.Equal(effects ? (10, 7, 7) : (0, 0, 0), (flames.ChildCount, ice.ChildCount, poison.ChildCount));
        }
    }
}
