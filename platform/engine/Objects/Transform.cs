using System.Numerics;

namespace Feltwork.Engine;

/// <summary>An object's place in its hierarchy and in space. Y points up, and Z away from the viewer.</summary>
[SinglePerObject]
public partial class Transform : Component
{
    private Matrix4x4 _localToWorld;
    private bool _moved = true;

    [EditorField]
    public Vector3 LocalPosition
    {
        get;
        set
        {
            if (Move(ref field, value))
                OnPlacementChanged(parentChanged: false);
        }
    }

    /// <summary>Files give it as Euler angles in degrees.</summary>
    [EditorField]
    public Quaternion LocalRotation
    {
        get;
        set => Move(ref field, value);
    } = Quaternion.Identity;

    [EditorField]
    public Vector3 LocalScale
    {
        get;
        set => Move(ref field, value);
    } = Vector3.One;

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(LocalRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.WorldToLocalPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>The product of the scales from the root down; it leaves out any skew.</summary>
    public Vector3 WorldScale => Parent == null ? LocalScale : Parent.WorldScale * LocalScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_moved)
            {
                var local = LocalMatrix;
                _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                _moved = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>The local scale, rotation and position as one matrix.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
            local.Translation = LocalPosition;
            return local;
        }
    }

    public Vector3 LocalToWorldPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>An axis that is scaled to nothing answers 0.</summary>
    public Vector3 WorldToLocalPoint(Vector3 point)
    {
        var offset = (Parent?.WorldToLocalPoint(point) ?? point) - LocalPosition;
        return Unscale(Vector3.Transform(offset, Quaternion.Inverse(LocalRotation)), LocalScale);
    }

    /// <summary>Sets the local values that give this world placement under <paramref name="parent"/>.</summary>
    internal void PlaceAsIfUnder(Transform? parent, Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        LocalPosition = parent?.WorldToLocalPoint(position) ?? position;
        LocalRotation = parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        if (scale is { } worldScale)
            LocalScale = Unscale(worldScale, parent?.WorldScale ?? Vector3.One);
    }

    /// <summary>After the local position was assigned, or the transform got another parent.</summary>
    protected virtual void OnPlacementChanged(bool parentChanged) { }

    /// <summary>After a child arrived, left or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }

    private static Vector3 Unscale(Vector3 value, Vector3 scale) => new(
        scale.X == 0 ? 0 : value.X / scale.X,
        scale.Y == 0 ? 0 : value.Y / scale.Y,
        scale.Z == 0 ? 0 : value.Z / scale.Z);

    /// <summary>Changes a local value, marking the transform and those below it as moved when the value is new.</summary>
    private bool Move<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return false;

        field = value;
        MarkMoved();
        return true;
    }

    private void MarkMoved()
    {
        Redraw.Mark();

        // Reading a matrix settles all its ancestors, so everything below a moved transform is marked already.
        if (_moved)
            return;

        _moved = true;
        foreach (var child in _children)
            child.MarkMoved();
    }
}
