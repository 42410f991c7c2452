using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Rains meteors over the field from the first frame of the fight on, one every
/// <see cref="spawnRate"/> seconds at a random point of the area of half extents
/// <see cref="width"/> by <see cref="length"/> around the spawner, at its height.
/// </summary>
public sealed class MeteorSpawner : Component
{
    public float spawnRate = 2f;
    public SceneObject? MeteorObj;
    public float width;
    public float length;
    public bool started;

    public override void Tick()
    {
        if (GameManager.Instance.InFightState() && !started)
        {
            started = true;
            InvokeRepeating(nameof(Spawn), 0f, spawnRate);
        }
    }

    public void Spawn()
    {
        if (MeteorObj is null)
        {
            return;
        }

        var at = Transform.Position;
        var point = new Vector3(Rng.Range(at.X - width, at.X + width), at.Y, Rng.Range(at.Z - length, at.Z + length));
        Templates.Clone(MeteorObj, point, Quaternion.Identity);
    }
}
