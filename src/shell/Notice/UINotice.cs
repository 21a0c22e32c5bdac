using Core.UI.Event;

namespace Feltwork.Games.GUI.Notice;

/// <summary>The notice dialog. Its template closes it through <see cref="Notice"/>, on a tap outside its panel.</summary>
public sealed class UINotice : Component
{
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

    /// <summary>In front of the main camera, above everything, scaled to the screen's width.</summary>
    internal void Raise() => TopDialog.Raise(this, matchWidthOrHeight: 0);

    protected override void OnStart() => Raise();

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
