using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Blockbrawl.Engine;

/// <summary>
/// Contact events: Jitter2 tells, during its step, which pairs of solid shapes began touching (only
/// pairs with a dynamic body arise, and the broad-phase filter has already kept out triggers and
/// layers that do not meet); after the step both sides hear of it once, in the order their colliders
/// joined. The relative velocity is taken when the contact began, before the solver pushed the bodies apart.
/// </summary>
internal sealed class ContactPass(IReadOnlyDictionary<ulong, ColliderShape> shapesById)
{
    private readonly List<Begun> _begun = [];

    /// <summary>Jitter2 raises this on both bodies of a new pair; the pair is kept once.</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!shapesById.TryGetValue(key.Key1, out var a) || !shapesById.TryGetValue(key.Key2, out var b))
        {
            return;
        }

        if (a.Order > b.Order)
        {
            (a, b) = (b, a);
        }

        foreach (var begun in _begun)
        {
            if (ReferenceEquals(begun.A, a) && ReferenceEquals(begun.B, b))
            {
                return;
            }
        }

        _begun.Add(new Begun(a, b, key.Key1, key.Key2, VelocityOf(a) - VelocityOf(b)));
    }

    public void Clear() => _begun.Clear();

    public void Run(Runtime runtime, World world)
    {
        _begun.Sort((x, y) => x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order));
        foreach (var begun in _begun.ToArray())
        {
            var (point, normal) = ContactOf(begun, world);
            PhysicsEvents.SendCollision(runtime, begun.A, new Collision(begun.B.Collider, point, normal, begun.RelativeVelocity));
            PhysicsEvents.SendCollision(runtime, begun.B, new Collision(begun.A.Collider, point, -normal, -begun.RelativeVelocity));
        }

        _begun.Clear();
    }

    /// <summary>The first contact point and the normal pointing from B towards A; from the shapes' boxes when the contact is already gone.</summary>
    private static (Vector3 Point, Vector3 Normal) ContactOf(Begun begun, World world)
    {
        Vector3 centreA = begun.A.WorldBoundingBox.Center;
        Vector3 centreB = begun.B.WorldBoundingBox.Center;
        var fromB = centreA - centreB;
        if (!world.GetArbiter(begun.Id1, begun.Id2, out var arbiter))
        {
            var direction = fromB.LengthSquared() > 1e-12f ? Vector3.Normalize(fromB) : Vector3.UnitY;
            return ((centreA + centreB) / 2f, direction);
        }

        var contact = arbiter.Handle.Data.Contact0;
        var point = (Vector3)arbiter.Body1.Position + contact.RelativePosition1;
        Vector3 normal = contact.Normal;
        return (point, Vector3.Dot(normal, fromB) < 0f ? -normal : normal);
    }

    private static Vector3 VelocityOf(ColliderShape shape) => shape.Owner?.Rigid.Velocity ?? Vector3.Zero;

    private readonly record struct Begun(ColliderShape A, ColliderShape B, ulong Id1, ulong Id2, Vector3 RelativeVelocity);
}
