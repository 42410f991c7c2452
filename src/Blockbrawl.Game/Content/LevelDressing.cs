/*
 * Adds extra objects to a scene once its level is known, each group built by its own method. Build
 * is the entry point: the level's stage and world numbers decide the emerald and the snow, while
 * the caller decides the meteors. The methods only create objects and attach components; movement,
 * spawning and pickup are left to those components at run time. BonusEmerald is public and takes
 * any position, so it can be used apart from Build.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Content;

/// <summary>
/// What makes a level scene more than its battle: bonus emeralds hidden above the field of every third
/// stage (found by flying the free camera into them), meteors over the volcanic world's fights, and
/// snow that follows the camera in the frost world.
/// </summary>
public static class LevelDressing
{
    public const int BonusEvery = 3;
    public const int SnowWorld = 3;
    public static readonly Color BonusColor = Color.FromHex("#50E3A4");
    private static readonly Color MeteorGlow = Color.FromHex("#F2661B");
    private static readonly Color MeteorTail = Color.FromHex("#FFC050");

    public static void Build(Scene scene, Level level, bool meteors)
    {
        if (level.stage % BonusEvery == 0)
        {
            // Even stages put the gem on the left, odd ones on the right, and a later world moves
            // it further back: 2-6 gives (-38, 14, 46), 1-3 gives (38, 14, 38).
            BonusEmerald(scene, 1, new Vector3(level.stage % 2 == 0 ? -38 : 38, 14, 30 + level.world * 8));
        }

        if (meteors)
        {
            Meteors(scene);
        }

        if (level.world == SnowWorld)
        {
            Snow(scene);
        }
    }

    public static SceneObject BonusEmerald(Scene scene, int number, Vector3 position)
    {
        var gem = scene.CreateObject("Bonus Emerald " + number);
        gem.Layer = FreeCameraRig.BonusLayer;
        gem.Transform.Position = position;
        var sprite = gem.CreateChild("Sprite");
        sprite.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Material = new Material(BonusColor) });
        // Scale and turn sit on the child, so the thin box shows as a diamond while the parent's
        // collider keeps its plain radius of 1.2.
        sprite.Transform.LocalScale = new Vector3(1.4f, 1.4f, 0.2f);
        sprite.Transform.LocalRotation = Angles.Euler(0, 0, 45);
        gem.AddComponent(new SphereCollider { Radius = 1.2f, IsTrigger = true });
        gem.AddComponent(new BillboardSprite { BonusInt = number, clip = InterfaceSounds.Get(InterfaceSounds.Gem) });
        var sound = scene.CreateObject("Audio Manager");
        // The inner AddComponent runs first, so the AudioSource is already on the object when the
        // AudioManager that refers to it is added.
        sound.AddComponent(new AudioManager { audioSource = sound.AddComponent<AudioSource>() });

        return gem;
    }

    /// <summary>Meteors fall straight down: a glowing rock with a dark crust and a tail of embers above it, shrinking upwards.</summary>
    private static void Meteors(Scene scene)
    {
        // Made with new rather than scene.CreateObject because it is the pattern handed to the
        // spawner as MeteorObj, not a meteor of its own.
        var template = new SceneObject("Meteor");
        BlockModel.Glow(template, "Rock", Vector3.Zero, new Vector3(1.3f), MeteorGlow);
        BlockModel.Piece(template, "Crust", new Vector3(0.2f, -0.25f, -0.2f), new Vector3(1.1f, 1f, 1.1f), MeteorGlow.Scaled(0.3f));
        for (int i = 0; i < 3; i++)
        {
            // Three pieces at heights 1.3, 2.4 and 3.5 with sizes 0.9, 0.65 and 0.4. Dividing by
            // 2f keeps the blend fractional (0, 0.5, 1); whole-number division would lose the
            // middle colour.
            BlockModel.Glow(template, "Tail", new Vector3(0, 1.3f + i * 1.1f, 0), new Vector3(0.9f - i * 0.25f), Color.Lerp(MeteorGlow, MeteorTail, i / 2f));
        }

        template.AddComponent(new PhysicsBody { Mass = 5f });
        template.AddComponent(new DestroyInTime { seconds = 3f });
        var spawner = scene.CreateObject("Meteor Spawner");
        spawner.Transform.Position = new Vector3(0, 45, 35);
        spawner.AddComponent(new MeteorSpawner { MeteorObj = template, width = 45f, length = 45f, spawnRate = 1.2f });
    }

    private static void Snow(Scene scene)
    {
        var snow = scene.CreateObject("Snowfall");
        snow.AddComponent<RainFollow>();
        var fall = snow.AddComponent<Snowfall>();
        var random = Runtime.Current.CosmeticRandom;
        for (int i = 0; i < 120; i++)
        {
            var flake = snow.CreateChild("Flake " + i);
            flake.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Material = new Material(Color.White) });
            flake.Transform.LocalScale = new Vector3(0.15f);
            // Flakes start spread over the full fall height, so the air is already filled when the
            // scene opens. Positions are local, which keeps them around the parent as it moves.
            flake.Transform.LocalPosition = new Vector3(random.Range(-30f, 30f), random.Range(0f, fall.height), random.Range(-30f, 30f));
        }
    }
}
