/*
 * Resolves a curve binding by reflection to one number on a live object. Find walks from the
 * animated root to the owner, splits the property name into a member and a part index, and takes
 * the member from a cache that instances share. Read and Write then reach the member through Get
 * and Set, with Part picking one number out of a whole value and WithPart putting one back in.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Feltwork.Motion;

/// <summary>
/// A number inside a property of a component, found once by name and then read and written. Two clips that
/// animate the same number find equal ones, so that their values mix.
/// </summary>
internal sealed class AnimatedProperty : IEquatable<AnimatedProperty>
{
    /// <summary>
    /// A name that was not found is remembered as null, so a repeated miss does not search the type
    /// again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();

    private readonly object _owner;
    private readonly MemberInfo _member;
    /// <summary>
    /// 0 to 3, for x to w or r to a; 0 for a plain number, where it is not used.
    /// </summary>
    private readonly int _part;

    private AnimatedProperty(object owner, MemberInfo member, int part) => (_owner, _member, _part) = (owner, member, part);

    public bool IsGone => _owner is EngineObject { IsDestroyed: true };

    /// <summary>Null, with a warning, when the object, component or property is not there.</summary>
    public static AnimatedProperty? Find(SceneObject root, CurveBinding binding, string clipName)
    {
        var place = binding.Path == "" ? root.Transform : root.Transform.Find(binding.Path);
        object? owner = place == null ? null
            : binding.Component == nameof(SceneObject) ? place.Owner
            : place.Owner.Components.FirstOrDefault(component => IsA(component.GetType(), binding.Component));

        var (name, part) = Split(binding.Property);
        var member = owner == null ? null : Members.GetOrAdd((owner.GetType(), name), static key => Lookup(key.Item1, key.Item2));
        if (owner != null && member != null)
            return new AnimatedProperty(owner, member, part);

        EngineLog.Warning($"{clipName}: '{root.Name}' has nothing at {binding.Path}/{binding.Component}.{binding.Property} to animate.");
        return null;
    }

    // A curve on "Transform" also moves an element's rect transform, which is a transform too.
    private static bool IsA(Type? type, string name)
    {
        for (; type != null; type = type.BaseType)
        {
            if (type.Name == name || type.FullName == name)
                return true;
        }

        return false;
    }

    public bool Equals(AnimatedProperty? other) =>
        other != null && ReferenceEquals(_owner, other._owner) && _member == other._member && _part == other._part;

    public override bool Equals(object? other) => Equals(other as AnimatedProperty);

    /// <summary>
    /// The hash goes by the owner's identity, as Equals does, so an owner that overrides its own
    /// equality cannot make two objects share one entry.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_owner), _member, _part);

    public float Read() => Part(Get(), _part);

    public void Write(float value)
    {
        // A vector or colour is written as a whole, so its other parts must be read first: 5 for
        // part 1 of (1, 2, 3) gives (1, 5, 3). An int rounds halves to the even neighbour, so 2.5
        // gives 2.
        var current = Get();
        var changed = current switch
        {
            float => value,
            int => (int)MathF.Round(value),
            bool => value > 0.5f,
            Vector2 v => WithPart(new Vector4(v, 0, 0), value) is var w ? new Vector2(w.X, w.Y) : default,
            Vector3 v => WithPart(new Vector4(v, 0), value) is var w ? new Vector3(w.X, w.Y, w.Z) : default,
            Vector4 v => WithPart(v, value),
            Color c => WithPart(new Vector4(c.R, c.G, c.B, c.A), value) is var w ? new Color(w.X, w.Y, w.Z, w.W) : default,
            _ => current,
        };
        Set(changed);
    }

    /// <summary>
    /// The last case is the SetActive method that Lookup gives for a scene object; a method holds
    /// no value, so ActiveSelf is read instead.
    /// </summary>
    private object? Get() => _member switch
    {
        PropertyInfo property => property.GetValue(_owner),
        FieldInfo field => field.GetValue(_owner),
        _ => _owner is SceneObject sceneObject ? sceneObject.ActiveSelf : null,
    };

    /// <summary>
    /// A property's setter runs on every write, even with an equal value; a field is skipped when
    /// equal, which also spares the redraw.
    /// </summary>
    private void Set(object? value)
    {
        switch (_member)
        {
            case PropertyInfo property: property.SetValue(_owner, value); break;
            case FieldInfo field when !Equals(field.GetValue(_owner), value):
                // No setter tells the screen of a field's new value, and what it draws may depend on it.
                field.SetValue(_owner, value);
                Redraw.Mark();
                break;
            case FieldInfo: break;
            default: ((SceneObject)_owner).SetActive((bool)value!); break;
        }
    }

    /// <summary>
    /// The vector is a copy, so the caller's stays as it was. A part beyond the real type's size is
    /// set here and lost when the caller narrows the result.
    /// </summary>
    private Vector4 WithPart(Vector4 vector, float value)
    {
        vector[_part] = value;
        return vector;
    }

    private static float Part(object? value, int part) => value switch
    {
        float number => number,
        int number => number,
        bool flag => flag ? 1 : 0,
        Vector2 v => part < 2 ? v[part] : 0,
        Vector3 v => part < 3 ? v[part] : 0,
        Vector4 v => v[part],
        Color c => new Vector4(c.R, c.G, c.B, c.A)[part],
        _ => 0,
    };

    /// <summary>
    /// "color.a" gives ("color", 3) and "localPosition.y" gives ("localPosition", 1). Without a
    /// dot, or with more than one letter after it, the whole text is the name and the part is 0.
    /// </summary>
    private static (string Name, int Part) Split(string property)
    {
        var dot = property.LastIndexOf('.');
        var part = dot < 0 ? -1 : "xyzw".IndexOf(property[dot + 1]) is var xyzw and >= 0 ? xyzw : "rgba".IndexOf(property[dot + 1]);
        return part < 0 || property.Length != dot + 2 ? (property, 0) : (property[..dot], part);
    }

    private static MemberInfo? Lookup(Type type, string name)
    {
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        if (type == typeof(SceneObject))
            return name.Equals("active", StringComparison.OrdinalIgnoreCase) ? typeof(SceneObject).GetMethod(nameof(SceneObject.SetActive)) : null;

        // A property that cannot be written is passed over for a public field of that name, since
        // a curve must be able to write its target.
        return (MemberInfo?)type.GetProperty(name, Any) is PropertyInfo { CanWrite: true } property ? property : type.GetField(name, Any);
    }
}
