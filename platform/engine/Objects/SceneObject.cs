using System.Numerics;

namespace Feltwork.Engine;

/// <summary>A named node of a scene that carries components. One that belongs to no scene is a template.</summary>
public sealed partial class SceneObject : EngineObject
{
    private bool _dying;

    /// <summary>Makes an active root object in the active scene.</summary>
    /// <param name="components">Added in this order. A class derived from the transform takes its place.</param>
    public SceneObject(string name, params Type[] components) : this(components, name) => Enter(Scenes.Active);

    /// <summary>Makes an object outside any scene: none of its components gets a callback yet.</summary>
    internal SceneObject(IReadOnlyList<Type> components, string name)
    {
        Name = name;
        // A component may ask for a kind of transform, such as a UI element's rectangle.
        var transform = components.FirstOrDefault(typeof(Transform).IsAssignableFrom)
            ?? components.SelectMany(type => ComponentTraits.Of(type).Required).FirstOrDefault(typeof(Transform).IsAssignableFrom);
        Transform = (Transform)Attach(transform ?? typeof(Transform));

        var others = components.ToList();
        others.Remove(transform!);
        others.ForEach(type => Attach(type));
        others.ForEach(AddRequiredBy);
    }

    public Transform Transform { get; }

    /// <summary>Null for a template, and after destruction.</summary>
    public Scene? Scene { get; private set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>0 to 31; cameras choose by layer what they draw.</summary>
    public int Layer
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>A mark for tools: the object is not meant to move.</summary>
    public bool IsStatic { get; set; }

    public HideFlags HideFlags { get; set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    public void SetActive(bool active)
    {
        ActiveSelf = active;
        Activation.Refresh(this);
    }

    /// <summary>Lets the object outlive scene loads. A child leaves its parent for this.</summary>
    public void MakePersistent()
    {
        ThrowIfDestroyed();
        if (Scene == null)
            throw new InvalidOperationException($"{this} is a template and can't be made persistent.");
        if (Scene == Scenes.Persistent)
            return;

        Transform.SetParent(null);
        Enter(Scenes.Persistent);
    }

    /// <summary>
    /// Copies the object with its children and their editor fields. References into the original
    /// become references into the copy, and the copy's callbacks run once it is complete and in place.
    /// </summary>
    public SceneObject Clone(Transform? parent = null, bool worldPositionStays = false)
    {
        ThrowIfDestroyed();
        var copy = Cloner.Copy(this);
        if (worldPositionStays)
            copy.Transform.PlaceAsIfUnder(parent, Transform.Position, Transform.Rotation, Transform.WorldScale);

        return copy.EnterUnder(parent);
    }

    /// <summary>Like the other form, with the copy at a world position and rotation.</summary>
    public SceneObject Clone(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ThrowIfDestroyed();
        var copy = Cloner.Copy(this);
        copy.Transform.PlaceAsIfUnder(parent, position, rotation);
        return copy.EnterUnder(parent);
    }

    /// <summary>Calls the method of that name on each component that has one; logs an error when none has.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        var received = false;
        foreach (var component in _components.ToArray())
        {
            if (NamedMethods.ForMessage(component.GetType(), method, argument) is not { } receiver)
                continue;

            received = true;
            EngineLog.Guard(() => receiver.Call(component, receiver.GetParameters().Length == 0 ? [] : [argument]));
        }

        if (!received)
            EngineLog.Error($"No component of '{Name}' receives the message '{method}'.");
    }

    /// <summary>Makes the object a root of <paramref name="scene"/>, or of nothing.</summary>
    internal void MoveTo(Scene? scene)
    {
        Scene?.RemoveRoot(this);
        scene?.AddRoot(this);
        SetScene(scene);
    }

    internal void SetScene(Scene? scene)
    {
        if (Scene == scene)
            return;

        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.SetScene(scene);
    }

    internal void UpdateActiveInHierarchy(List<Component> affected)
    {
        var active = ActiveSelf && !_dying && (Transform.Parent?.Owner.ActiveInHierarchy ?? Scene != null);
        if (active == ActiveInHierarchy)
            return;

        ActiveInHierarchy = active;
        affected.AddRange(_components);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.UpdateActiveInHierarchy(affected);
    }

    internal override void DestroyNow()
    {
        if (_dying)
            return;

        _dying = true;
        Activation.Refresh(this);
        foreach (var component in _components.ToArray())
            component.Retire();

        while (Transform.ChildCount > 0)
            Transform.GetChild(Transform.ChildCount - 1).Owner.DestroyNow();

        Transform.Unlink();
        Scene = null;
        IsDestroyed = true;
        foreach (var component in _components.ToArray())
            component.DestroyNow();
    }

    private void Enter(Scene scene)
    {
        MoveTo(scene);
        Activation.Refresh(this);
    }

    private SceneObject EnterUnder(Transform? parent)
    {
        if (parent == null)
            Enter(Scenes.Active);
        else
            Transform.SetParent(parent, worldPositionStays: false);

        return this;
    }
}
