using Core.Common.UI;
using Core.Debugging;

namespace Core.UI.Event;

/// <summary>
/// Handles a click on a link of a rich-text label: a web address opens in the browser, any other id goes
/// to <see cref="onClick"/>.
/// </summary>
public sealed class OnTextMathIntersectingLink : UIBehaviour, IPointerClickHandler
{
    [EditorField]
    public Canvas? canvas;

    [EditorField]
    public Camera? mainCamera;

    [EditorField]
    public UILabel? label;

    [EditorField]
    public EditorEvent<string> onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!label.IsPresent() || label.FindLink(new Vector3(eventData.Position, 0), mainCamera) is not { } id)
            return;

        Log.D("点击了超链接: " + id);
        Handle(id);
    }

    /// <summary>Only an absolute http or https address goes to the browser.</summary>
    public void Handle(string id)
    {
        if (string.IsNullOrWhiteSpace(id))
            return;

        if (Uri.TryCreate(id, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
            Application.OpenUrl(address.AbsoluteUri);
        else
            onClick.Invoke(id);
    }

    protected override void OnCreate()
    {
        label ??= GetComponent<UILabel>();
        canvas ??= UIUtility.GetComponentInParent<Canvas>(Owner);
        if (!mainCamera.IsPresent() && canvas.IsPresent())
            mainCamera = canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.EventCamera ?? Camera.Main;
    }
}
