namespace Core.UI.Widget;

/// <summary>Keeps the first <see cref="ChildCount"/> children active and the rest inactive, cloning the template for those missing.</summary>
public sealed class ChildCompletion : Component
{
    [EditorField]
    public int childCount { get; set; }

    [EditorField]
    public SceneObject? childTemplate { get; set; }

    public int ChildCount
    {
        get => childCount;
        set
        {
            if (value == childCount)
                return;

            childCount = value;
            Completion();
        }
    }

    /// <summary>The child at the index, or null outside the children.</summary>
    public Transform? GetChild(int index) => index >= 0 && index < Transform.ChildCount ? Transform.GetChild(index) : null;

    /// <summary>Children are never destroyed, only switched off.</summary>
    public void Completion()
    {
        var present = Transform.ChildCount;
        for (var i = 0; i < Math.Max(present, childCount); i++)
        {
            if (i >= present)
            {
                var template = childTemplate ?? throw new InvalidOperationException($"{this} needs a child template to make child {i}.");
                template.Clone(Transform).SetActive(true);
            }
            else
            {
                Transform.GetChild(i).Owner.SetActive(i < childCount);
            }
        }
    }

    protected override void OnStart() => Completion();
}
