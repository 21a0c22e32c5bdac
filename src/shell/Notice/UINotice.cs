using System.Numerics;
using Core.UI.Event;

namespace Feltwork.Games.GUI.Notice;

/// <summary>The notice dialog. Its template closes it through <see cref="Notice"/>, on a tap outside its panel.</summary>
public sealed class UINotice : Component
{
    public const int TopOrder = 65535;

    [EditorField] public UILabel? title;
    [EditorField] public UILabel? content;

    public OnBlocker? Notice => GetComponent<OnBlocker>();

    public void SetNotice(string? title, string? content, string? url = null)
    {
        if (this.title.IsPresent())
            this.title.Text = title ?? "";
        if (this.content.IsPresent())
            this.content.Text = content ?? "";
    }

    public void Hide() => Owner.Destroy();

    protected override void OnStart()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = Camera.Main;
            canvas.SortingLayerName = "GUI";
            canvas.SortingOrder = TopOrder;
        }

        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1920, 1080);
            scaler.MatchWidthOrHeight = 0;
        }
    }

    protected override void OnEnable()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.WorldCamera = Camera.Current;
    }

    protected override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.WorldCamera = null;
    }
}
