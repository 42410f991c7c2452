using System.Globalization;
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// A creature's hit points, its hit flash, its three status effects (burning, poison, freezing) and
/// its death. Every hit of the battle ends in <see cref="TakeDamage"/>; the attacker decides how much
/// and rolls the effects. Whoever wants to know of hits and deaths (the battle's books) listens to
/// <see cref="Damaged"/> and <see cref="Killed"/>.
/// </summary>
public sealed class AIHealth : Component
{
    public const int EffectTicks = 10;
    public const float TickInterval = 1f;
    public const float FreezeSeconds = 7f;
    public const float FlashSeconds = 0.1f;
    public static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    public int health;

    /// <summary>Fire ticks still to come; setting it to 0 puts the fire out at the next tick without damage.</summary>
    public int counter;

    public bool frozen;

    /// <summary>The death effect, taken from the referee at creation.</summary>
    public SceneObject? explo;

    public bool hasBeenHit;

    public AIManager aimanager = null!;

    public SceneObject? flames;

    public SceneObject? ice;

    public SceneObject? poison;

    public int poisonedCounter;

    /// <summary>Heard as each status effect takes hold: catching fire, being poisoned, freezing.</summary>
    public AudioClip? burnClip;

    /// <inheritdoc cref="burnClip"/>
    public AudioClip? poisonClip;

    /// <inheritdoc cref="burnClip"/>
    public AudioClip? freezeClip;

    public bool takingFireDamage;

    public bool takingPoisonDamage;

    /// <summary>One wait for every flash (a wait is only read): a creature flashes at each hit.</summary>
    private static readonly Wait FlashWait = Wait.Seconds(FlashSeconds);

    /// <summary>The body parts' materials as this creature's <see cref="OnStart"/> gathers them, on each thread.</summary>
    [ThreadStatic]
    private static List<Material>? _gathered;

    private Material[] _bodyMaterials = [];
    private Color[] _bodyMaterialsColors = [];
    private readonly string _bodyLayer = BattleLayers.Body;
    private Attacker? _lastAttacker;

    /// <summary>
    /// Raised for each hit that takes health from a living creature, with the health taken and who took
    /// it: the hit's attacker, or for burning and poison whoever hit the creature last; null when unknown.
    /// </summary>
    public event Action<AIHealth, int, Attacker?>? Damaged;

    /// <summary>Raised once, by the hit that takes the last health, with who dealt it as for <see cref="Damaged"/>.</summary>
    public event Action<AIHealth, Attacker?>? Killed;

    public override void OnCreate()
    {
        Log.Info("AIHealth created");
        flames = EffectChild("Flames");
        poison = EffectChild("Poision");
        ice = EffectChild("Ice");
        var body = GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        aimanager = Find.First<AIManager>() ?? throw new InvalidOperationException($"'{Name}' needs an AIManager in the scene.");
        explo = aimanager.explo;
    }

    /// <summary>
    /// Remembers the colours of the body parts, so that every flash restores them. The parts are taken
    /// from every child of the creature, not only the first: a figure built of several pieces (a
    /// ballista's turret on its trestle) flashes whole. Markers, effects and loaded shots are not on the
    /// body layer and keep their colours.
    /// </summary>
    public override void OnStart()
    {
        // Emptied whatever happens: the list is the thread's, and a creature that started next, in
        // this battle or another, would otherwise flash (and recolour) this one's materials.
        var gathered = _gathered ??= [];
        try
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                GatherBodyMaterials(Transform.GetChild(i).Object, gathered);
            }

            _bodyMaterials = [.. gathered];
            _bodyMaterialsColors = new Color[gathered.Count];
            for (int i = 0; i < gathered.Count; i++)
            {
                _bodyMaterialsColors[i] = gathered[i].Color;
            }
        }
        finally
        {
            gathered.Clear();
        }
    }

    /// <summary>The body-layer materials of an active part and its active descendants, each part before its children.</summary>
    private void GatherBodyMaterials(SceneObject part, List<Material> into)
    {
        if (!part.ActiveSelf)
        {
            return;
        }

        var renderer = part.GetComponent<MeshRenderer>();
        if (part.Layer == _bodyLayer && renderer is not null)
        {
            into.Add(renderer.Material);
        }

        for (int i = 0; i < part.Transform.ChildCount; i++)
        {
            GatherBodyMaterials(part.Transform.GetChild(i).Object, into);
        }
    }

    /// <summary>
    /// Takes the damage (health has no lower bound) and flashes. Every call that leaves the creature at
    /// 0 or below asks the referee to count again and dies, even if it already died this frame.
    /// <paramref name="by"/> is who dealt the hit; without one (a burn or poison tick) the hit goes on
    /// the account of whoever hit the creature last.
    /// </summary>
    public void TakeDamage(int damage, Attacker? by = null)
    {
        _lastAttacker = by ?? _lastAttacker;
        bool wasAlive = health > 0;
        hasBeenHit = true;
        health -= damage;
        if (wasAlive)
        {
            Damaged?.Invoke(this, damage, _lastAttacker);
            aimanager.ReportDamaged(this, damage, _lastAttacker);
        }

        StartSequence(FlashOnHit());
        if (health <= 0)
        {
            if (wasAlive)
            {
                Killed?.Invoke(this, _lastAttacker);
            }

            aimanager.CheckState();
            Explo();
        }
    }

    public void FireCrit(float chance)
    {
        if (Chance.Roll(chance))
        {
            OnFire(EffectTicks);
        }
    }

    public void PoisonCrit(float chance)
    {
        if (Chance.Roll(chance))
        {
            Poisoned(EffectTicks);
        }
    }

    /// <summary>A freeze that lands during a freeze restarts its seconds.</summary>
    public void FreezeCrit(float chance)
    {
        Log.Info("QQQQQQQ");
        Log.Info(chance.ToString(CultureInfo.InvariantCulture));
        if (!Chance.Roll(chance))
        {
            return;
        }

        CancelInvoke(nameof(Unfreeze));
        Sound(freezeClip);
        frozen = true;
        ice.Alive()?.SetActive(true);
        Invoke(nameof(Unfreeze), FreezeSeconds);
    }

    /// <summary>Starts burning for <paramref name="count"/> ticks, the first at once; burning again restarts the count.</summary>
    public void OnFire(int count)
    {
        CancelInvoke(nameof(TakeFireDamage));
        Sound(burnClip);
        counter = count;
        InvokeRepeating(nameof(TakeFireDamage), 0f, TickInterval);
    }

    /// <summary>Starts poison for <paramref name="count"/> ticks, the first at once; poisoning again restarts the count.</summary>
    public void Poisoned(int count)
    {
        CancelInvoke(nameof(TakePoisonDamage));
        Sound(poisonClip);
        poisonedCounter = count;
        InvokeRepeating(nameof(TakePoisonDamage), 0f, TickInterval);
    }

    private void Sound(AudioClip? clip)
    {
        if (clip is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    public void Unfreeze()
    {
        frozen = false;
        ice.Alive()?.SetActive(false);
    }

    public void TakeFireDamage()
    {
        flames.Alive()?.SetActive(true);
        takingFireDamage = true;
        if (counter > 0)
        {
            counter--;
            TakeDamage(1);
            if (counter > 0)
            {
                return;
            }
        }

        flames.Alive()?.SetActive(false);
        CancelInvoke(nameof(TakeFireDamage));
        takingFireDamage = false;
    }

    public void TakePoisonDamage()
    {
        if (poison.Alive() is { } shown)
        {
            shown.SetActive(true);
            Log.Info("setTrue");
        }

        takingPoisonDamage = true;
        if (poisonedCounter > 0)
        {
            poisonedCounter--;
            TakeDamage(1);
            if (poisonedCounter > 0)
            {
                return;
            }
        }

        if (poison.Alive() is { } hidden)
        {
            hidden.SetActive(false);
            Log.Info("setfalse");
        }

        CancelInvoke(nameof(TakePoisonDamage));
        takingPoisonDamage = false;
    }

    /// <summary>
    /// Death after a delay, with a count now and another a second later: the second one sees the army
    /// without this creature, which the first still counts.
    /// </summary>
    public void End(float time)
    {
        aimanager.CheckState();
        aimanager.DelayedCheckState();
        Invoke(nameof(Explo), time);
    }

    /// <summary>Leaves the death effect behind and destroys the creature at the end of the frame.</summary>
    public void Explo()
    {
        if (explo is not null)
        {
            Templates.Clone(explo, Transform.Position, Quaternion.Identity);
        }

        Object.Destroy();
    }

    public IEnumerator<object?> FlashOnHit()
    {
        foreach (var material in _bodyMaterials)
        {
            material.Color = FlashColor;
        }

        yield return FlashWait;
        for (int i = 0; i < _bodyMaterials.Length; i++)
        {
            _bodyMaterials[i].Color = _bodyMaterialsColors[i];
        }
    }

    private SceneObject? EffectChild(string name)
    {
        var child = Transform.Find(name)?.Object;
        if (child is null)
        {
            Log.Error($"'{Name}' has no child '{name}': its effect will not show.");
        }

        return child;
    }
}
