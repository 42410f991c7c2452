using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockbrawl.Engine;

/// <summary>Conversions between degrees, euler angles and quaternions in the engine's axis convention.</summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation of z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The euler angles (degrees, each in 0 to 360) of a rotation, the inverse of <see cref="Euler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>The rotation whose forward axis is the direction and whose up axis leans toward up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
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
        return Quaternion.Normalize(FromBasis(right, trueUp, forward));
    }

    /// <summary>
    /// The rotation whose rows are the three axes: <see cref="Quaternion.CreateFromRotationMatrix"/> of the
    /// matrix with those rows, step for step, taking the nine numbers as they are. Every creature's facing
    /// comes through here each frame, and building the matrix and handing it over took a seventh of the time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float trace = right.X + up.Y + forward.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float w = s * 0.5f;
            s = 0.5f / s;
            return new Quaternion((up.Z - forward.Y) * s, (forward.X - right.Z) * s, (right.Y - up.X) * s, w);
        }
        else if (right.X >= up.Y && right.X >= forward.Z)
        {
            float s = MathF.Sqrt(1f + right.X - up.Y - forward.Z);
            float half = 0.5f / s;
            return new Quaternion(0.5f * s, (right.Y + up.X) * half, (right.Z + forward.X) * half, (up.Z - forward.Y) * half);
        }
        else if (up.Y > forward.Z)
        {
            float s = MathF.Sqrt(1f + up.Y - right.X - forward.Z);
            float half = 0.5f / s;
            return new Quaternion((up.X + right.Y) * half, 0.5f * s, (forward.Y + up.Z) * half, (forward.X - right.Z) * half);
        }
        else
        {
            float s = MathF.Sqrt(1f + forward.Z - right.X - up.Y);
            float half = 0.5f / s;
            return new Quaternion((forward.X + right.Z) * half, (forward.Y + up.Z) * half, 0.5f * s, (right.Y - up.X) * half);
        }
    }

    /// <summary>The angle in degrees between two directions.</summary>
    public static float Between(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>
    /// Turns from one rotation toward another by at most the given degrees. Most calls already face the
    /// way asked, up to a dot of exactly 1, where the angle is exactly 0 and the answer is the target:
    /// that case is answered before the arc cosine.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        if (dot >= 1f)
        {
            return to;
        }

        float angle = MathF.Acos(dot) * 2f * Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
