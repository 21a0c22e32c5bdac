namespace Core.UI.Adapter;

/// <summary>Makes an aspect fitter keep its image within the parent at the proportions of the image's texture.</summary>
public sealed class ZoomImage : UIBehaviour
{
    [EditorField]
    public AspectRatioFitter? aspectRatioFitter;

    [EditorField]
    public Image? image;

    public void RedsizeImage()
    {
        if (!aspectRatioFitter.IsPresent() || !image.IsPresent() || image.Sprite?.Texture is not { } texture || !texture.IsPresent())
            return;

        aspectRatioFitter.Mode = AspectRatioFitter.AspectMode.FitInParent;
        aspectRatioFitter.AspectRatio = (float)texture.Width / texture.Height;
    }

    protected override void OnEnable() => RedsizeImage();
}
