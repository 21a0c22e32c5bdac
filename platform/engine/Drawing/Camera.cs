using System.Numerics;

namespace Feltwork.Engine;

/// <summary>An orthographic view along its Z axis that fills the screen.</summary>
public sealed class Camera : Component
{
    /// <summary>The enabled camera that draws first, or null.</summary>
    public static Camera? Main => Drawing.Cameras.MinBy(camera => camera.Depth);

    /// <summary>The camera that is drawing; between frames, the main camera.</summary>
    public static Camera? Current => Drawing.CurrentCamera ?? Main;

    /// <summary>Half the height of the view, in world units.</summary>
    [EditorField]
    public float OrthographicSize
    {
        get;
        set => Redraw.Change(ref field, value > 0 ? value : throw new ArgumentException("The size must be above 0."));
    } = 5;

    /// <summary>A camera with a clear background draws over those before it.</summary>
    [EditorField]
    public Color Background
    {
        get;
        set => Redraw.Change(ref field, value);
    } = Color.Black;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    [EditorField]
    public int Depth
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>One bit for each object layer that the camera draws.</summary>
    [EditorField]
    public int LayerMask
    {
        get;
        set => Redraw.Change(ref field, value);
    } = -1;

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>X and Y come out in screen pixels, Z as the distance from the camera.</summary>
    public Matrix4x4 WorldToScreen
    {
        get
        {
            var pixelsPerUnit = Screen.Height / (2 * OrthographicSize);
            return Matrix4x4.CreateTranslation(-Transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
                * Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1)
                * Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 point) => Vector3.Transform(point, WorldToScreen);

    public Vector3 ScreenToWorldPoint(Vector3 point)
    {
        Matrix4x4.Invert(WorldToScreen, out var screenToWorld);
        return Vector3.Transform(point, screenToWorld);
    }

    /// <summary>The way the camera looks, in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    /// <summary>From the camera's plane through the screen point, along the view.</summary>
    public Ray ScreenPointToRay(Vector3 point) => new(ScreenToWorldPoint(point with { Z = 0 }), Forward);

    protected override void OnEnable() => Drawing.Cameras.Add(this);

    protected override void OnDisable() => Drawing.Cameras.Remove(this);
}
