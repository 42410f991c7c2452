using System.Numerics;
using System.Runtime.Intrinsics;
using CsCheck;

namespace Blockbrawl.Engine.Tests;

/// <summary>
/// A turn towards a point must leave the very pose that reading the rotation, blending it and writing it
/// back leaves: battles replay from a seed, and one different last bit is a different battle. Each run
/// turns twin parts the two ways through a long series of turns from one fixed seed, the same points
/// coming back often (the turn remembers its last facing) and the parts or their parents moving now and
/// then (the same point, another direction; another point, the same direction).
/// </summary>
public class TurnTowardsTests
{
    private const int Turns = 20_000;

    /// <summary>A few points, among them ones that differ only in the sign of a zero, and points straight above.</summary>
    private static readonly Vector3[] Points =
    [
        new(0f, 0f, 5f), new(-0f, 0f, 5f), new(3f, 1f, -0f), new(3f, 1f, 0f), new(-2.5f, 0f, -7f),
        new(0.001f, 4f, 0f), new(0f, 9f, 0f), new(12.25f, -3f, 40f),
    ];

    private static readonly Gen<float> Number = Gen.Frequency(
        (6, Gen.Single[-20f, 20f]),
        (1, Gen.OneOf(Gen.Const(0f), Gen.Const(-0f), Gen.Const(1f))));

    private static readonly Gen<Vector3> Place = Gen.Select(Number, Number, Number, (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Quaternion> Turn = Gen.Select(Number, Number, Number, (x, y, z) => Angles.Euler(x * 9f, y * 9f, z * 9f));

    private static readonly Gen<float> Fraction = Gen.OneOf(Gen.Single[0f, 1f], Gen.Const(0.1f), Gen.Const(1f), Gen.Const(0f));

    public enum Setting
    {
        Root,
        Child,
        PinnedChild,
    }

    [Theory]
    [InlineData(Setting.Root)]
    [InlineData(Setting.Child)]
    [InlineData(Setting.PinnedChild)]
    public void TurnsLikeReadingBlendingAndWritingTheRotation(Setting setting)
    {
        var random = new PCG(7, 20261224);
        var (turned, turnedParent) = Part(setting);
        var (plain, plainParent) = Part(setting);
        var memory = new TurnMemory();
        for (int i = 0; i < Turns; i++)
        {
            var step = random.Next(8);
            if (step == 0)
            {
                var place = Place.Generate(random, null, out _);
                turned.Position = place;
                plain.Position = place;
            }
            else if (step == 1 && turnedParent is not null)
            {
                var (place, turn) = (Place.Generate(random, null, out _), Turn.Generate(random, null, out _));
                (turnedParent.Position, turnedParent.Rotation) = (place, turn);
                (plainParent!.Position, plainParent.Rotation) = (place, turn);
            }

            var point = Points[random.Next((uint)Points.Length)];
            var fraction = Fraction.Generate(random, null, out _);
            turned.TurnTowards(point, fraction, ref memory);
            TurnThePlainWay(plain, point, fraction);
            Same(plain.Rotation, turned.Rotation, $"turn {i}");
            Same(plain.LocalRotation, turned.LocalRotation, $"turn {i}");
        }
    }

    private static (Transform Part, Transform? Parent) Part(Setting setting)
    {
        if (setting == Setting.Root)
        {
            return (new SceneObject("part").Transform, null);
        }

        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        parent.Transform.Rotation = Angles.Euler(10f, 30f, -5f);
        var child = parent.CreateChild("part").Transform;
        child.LocalPosition = new Vector3(0.5f, 1f, 0.25f);
        child.LocalRotation = Angles.Euler(0f, -40f, 3f);
        child.PinnedInWorld = setting == Setting.PinnedChild;
        return (child, parent.Transform);
    }

    private static void TurnThePlainWay(Transform part, Vector3 point, float fraction)
    {
        var direction = point - part.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        part.Rotation = Quaternion.Slerp(part.Rotation, Angles.LookRotation(direction, Vector3.UnitY), fraction);
    }

    private static void Same(Quaternion expected, Quaternion actual, string when) =>
        Assert.True(
            expected.AsVector128().AsUInt32() == actual.AsVector128().AsUInt32(),
            $"{when}: {actual} differs in its bits from {expected}");
}
