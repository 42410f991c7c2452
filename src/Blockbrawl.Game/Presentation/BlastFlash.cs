using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The flash of a blast: a glowing ball that swells to the blast's reach and is gone within
/// <see cref="Seconds"/>, whatever the blast object itself still does, over a shock ring and debris on
/// the ground (<see cref="BattleEffects.Blast"/>). A cosmetic effect: with effects switched off there
/// is no ball.
/// </summary>
public sealed class BlastFlash : Component
{
    public const float Seconds = 0.35f;

    public float radius = 1f;
    public Color color = Color.White;
    private SceneObject? _ball;
    private float _age;

    public override void OnStart()
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        BattleEffects.Current?.Blast(Transform.Position, radius);
        _ball = Object.CreateChild("Flash");
        var renderer = _ball.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Material = new Material(color) { Emission = color };
        Grow();
    }

    public override void Tick()
    {
        if (_ball.Alive() is null)
        {
            return;
        }

        _age += Time.DeltaTime;
        if (_age >= Seconds)
        {
            _ball!.Destroy();
            return;
        }

        Grow();
    }

    private void Grow()
    {
        float t = _age / Seconds;
        _ball!.Transform.LocalScale = new Vector3(radius * 2f * (0.3f + 0.7f * MathF.Sqrt(t)));
        var material = _ball.GetComponent<MeshRenderer>()!.Material;
        material.Color = color.WithAlpha(1f - t * 0.8f);
    }
}
