using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Tests.Battle;

/// <summary>Box-shaped creature, ammunition and hazard templates for battle tests, sized from the tuning table.</summary>
internal static class TestTemplates
{
    /// <summary>
    /// A creature as the rules expect one: inactive until it is put on a side, a model child of body
    /// blocks first, the effect children and a marker per side, all switched off.
    /// </summary>
    public static SceneObject Creature(CreatureTuning tuning)
    {
        var root = new SceneObject("Box Creature");
        root.SetActive(false);
        var model = root.CreateChild("Model");
        model.Layer = BattleLayers.Body;
        model.Transform.LocalPosition = new Vector3(0f, tuning.Height / 2f, 0f);
        model.AddComponent(new MeshRenderer { Material = new Material(Color.White) });
        foreach (var name in new[] { "Flames", "Poision", "Ice", TeamSide.Blue.Value, TeamSide.Red.Value })
        {
            root.CreateChild(name).SetActive(false);
        }

        root.AddComponent(new PhysicsBody { IsKinematic = true, Mass = tuning.Mass, FreezeRotation = true });
        root.AddComponent(new BoxCollider { Size = new Vector3(tuning.Radius * 2f, tuning.Height, tuning.Radius * 2f), Center = new Vector3(0f, tuning.Height / 2f, 0f) });
        root.AddComponent(new NavAgent
        {
            Speed = tuning.Speed,
            Acceleration = tuning.Acceleration,
            AngularSpeed = tuning.AngularSpeed,
            StoppingDistance = tuning.StoppingDistance,
            Radius = tuning.Radius,
        });
        root.AddComponent<AudioSource>();
        root.AddComponent<AIHealth>();
        root.AddComponent<AITriggerLogic>();
        root.AddComponent<BoxCreature>();
        return root;
    }

    /// <summary>A flying piece of ammunition tagged for the contact rules.</summary>
    public static SceneObject Projectile<T>(string tag, ProjectileTuning tuning)
        where T : AbstractProjectile, new()
    {
        var root = Shot(tag, tuning);
        root.AddComponent(new T { ttlSeconds = tuning.TtlSeconds });
        return root;
    }

    /// <summary>A ballista arrow or ghast fireball: ammunition without an owner creature.</summary>
    public static SceneObject Shot(string tag, ProjectileTuning tuning)
    {
        var root = new SceneObject(tag) { Tag = tag };
        root.AddComponent(new PhysicsBody { Mass = tuning.Mass, UseGravity = tuning.UseGravity });
        root.AddComponent(new SphereCollider { Radius = tuning.Radius, IsTrigger = true });
        return root;
    }

    /// <summary>A blast volume, inactive like the model blast a creature carries until it goes off.</summary>
    public static SceneObject CreeperBlast(BlastTuning tuning, AudioClip? sound = null)
    {
        var root = new SceneObject("Creeper Blast") { Tag = ContactTags.CreeperBlast };
        root.SetActive(false);
        root.AddComponent(new SphereCollider { Radius = tuning.Radius, IsTrigger = true });
        root.AddComponent<AudioSource>();
        root.AddComponent(new BlastForce { explosion = sound });
        return root;
    }

    /// <summary>A static volume: lava, water, a ghast blast or a shield.</summary>
    public static SceneObject Volume(string tag, Vector3 size)
    {
        var root = new SceneObject(tag) { Tag = tag };
        root.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return root;
    }
}
