using System.Numerics;
using System.Runtime.Intrinsics;
using CsCheck;

namespace Blockbrawl.Engine.Tests;

/// <summary>
/// A facing must be System.Numerics' rotation of the facing's axes bit for bit, whatever the axes:
/// battles replay from a seed. Inputs come from one fixed seed.
/// </summary>
public class AnglesTests
{
    private const int Samples = 200_000;

    /// <summary>Everyday sizes, tiny ones, both zeros and units, so that every branch of the conversion and every sign of zero comes up.</summary>
    private static readonly Gen<float> Number = Gen.Frequency(
        (6, Gen.Single[-100f, 100f]),
        (2, Gen.Single[-1e-5f, 1e-5f]),
        (2, Gen.OneOf(Gen.Const(0f), Gen.Const(-0f), Gen.Const(1f), Gen.Const(-1f))));

    private static readonly Gen<Vector3> Axis = Gen.Select(Number, Number, Number, (x, y, z) => new Vector3(x, y, z));

    /// <summary>World up most of the time, as the game asks; any other up now and then.</summary>
    private static readonly Gen<Vector3> Up = Gen.Frequency((2, Gen.Const(Vector3.UnitY)), (1, Axis));

    /// <summary>Level directions as creatures turn along, and any others.</summary>
    private static readonly Gen<Vector3> Forward = Gen.Frequency(
        (1, Gen.Select(Number, Number, (x, z) => new Vector3(x, 0f, z))),
        (1, Axis));

    [Fact]
    public void LookRotationIsTheRotationOfItsAxesMatrix()
    {
        var random = new PCG(3, 20261224);
        for (int i = 0; i < Samples; i++)
        {
            var (forward, up) = (Forward.Generate(random, null, out _), Up.Generate(random, null, out _));
            var expected = ThroughTheMatrix(forward, up);
            var actual = Angles.LookRotation(forward, up);
            Assert.True(
                expected.AsVector128().AsUInt32() == actual.AsVector128().AsUInt32(),
                $"facing {forward} with up {up}: {actual} differs in its bits from {expected}");
        }
    }

    /// <summary>The axes worked out as the facing does, then turned into a rotation through their matrix.</summary>
    private static Quaternion ThroughTheMatrix(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            right = Vector3.Cross(Vector3.UnitZ, forward);
            if (right.LengthSquared() < 1e-10f)
            {
                right = Vector3.UnitX;
            }
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
