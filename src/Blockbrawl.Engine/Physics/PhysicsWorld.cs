using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// The physics simulation: fixed steps that move dynamic bodies, then the overlap pass that raises
/// trigger enter, stay and exit events, and ray casts.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    private HashSet<(Collider, Collider)> _overlapping = [];

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public LayerMatrix Layers { get; } = new();

    /// <summary>One fixed step: forces, gravity and velocities, then trigger events.</summary>
    public void Step(float dt)
    {
        var colliders = Find.All<Collider>().Where(c => c.Enabled).ToList();
        foreach (var body in Find.All<PhysicsBody>())
        {
            Integrate(body, dt);
        }

        RaiseTriggerEvents(colliders);
    }

    /// <summary>The nearest collider the ray hits within the distance.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, Func<Collider, bool>? filter = null)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var collider in Find.All<Collider>())
        {
            if (!collider.Enabled || (filter is not null && !filter(collider)))
            {
                continue;
            }

            var (min, max) = collider.WorldBounds();
            if (RayBox(ray, min, max, out float distance) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit(collider, ray.GetPoint(distance), -ray.Direction, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Colliders whose bounds reach into the sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius)
    {
        var result = new List<Collider>();
        foreach (var collider in Find.All<Collider>())
        {
            var (min, max) = collider.WorldBounds();
            var nearest = Vector3.Clamp(center, min, max);
            if (collider.Enabled && Vector3.DistanceSquared(nearest, center) <= radius * radius)
            {
                result.Add(collider);
            }
        }

        return result;
    }

    private static void Integrate(PhysicsBody body, float dt)
    {
        if (body.IsKinematic)
        {
            body.PendingForce = Vector3.Zero;
            body.PendingAcceleration = Vector3.Zero;
            return;
        }

        var acceleration = body.PendingForce / MathF.Max(body.Mass, 1e-6f) + body.PendingAcceleration;
        if (body.UseGravity)
        {
            acceleration += Runtime.Current.Physics.Gravity;
        }

        body.PendingForce = Vector3.Zero;
        body.PendingAcceleration = Vector3.Zero;
        body.Velocity += acceleration * dt;
        body.Velocity *= MathF.Max(0f, 1f - body.Drag * dt);
        body.Transform.Position += body.Velocity * dt;
    }

    private void RaiseTriggerEvents(List<Collider> colliders)
    {
        var now = new HashSet<(Collider, Collider)>();
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if ((a.IsTrigger || b.IsTrigger) && !ReferenceEquals(a.AttachedBody ?? (object)a.Object, b.AttachedBody ?? (object)b.Object)
                    && Layers.Collide(a.Object.Layer, b.Object.Layer) && BoundsOverlap(a, b))
                {
                    now.Add((a, b));
                }
            }
        }

        foreach (var pair in now)
        {
            bool entered = !_overlapping.Contains(pair);
            Deliver(pair.Item1, pair.Item2, entered);
            Deliver(pair.Item2, pair.Item1, entered);
        }

        _overlapping = now;
    }

    private static void Deliver(Collider to, Collider other, bool entered)
    {
        if (to.IsDestroyed || other.IsDestroyed)
        {
            return;
        }

        foreach (var component in to.Object.Components.ToArray())
        {
            if (component.IsActiveAndEnabled)
            {
                try
                {
                    if (entered)
                    {
                        component.OnTriggerEnter(other);
                    }
                    else
                    {
                        component.OnTriggerStay(other);
                    }
                }
                catch (Exception e)
                {
                    Runtime.Current.ReportUnhandled(e);
                }
            }
        }
    }

    private static bool BoundsOverlap(Collider a, Collider b)
    {
        var (minA, maxA) = a.WorldBounds();
        var (minB, maxB) = b.WorldBounds();
        return minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
    }

    private static bool RayBox(Ray ray, Vector3 min, Vector3 max, out float distance)
    {
        float tMin = 0f;
        float tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            float direction = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(direction) < 1e-9f)
            {
                if (origin < lo || origin > hi)
                {
                    distance = 0;
                    return false;
                }

                continue;
            }

            float t1 = (lo - origin) / direction;
            float t2 = (hi - origin) / direction;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }

        distance = tMin;
        return tMin <= tMax;
    }
}
