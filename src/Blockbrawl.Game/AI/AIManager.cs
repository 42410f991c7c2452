using System.Reflection;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The battle referee of a level scene. It is the fight's stat table (one health and one damage per
/// creature kind and side, plus the red side's effect chances), it adds the player's upgrades to the
/// blue values once per scene, and it decides the fight by counting both armies by their tags:
/// victory or defeat in a level, a winner overlay in a sandbox.
/// </summary>
public sealed class AIManager : Component
{
    public const float FirstCheckDelay = 0.1f;
    public const float CheckInterval = 5f;

    /// <summary>
    /// Raised for every hit that a creature of this battle takes, as its own <see cref="AIHealth.Damaged"/>
    /// is: for what follows every creature at once (effects), so that it need not join each one as it appears.
    /// </summary>
    public event Action<AIHealth, int, Attacker?>? CreatureDamaged;
    public const float ResultDelay = 1f;

    private static readonly (FieldInfo From, FieldInfo To)[] RedStatFields = typeof(AIStats)
        .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Select(f => (f, typeof(AIManager).GetField(f.Name) ?? throw new MissingFieldException(nameof(AIManager), f.Name)))
        .ToArray();

    public bool SandboxMode;
    public SceneObject? BlueWonObj;
    public SceneObject? RedWonObj;
    public bool BlueWin;

    // The red side's values: chances of creepers, spiders, endermen, blazes, ghasts, axemen and
    // protectors are fractions, those of skeletons and snowmen percentages.
    public int creeperAIDamage;
    public int creeperAIHealth;
    public float creeperFireCrit;
    public float creeperPoisonCrit;
    public float creeperFreezeCrit;
    public int testAIDamage;
    public int testAIHealth;
    public int spiderAIDamage;
    public int spiderAIHealth;
    public float spiderFireCrit;
    public float spiderPoisonCrit;
    public float spiderFreezeCrit;
    public int skeletonAIDamage;
    public int skeletonAIHealth;
    public float skeletonFireCrit;
    public float skeletonPoisonCrit;
    public float skeletonFreezeCrit;
    public int endermanAIDamage;
    public int endermanAIHealth;
    public float endermanFireCrit;
    public float endermanPoisonCrit;
    public float endermanFreezeCrit;
    public int blazeAIDamage;
    public int blazeAIHealth;
    public float blazePoisonCrit;
    public float blazeFreezeCrit;
    public int ghastAIDamage;
    public int ghastAIHealth;
    public float ghastPoisonCrit;
    public float ghastFreezeCrit;
    public int axemanAIDamage;
    public int axemanAIHealth;
    public float axemanFireCrit;
    public float axemanPoisonCrit;
    public float axemanFreezeCrit;
    public int protectorAIDamage;
    public int protectorAIHealth;
    public float protectorFireCrit;
    public float protectorPoisonCrit;
    public float protectorFreezeCrit;
    public int snowmanAIDamage;
    public int snowmanAIHealth;
    public float snowmanFireCrit;
    public float snowmanPoisonCrit;
    public float snowmanFreezeCrit;

    // The blue side's values; its chances come from the player's upgrades.
    public int creeperDamage = 25;
    public int creeperHealth = 20;
    public int testDamage;
    public int testHealth;
    public int spiderDamage = 2;
    public int spiderHealth = 30;
    public int skeletonDamage = 2;
    public int skeletonHealth = 6;
    public int endermanDamage = 2;
    public int endermanHealth = 80;
    public int blazeDamage = 1;
    public int blazeHealth = 35;
    public int ghastDamage = 5;
    public int ghastHealth = 25;
    public int axemanDamage = 2;
    public int axemanHealth = 10;
    public int protectorDamage = 2;
    public int protectorHealth = 8;
    public int snowmanDamage = 1;
    public int snowmanHealth = 20;

    /// <summary>The armies at the last count.</summary>
    public List<SceneObject> Blue = [];
    public List<SceneObject> Red = [];

    /// <summary>The death effect every creature leaves behind.</summary>
    public SceneObject? explo;
    public AIStats? aistats;

    /// <summary>When set, the scene's own red values stay and <see cref="AIStats"/> is not read.</summary>
    public bool fakebool;
    public bool Won;
    public bool Failed;
    public bool initialized;
    public bool finished;

    /// <summary>Applies the player's upgrades (and the level's red values) once the progress service is ready, once per scene; then it leaves the frame ticks.</summary>
    public override void Tick()
    {
        if (initialized)
        {
            StopTicking();
            return;
        }

        if (!PlayerUpgrades.IsReady)
        {
            return;
        }

        aistats = GetComponent<AIStats>();
        AddUpgrades(CreatureName.Creeper, ref creeperHealth, ref creeperDamage);
        AddUpgrades(CreatureName.Spider, ref spiderHealth, ref spiderDamage);
        AddUpgrades(CreatureName.Skeleton, ref skeletonHealth, ref skeletonDamage);
        AddUpgrades(CreatureName.Enderman, ref endermanHealth, ref endermanDamage);
        AddUpgrades(CreatureName.Blaze, ref blazeHealth, ref blazeDamage);
        AddUpgrades(CreatureName.Ghast, ref ghastHealth, ref ghastDamage);
        AddUpgrades(CreatureName.Axeman, ref axemanHealth, ref axemanDamage);
        AddUpgrades(CreatureName.Protector, ref protectorHealth, ref protectorDamage);
        AddUpgrades(CreatureName.Snowman, ref snowmanHealth, ref snowmanDamage);
        if (!fakebool)
        {
            CopyRedStats();
        }

        initialized = true;
    }

    /// <summary>Fight start: the first count soon, then one every few seconds for as long as the scene lives.</summary>
    public void StartChecking() => InvokeRepeating(nameof(CheckState), FirstCheckDelay, CheckInterval);

    /// <summary>
    /// Counts both armies and schedules the result a second later for a side found empty. When both
    /// are gone in one count the blue side wins, because its flag is set in the count and blocks the other.
    /// </summary>
    public void CheckState()
    {
        Find.AllWithTag(TeamSide.Blue.Value, Blue);
        Find.AllWithTag(TeamSide.Red.Value, Red);
        WakeAFieldLyingInWait();
        if (!SandboxMode)
        {
            if (Red.Count == 0)
            {
                Won = true;
                Invoke(nameof(LevelComplete), ResultDelay);
            }

            if (Blue.Count == 0)
            {
                Invoke(nameof(LevelFailed), ResultDelay);
            }
        }
        else
        {
            if (Blue.Count == 0)
            {
                Invoke(nameof(RedWon), ResultDelay);
            }

            if (Red.Count == 0)
            {
                BlueWin = true;
                Invoke(nameof(BlueWon), ResultDelay);
            }
        }
    }

    /// <summary>
    /// When everyone left on both sides lies in wait for an enemy out of reach, nobody would ever come
    /// near and the fight would never end: they all set off, as a first hit sets a waiting creature off.
    /// The count runs at every death, so it stops at the first creature that does not lie in wait.
    /// </summary>
    private void WakeAFieldLyingInWait()
    {
        if (Blue.Count == 0 || Red.Count == 0 || !Blue.TrueForAll(LiesInWait) || !Red.TrueForAll(LiesInWait))
        {
            return;
        }

        var field = Blue.Concat(Red).Select(c => c.GetComponent<AttackRange>()!).ToList();
        field.ForEach(range => range.Release());
    }

    private static bool LiesInWait(SceneObject creature) => creature.GetComponent<AttackRange>() is { IsDestroyed: false, canmove: false };

    /// <summary>A second count a second from now, which no longer sees a creature that is dying now.</summary>
    public void DelayedCheckState() => Invoke(nameof(CheckState), ResultDelay);

    public void LevelComplete()
    {
        if (finished || Failed)
        {
            return;
        }

        HoldCamera();
        finished = true;
        GameManager.Instance.UpdateGameState(GameState.Victory);
    }

    /// <summary>Defeat: every blue creature still standing goes a moment later, each with its death effect.</summary>
    public void LevelFailed()
    {
        if (finished || Won)
        {
            return;
        }

        // Each end counts the armies again, into the list itself: the loop walks a copy.
        Find.AllWithTag(TeamSide.Blue.Value, Blue);
        foreach (var creature in Blue.ToArray())
        {
            if (creature.GetComponent<AIHealth>() is { } health)
            {
                health.End(0.01f);
            }
            else
            {
                Log.Error($"'{creature.Name}' is tagged {TeamSide.Blue} but has no AIHealth; it is left standing.");
            }
        }

        HoldCamera();
        finished = true;
        GameManager.Instance.UpdateGameState(GameState.Defeat);
    }

    public void GiveUp()
    {
        Failed = true;
        LevelFailed();
    }

    public void BlueWon()
    {
        if (finished || !BlueWin)
        {
            return;
        }

        ShowWinner(BlueWonObj);
    }

    public void RedWon()
    {
        if (finished || BlueWin)
        {
            return;
        }

        ShowWinner(RedWonObj);
    }

    private static void AddUpgrades(CreatureName kind, ref int health, ref int damage)
    {
        health += PlayerUpgrades.Of(kind, UpgradeName.Health);
        damage += PlayerUpgrades.Of(kind, UpgradeName.Damage);
    }

    private void CopyRedStats()
    {
        if (aistats is null)
        {
            Log.Error($"'{Name}' has no AIStats beside it: the red side keeps the values set on the referee.");
            return;
        }

        foreach (var (from, to) in RedStatFields)
        {
            to.SetValue(this, from.GetValue(aistats));
        }
    }

    private void ShowWinner(SceneObject? overlay)
    {
        HoldCamera();
        overlay?.SetActive(true);
        finished = true;
    }

    /// <summary>The camera stops drifting once the fight is decided.</summary>
    private static void HoldCamera()
    {
        var body = Camera.Main?.GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
    }

    internal void ReportDamaged(AIHealth victim, int damage, Attacker? by) => CreatureDamaged?.Invoke(victim, damage, by);
}
