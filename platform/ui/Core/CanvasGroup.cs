namespace Feltwork.UI;

/// <summary>Fades an element with everything below it, and can keep pointers from it.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    [EditorField]
    public float Alpha
    {
        get;
        set => Redraw.Change(ref field, Math.Clamp(value, 0, 1));
    } = 1;

    /// <summary>Whether the controls below take input.</summary>
    [EditorField]
    public bool Interactable { get; set; } = true;

    /// <summary>Whether pointers hit what is below, or pass through it.</summary>
    [EditorField]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups above stop counting here.</summary>
    [EditorField]
    public bool IgnoreParentGroups
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>Whether the groups on and above the element let its controls take input.</summary>
    public static bool AllowsInteraction(Transform element)
    {
        for (var at = element; at != null; at = at.Parent)
        {
            if (at.Owner.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                    return false;

                if (group.IgnoreParentGroups)
                    return true;
            }
        }

        return true;
    }
}
