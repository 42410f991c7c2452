using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The flashes of blasts: glowing balls that swell to a blast's reach and fade out within
/// <see cref="Seconds"/>. The balls are made once, each with a material of its own since each fades
/// on its own, and a blast takes the oldest, so blasts make no objects. A cosmetic effect: with
/// effects off there are no balls.
/// </summary>
public sealed class FlashBalls : Component
{
    public const float Seconds = 0.35f;

    public int capacity = 8;

    private Flash[] _pool = [];
    private int _next;

    /// <summary>Flashes showing now.</summary>
    public int Showing { get; private set; }

    public override void OnCreate()
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        _pool = new Flash[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var ball = Object.CreateChild("Flash");
            var look = ball.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Material = new Material(Color.White), Visible = false });
            _pool[i] = new Flash { Ball = ball.Transform, Look = look, Age = Seconds };
        }
    }

    /// <summary>A flash of the colour at the position, swelling to <paramref name="radius"/>.</summary>
    public void Show(Vector3 position, float radius, Color color)
    {
        if (_pool.Length == 0 || IsDestroyed)
        {
            return;
        }

        ref var flash = ref _pool[_next];
        _next = (_next + 1) % _pool.Length;
        if (flash.Age >= Seconds)
        {
            Showing++;
        }

        flash.Age = 0f;
        flash.Radius = radius;
        flash.Color = color;
        flash.Ball.Position = position;
        flash.Look.Material.Emission = color;
        flash.Look.Visible = true;
        Swell(ref flash);
    }

    public override void LateTick()
    {
        if (Showing == 0)
        {
            return;
        }

        float dt = Time.DeltaTime;
        for (int i = 0; i < _pool.Length; i++)
        {
            ref var flash = ref _pool[i];
            if (flash.Age >= Seconds)
            {
                continue;
            }

            flash.Age += dt;
            if (flash.Age >= Seconds)
            {
                flash.Look.Visible = false;
                Showing--;
                continue;
            }

            Swell(ref flash);
        }
    }

    private static void Swell(ref Flash flash)
    {
        float t = flash.Age / Seconds;
        flash.Ball.LocalScale = new Vector3(flash.Radius * 2f * (0.3f + 0.7f * MathF.Sqrt(t)));
        flash.Look.Material.Color = flash.Color.WithAlpha(1f - t * 0.8f);
    }

    private struct Flash
    {
        public Transform Ball;
        public MeshRenderer Look;
        public Color Color;
        public float Radius;
        public float Age;
    }
}
