/*
 * Collects short helpers for scripts: setting or shifting chosen coordinates of a transform,
 * changing scale, rotation and alpha, turning and measuring 2D vectors, scheduling calls by method
 * name, and waiting for particles. The names with Local work relative to the parent and the other
 * position setters in world space. The Inc methods add to one coordinate and write through the
 * matching setter. A CallDescription supplies the method name under which a delayed call is made,
 * queried and cancelled. ParticleWait is the routine behind PlayAndWaitForFinish.
 */
using System.Collections;
using Feltwork.Motion;

/// <summary>Setters of positions, scales and alpha, small 2D maths, delayed calls and a particle routine, for the scripts.</summary>
public static class UtilsExtensions
{
    /// <summary>
    /// Replaces all three coordinates, so the old position needn't be read, unlike in the setters
    /// of one or two axes.
    /// </summary>
    public static void SetXYZ(this Transform transform, float x, float y, float z) => transform.Position = new Vector3(x, y, z);
    public static void SetLocalXYZ(this Transform transform, float x, float y, float z) => transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>
    /// The axis that isn't named keeps its value: (1, 2, 3) set to 7 and 8 becomes (7, 8, 3).
    /// </summary>
    public static void SetXY(this Transform transform, float x, float y) => transform.Position = transform.Position with { X = x, Y = y };
    public static void SetXZ(this Transform transform, float x, float z) => transform.Position = transform.Position with { X = x, Z = z };
    public static void SetYZ(this Transform transform, float y, float z) => transform.Position = transform.Position with { Y = y, Z = z };
    public static void SetLocalXY(this Transform transform, float x, float y) =>
        transform.LocalPosition = transform.LocalPosition with { X = x, Y = y };
    public static void SetLocalXZ(this Transform transform, float x, float z) =>
        transform.LocalPosition = transform.LocalPosition with { X = x, Z = z };
    public static void SetLocalYZ(this Transform transform, float y, float z) =>
        transform.LocalPosition = transform.LocalPosition with { Y = y, Z = z };

    /// <summary>
    /// Takes the two named coordinates from the vector and ignores the third, so a target's
    /// position can be passed whole: SetXZ with (7, 8, 9) uses 7 and 9. The call inside has two
    /// numbers and so binds to the overload above, not to itself.
    /// </summary>
    public static void SetXY(this Transform transform, Vector3 pos) => transform.SetXY(pos.X, pos.Y);
    public static void SetXZ(this Transform transform, Vector3 pos) => transform.SetXZ(pos.X, pos.Z);
    public static void SetYZ(this Transform transform, Vector3 pos) => transform.SetYZ(pos.Y, pos.Z);
    public static void SetLocalXY(this Transform transform, Vector3 pos) => transform.SetLocalXY(pos.X, pos.Y);
    public static void SetLocalXZ(this Transform transform, Vector3 pos) => transform.SetLocalXZ(pos.X, pos.Z);
    public static void SetLocalYZ(this Transform transform, Vector3 pos) => transform.SetLocalYZ(pos.Y, pos.Z);

    /// <summary>
    /// Does the same as SetPositionX in TransformExtensions, under the shorter name.
    /// </summary>
    public static void SetX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };
    public static void SetY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };
    public static void SetZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };
    public static void SetLocalX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };
    public static void SetLocalY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };
    public static void SetLocalZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    /// <summary>
    /// Reads the coordinate, adds the step and lets SetX write it, so the other two axes stay put.
    /// </summary>
    public static void IncX(this Transform transform, float dx) => transform.SetX(transform.Position.X + dx);
    public static void IncY(this Transform transform, float dy) => transform.SetY(transform.Position.Y + dy);
    public static void IncZ(this Transform transform, float dz) => transform.SetZ(transform.Position.Z + dz);
    public static void IncLocalX(this Transform transform, float dx) => transform.SetLocalX(transform.LocalPosition.X + dx);
    public static void IncLocalY(this Transform transform, float dy) => transform.SetLocalY(transform.LocalPosition.Y + dy);
    public static void IncLocalZ(this Transform transform, float dz) => transform.SetLocalZ(transform.LocalPosition.Z + dz);

    /// <summary>
    /// One number fills all three axes, so earlier uneven scaling is lost; the setters below keep
    /// the other axes.
    /// </summary>
    public static void SetScale(this Transform transform, float scale) => transform.LocalScale = new Vector3(scale);
    public static void SetScaleX(this Transform transform, float scaleX) => transform.LocalScale = transform.LocalScale with { X = scaleX };
    public static void SetScaleY(this Transform transform, float scaleY) => transform.LocalScale = transform.LocalScale with { Y = scaleY };
    public static void SetScaleZ(this Transform transform, float scaleZ) => transform.LocalScale = transform.LocalScale with { Z = scaleZ };

    /// <summary>The world rotation becomes <paramref name="angle"/> degrees about Z, whatever it was.</summary>
    public static void SetRotation(this Transform transform, float angle) =>
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);

    /// <summary>
    /// Returns a changed copy and leaves the caller's colour as it was, so the result must be used.
    /// The two overloads below write the colour back to their component instead.
    /// </summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };
    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };
    public static void SetAlpha(this SpriteRenderer spriteRenderer, float alpha) => spriteRenderer.Color = spriteRenderer.Color with { A = alpha };

    /// <summary>Each coordinate cut toward zero.</summary>
    public static Vector2 MakePixelPerfect(this Vector2 position) => new(MathF.Truncate(position.X), MathF.Truncate(position.Y));

    /// <summary>A positive angle, in degrees, turns +X towards +Y.</summary>
    public static Vector2 Rotate(this Vector2 vector, float angle)
    {
        // The vector is lifted to Z = 0 and turned about the Z axis, with the degrees converted to
        // radians first. Turning (1, 0) by 90 gives about (0, 1), give or take rounding.
        var turned = Vector3.Transform(new Vector3(vector, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180));
        // Z stays 0 under a turn about Z, so dropping it loses nothing.
        return new Vector2(turned.X, turned.Y);
    }

    /// <summary>Degrees from +X, negative unless the direction points upwards: (-1, 0) gives -180.</summary>
    public static float Angle(this Vector2 direction)
    {
        var length = direction.Length();
        // A vector with almost no length has no direction, and dividing by a zero length would
        // give NaN; 0 is returned instead.
        if (length < 1e-15f)
            return 0;

        // Rounding can push the quotient slightly beyond 1 or -1, where Acos gives NaN, hence the
        // clamp. The factor turns radians into degrees.
        var angle = MathF.Acos(Math.Clamp(direction.X / length, -1, 1)) * 57.29578f;
        // Acos can't tell up from down, so the sign comes from Y: (0, 1) gives 90 and (0, -1)
        // gives -90.
        return direction.Y > 0 ? angle : -angle;
    }

    /// <summary>
    /// Runs at once and in the order of the sequence; an empty one does nothing. An exception from
    /// the action ends the loop, and the remaining items are not visited. The action shouldn't add
    /// to or remove from a list being walked, since the list's enumerator then throws.
    /// </summary>
    public static void ForEach<T>(this IEnumerable<T> items, Action<T> action)
    {
        foreach (var item in items)
            action(item);
    }

    /// <summary>Calls the method after <paramref name="time"/> seconds; a call with arguments is refused.</summary>
    public static void Invoke(this Component component, CallDescription expr, float time)
    {
        // CallLater is given just a method name and a time, so arguments would have nowhere to go.
        // Throwing here means that nothing has been scheduled.
        if (expr.ArgumentCount > 0)
            throw new ArgumentException($"Can't invoke method '{expr.Method}' with parameters.'", nameof(expr));

        component.CallLater(expr.Method, time);
    }

    /// <summary>
    /// The first call is set by the time and the following ones by the repeat rate, both handed on
    /// unchanged together with the method name.
    /// </summary>
    public static void InvokeRepeatedly(this Component component, CallDescription expr, float time, float repeatRate) =>
        component.CallRepeating(expr.Method, time, repeatRate);

    /// <summary>
    /// Asks by method name alone, so it doesn't tell apart several pending calls of the same
    /// method.
    /// </summary>
    public static bool IsInvokePending(this Component component, CallDescription expr) => component.IsCallPending(expr.Method);

    /// <summary>
    /// Cancels by the same name that Invoke and InvokeRepeatedly schedule under.
    /// </summary>
    public static void CancelPendingInvoke(this Component component, CallDescription expr) => component.CancelCalls(expr.Method);

    /// <summary>Starts the particles and ends once they no longer play; it can't be reset.</summary>
    public static IEnumerator PlayAndWaitForFinish(this ParticleSystem particleSystem) => new ParticleWait(particleSystem);

    /// <summary>
    /// Creating it starts nothing: the particles are played at the first MoveNext, so a routine
    /// that is never run leaves them untouched.
    /// </summary>
    private sealed class ParticleWait(ParticleSystem particles) : IEnumerator
    {
        /// <summary>
        /// Makes sure that Play is called once, at the first step, and not again at each later one.
        /// </summary>
        private bool _started;

        /// <summary>
        /// There is no value to hand out; whoever runs the routine just calls MoveNext again.
        /// </summary>
        public object? Current => null;

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                particles.Play();
            }

            // Asked at the first step too, right after Play, so the routine ends at once if the
            // system isn't playing by then. A system that goes on playing keeps the routine
            // waiting until something stops it.
            return particles.IsPlaying;
        }

        /// <summary>
        /// To play and wait again, ask PlayAndWaitForFinish for a new routine.
        /// </summary>
        public void Reset() => throw new NotSupportedException("A particle routine can't be reset.");
    }
}
