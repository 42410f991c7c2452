using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Blockbrawl.Engine;

/// <summary>
/// The products of System.Numerics that the scene graph uses every frame (matrix by matrix, point by
/// matrix, rotation by rotation, point by rotation), equal to System.Numerics' own bit for bit.
/// System.Numerics builds them on <see cref="Vector4.MultiplyAddEstimate(Vector4, Vector4, Vector4)"/>,
/// whose result depends on the processor (fused on one, rounded twice on another). The precompiled
/// program may not bake such a choice in, so there each of them became a chain of calls, one per
/// component, that ran four to twenty times slower than the code the runtime compiles later. Here the
/// choice is spelled out (fused when the processor has FMA, as the runtime then chooses too), so the
/// precompiled code is as quick as the runtime's from the first frame and gives the same numbers.
/// </summary>
public static class Products
{
    /// <summary><paramref name="a"/> then <paramref name="b"/> (row vectors), as <c>a * b</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) =>
        Matrix4x4.Create(Transform(a.X, b), Transform(a.Y, b), Transform(a.Z, b), Transform(a.W, b));

    /// <summary>The point moved by the matrix, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Transform(Vector3 point, in Matrix4x4 m)
    {
        var result = m.X * point.X;
        result = MultiplyAdd(m.Y, new Vector4(point.Y), result);
        result = MultiplyAdd(m.Z, new Vector4(point.Z), result);
        return (result + m.W).AsVector3();
    }

    /// <summary><paramref name="b"/> turned by <paramref name="a"/>, as <c>a * b</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Multiply(Quaternion a, Quaternion b)
    {
        var left = a.AsVector128();
        var right = b.AsVector128();

        // The signs are 1 or -1, so these products are exact and fusing them would change nothing.
        var result = right * left.GetElement(3);
        result += Vector128.Shuffle(right, Vector128.Create(3, 2, 1, 0)) * left.GetElement(0) * Vector128.Create(1f, -1f, 1f, -1f);
        result += Vector128.Shuffle(right, Vector128.Create(2, 3, 0, 1)) * left.GetElement(1) * Vector128.Create(1f, 1f, -1f, -1f);
        result += Vector128.Shuffle(right, Vector128.Create(1, 0, 3, 2)) * left.GetElement(2) * Vector128.Create(-1f, 1f, 1f, -1f);
        return result.AsQuaternion();
    }

    /// <summary>The point turned by the rotation, as <see cref="Vector3.Transform(Vector3, Quaternion)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Transform(Vector3 point, Quaternion rotation)
    {
        var asQuaternion = new Vector4(point, 1f).AsQuaternion();
        return Multiply(rotation, Multiply(asQuaternion, Quaternion.Conjugate(rotation))).AsVector4().AsVector3();
    }

    /// <summary>The row moved by the matrix, as <see cref="Vector4.Transform(Vector4, Matrix4x4)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Transform(Vector4 row, in Matrix4x4 m)
    {
        var result = m.X * row.X;
        result = MultiplyAdd(m.Y, new Vector4(row.Y), result);
        result = MultiplyAdd(m.Z, new Vector4(row.Z), result);
        return MultiplyAdd(m.W, new Vector4(row.W), result);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 MultiplyAdd(Vector4 a, Vector4 b, Vector4 c) =>
        Fma.IsSupported
            ? Fma.MultiplyAdd(a.AsVector128(), b.AsVector128(), c.AsVector128()).AsVector4()
            : Vector4.MultiplyAddEstimate(a, b, c);
}
