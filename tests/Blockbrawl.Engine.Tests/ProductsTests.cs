/*
 * Compares Products with the operators and Transform methods of System.Numerics on generated
 * matrices, rotations and points. Each test combines the generators into a tuple and hands it to
 * Each, which draws the samples and runs the check on them. The check ends in the Same overloads,
 * which break a matrix, quaternion or vector into floats and compare those by their bits. The
 * first mismatch throws and ends the test, with the component and both whole values in the
 * message.
 */
using System.Numerics;
using CsCheck;

namespace Blockbrawl.Engine.Tests;

/// <summary>
/// The scene graph's products must give System.Numerics' numbers bit for bit: battles replay from a
/// seed, and one different last bit in a pose is a different battle. Inputs come from one fixed seed.
/// </summary>
public class ProductsTests
{
    /// <summary>
    /// This is the number of input tuples per test, not per product; one tuple feeds two
    /// comparisons.
    /// </summary>
    private const int Samples = 20_000;

    /// <summary>Everyday sizes, tiny and huge ones, and both zeros, where rounding and signs go wrong first.</summary>
    private static readonly Gen<float> Number = Gen.Frequency(
        (6, Gen.Single[-100f, 100f]),
        (2, Gen.Single[-1e-3f, 1e-3f]),
        (1, Gen.Single[-1e30f, 1e30f]),
        (1, Gen.OneOf(Gen.Const(0f), Gen.Const(-0f), Gen.Const(1f), Gen.Const(-1f))));

    private static readonly Gen<Vector3> Point = Gen.Select(Number, Number, Number, (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// The four parts are drawn independently, so these are mostly not unit quaternions, and the
    /// products must agree on those too.
    /// </summary>
    private static readonly Gen<Quaternion> Rotation = Gen.Select(Number, Number, Number, Number, (x, y, z, w) => new Quaternion(x, y, z, w));

    /// <summary>
    /// Sixteen free numbers give a matrix whose last column is arbitrary, where a pose would have
    /// 0, 0, 0, 1. A product that took that column for granted would fail here.
    /// </summary>
    private static readonly Gen<Matrix4x4> Matrix = Number.Array[16].Select(m => new Matrix4x4(
        m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]));

    [Fact]
    public void MatrixProductsMatchSystemNumerics() =>
        Each(Gen.Select(Matrix, Matrix, Point), (a, b, point) =>
        {
            Same(a * b, Products.Multiply(a, b));
            Same(Vector3.Transform(point, a), Products.Transform(point, a));
        });

    [Fact]
    public void RotationProductsMatchSystemNumerics() =>
        Each(Gen.Select(Rotation, Rotation, Point), (a, b, point) =>
        {
            Same(a * b, Products.Multiply(a, b));
            Same(Vector3.Transform(point, a), Products.Transform(point, a));
        });

    /// <summary>The scene graph's own shapes: scale, turn and move, composed down a tree of three.</summary>
    [Fact]
    public void PosesComposedDownATreeMatchSystemNumerics() =>
        Each(Gen.Select(Point, Rotation, Point), (scale, turn, move) =>
        {
            // The turn is normalized once and the result goes to both sides, so a difference can
            // come only from the products under test.
            var rotation = Quaternion.Normalize(turn);
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(move);
            // Float products are not associative in their last bits, so the nesting must repeat
            // the left-to-right order of the operators above: scale by rotation first, then by
            // translation. The cube below is grouped the same way.
            var ours = Products.Multiply(Products.Multiply(Matrix4x4.CreateScale(scale), Matrix4x4.CreateFromQuaternion(rotation)), Matrix4x4.CreateTranslation(move));
            Same(local * local * local, Products.Multiply(Products.Multiply(ours, ours), ours));
            Same(Vector3.Transform(move, rotation), Products.Transform(move, rotation));
        });

    private static void Each<T>(Gen<T> inputs, Action<T> check)
    {
        // A new generator with the same stream and seed is made on every call, so a failing input
        // comes back at the same index on the next run. Changing either number changes all the
        // inputs.
        var random = new PCG(11, 20261224);
        for (int i = 0; i < Samples; i++)
        {
            check(inputs.Generate(random, null, out _));
        }
    }

    private static void Each<T1, T2, T3>(Gen<(T1, T2, T3)> inputs, Action<T1, T2, T3> check) =>
        Each(inputs, input => check(input.Item1, input.Item2, input.Item3));

    private static void Same(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Same(expected[row, column], actual[row, column], $"[{row},{column}] of {expected} and {actual}");
            }
        }
    }

    private static void Same(Quaternion expected, Quaternion actual)
    {
        Same(expected.X, actual.X, $"X of {expected} and {actual}");
        Same(expected.Y, actual.Y, $"Y of {expected} and {actual}");
        Same(expected.Z, actual.Z, $"Z of {expected} and {actual}");
        Same(expected.W, actual.W, $"W of {expected} and {actual}");
    }

    private static void Same(Vector3 expected, Vector3 actual)
    {
        Same(expected.X, actual.X, $"X of {expected} and {actual}");
        Same(expected.Y, actual.Y, $"Y of {expected} and {actual}");
        Same(expected.Z, actual.Z, $"Z of {expected} and {actual}");
    }

    /// <summary>
    /// Comparing with == would be both too loose and too strict: it calls 0f and -0f equal although
    /// their bits differ, and it calls NaN unequal to itself. With bits, a NaN passes if both sides
    /// give the same one.
    /// </summary>
    private static void Same(float expected, float actual, string what) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{what} differ in their bits");
}
