/*
 * Supplies a value type whose arithmetic and equality use x, y and z, while its length and
 * direction use x and y alone, so depth never affects them.
 */
namespace Zelmar.Platform;

/// <summary>A position or vector in world units; y is up and more negative z is nearer the viewer.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x, y, z;

    public Vec3(float x, float y, float z = 0f) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vec3 zero = new(0, 0, 0);

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.Equals(b);
    public static bool operator !=(Vec3 a, Vec3 b) => !a.Equals(b);

    /// <summary>Length in the play plane (x and y).</summary>
    public readonly float Magnitude2D => MathF.Sqrt(x * x + y * y);

    public readonly Vec3 Normalized2D
    {
        get
        {
            float m = Magnitude2D;
            // Dividing by the planar length drops z: (3, 4, 7) has m = 5 and gives (0.6, 0.8, 0).
            // A length of 1e-6 or less gives zero, which avoids dividing by zero.
            return m > 1e-6f ? new Vec3(x / m, y / m, 0) : zero;
        }
    }

    /// <summary>
    /// Exact comparison without tolerance, also behind == and !=, so results that differ only by
    /// rounding are unequal.
    /// </summary>
    public readonly bool Equals(Vec3 o) => x == o.x && y == o.y && z == o.z;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    /// <summary>
    /// Rounds to three decimals, so unequal vectors can print alike.
    /// </summary>
    public override readonly string ToString() => $"({x:0.###}, {y:0.###}, {z:0.###})";
}
