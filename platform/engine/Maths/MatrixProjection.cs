using System.Numerics;
using SkiaSharp;

namespace Feltwork.Engine;

public static class MatrixProjection
{
    /// <summary>Dropping Z projects the object's plane, so a turn about X or Y foreshortens it.</summary>
    public static SKMatrix ToSkia(this in Matrix4x4 m) => new(m.M11, m.M21, m.M41, m.M12, m.M22, m.M42, 0, 0, 1);
}
