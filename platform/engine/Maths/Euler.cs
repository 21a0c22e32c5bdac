using System.Numerics;

namespace Feltwork.Engine;

/// <summary>Rotations as angles in degrees: about Z (+X towards +Y), then about X, then about Y.</summary>
public static class Euler
{
    public static Quaternion ToRotation(Vector3 degrees)
    {
        var radians = Vector3.DegreesToRadians(degrees);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>Each angle is at least 0 and below 360.</summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var cosX = float.Hypot(m.M31, m.M33);
        var x = MathF.Atan2(-m.M32, cosX);

        // Pointing straight up or down, the Y and Z turns are one and the same; Y gets all of it.
        return cosX < 1e-4f
            ? new Vector3(Degrees(x), Degrees(MathF.Atan2(-m.M13, m.M11)), 0)
            : new Vector3(Degrees(x), Degrees(MathF.Atan2(m.M31, m.M33)), Degrees(MathF.Atan2(m.M12, m.M22)));
    }

    private static float Degrees(float radians) => (float.RadiansToDegrees(radians) + 360) % 360;
}
