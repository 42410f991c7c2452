using System.Numerics;
using System.Runtime.CompilerServices;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A small bar over each creature that has been hurt and still stands, filled by the share of health it
/// has left and coloured by its side. The bars are widgets of the scoreboard's canvas, kept in a pool
/// and moved each late frame tick to where the creature's head is on screen, so a hundred hurt
/// creatures cost a hundred widgets, not a hundred new ones each frame. A creature's full health is
/// the health it had before its first hit. A bar is as wide on screen as a little more than its
/// creature, within bounds, so far off in a melee the bars overlap no more than the creatures do
/// instead of piling up into one block.
/// </summary>
public sealed class HealthBars : Component
{
    /// <summary>The bar's size over a creature close to the camera; farther off it narrows with the creature.</summary>
    public static readonly Vector2 BarSize = new(84, 14);

    /// <summary>How wide a bar is in the world: a little wider than a creature.</summary>
    public const float WorldWidth = 1.4f;

    /// <summary>The narrowest a bar gets over a far creature, where its fill can still be read.</summary>
    public const float NarrowestWidth = 28f;

    private const float ThinnestHeight = 7f;
    private const float AboveHead = 0.6f;
    private static readonly Color Backing = new(0.05f, 0.05f, 0.08f, 0.75f);

    private static readonly TeamSide[] Sides = [TeamSide.Blue, TeamSide.Red];

    private readonly List<Image> _pool = [];
    private readonly ConditionalWeakTable<AIHealth, StrongBox<int>> _fullHealth = [];

    /// <summary>The bars shown in the last late tick, with the creature each one follows.</summary>
    public List<(AIHealth Creature, Image Bar)> Shown { get; } = [];

    public override void LateTick()
    {
        Shown.Clear();
        if (!Cosmetic.Enabled || Camera.Main is not { } camera || GetComponent<Canvas>() is not { } canvas)
        {
            HideFrom(0);
            return;
        }

        var screen = Runtime.ScreenSize;
        float scale = canvas.ScaleFor(screen);
        foreach (var side in Sides)
        {
            var colour = side == TeamSide.Blue ? Palette.TeamBlue : Palette.TeamRed;
            foreach (var creature in Find.EachWithTag(side.Value))
            {
                if (creature.GetComponent<AIHealth>() is { } health)
                {
                    Follow(health, camera, screen, scale, colour);
                }
            }
        }

        HideFrom(Shown.Count);
    }

    /// <summary>The share of full health a creature has left, from 0 to 1.</summary>
    public static float Share(int health, int full) => full <= 0 ? 0f : Math.Clamp((float)health / full, 0f, 1f);

    private void Follow(AIHealth health, Camera camera, Vector2 screen, float scale, Color colour)
    {
        var full = _fullHealth.GetValue(health, h => new StrongBox<int>(h.health));
        if (!health.hasBeenHit)
        {
            full.Value = health.health;
            return;
        }

        if (health.health <= 0)
        {
            return;
        }

        var head = HeadOf(health);
        var (point, inFront) = camera.WorldToScreenPoint(head, screen);
        if (!inFront)
        {
            return;
        }

        var bar = Bar(Shown.Count);
        bar.Position = point / scale;
        var (side, _) = camera.WorldToScreenPoint(head + camera.Transform.Right * WorldWidth, screen);
        bar.Size = SizeFor(Vector2.Distance(point, side) / scale);
        var fill = bar.Transform.GetChild(0).Object.GetComponent<Image>()!;
        fill.Fill = Share(health.health, full.Value);
        fill.Color = colour;
        bar.Object.SetActive(true);
        Shown.Add((health, bar));
    }

    /// <summary>A bar's size for the width a creature's bar spans in the world, as seen on the canvas.</summary>
    public static Vector2 SizeFor(float seenWidth)
    {
        float width = Math.Clamp(seenWidth, NarrowestWidth, BarSize.X);
        return new Vector2(width, MathF.Max(ThinnestHeight, BarSize.Y * width / BarSize.X));
    }

    private static Vector3 HeadOf(AIHealth health)
    {
        var top = health.GetComponent<CapsuleCollider>() is { } body ? body.Center + new Vector3(0, body.Height / 2f, 0) : Vector3.UnitY * 2f;
        return health.Transform.TransformPoint(top) + Vector3.UnitY * AboveHead;
    }

    private Image Bar(int index)
    {
        while (_pool.Count <= index)
        {
            var back = Object.CreateChild("Health Bar").AddComponent(new Image { Color = Backing, RaycastTarget = false });
            back.Place(Vector2.Zero, Vector2.Zero, BarSize);
            back.Pivot = new Vector2(0.5f, 1f);
            var fill = back.Object.CreateChild("Fill").AddComponent(new Image { RaycastTarget = false });
            fill.Stretch();
            fill.Size = new Vector2(-4, -4);
            _pool.Add(back);
        }

        return _pool[index];
    }

    private void HideFrom(int first)
    {
        for (int i = first; i < _pool.Count; i++)
        {
            if (_pool[i].Object.ActiveSelf)
            {
                _pool[i].Object.SetActive(false);
            }
        }
    }
}
