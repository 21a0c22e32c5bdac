namespace Core.UI.Widget;

/// <summary>
/// A loaded image drawn as a filled circle or pie about its pivot, counter-clockwise from the right: for timers,
/// avatars and progress rings. Its rim is drawn smooth.
/// </summary>
public class CircleImage : LoaderImage
{
    public const int MinSegments = 3;
    public const int MaxSegments = 360;

    /// <summary>Rim segments of a full circle.</summary>
    [EditorField]
    public int segementCount = 90;

    /// <summary>The filled part of the circle, from 0 to 1.</summary>
    [EditorField]
    public float fill = 1;

    /// <summary>Maps the texture by the width on both axes, so that a circle shows a round part of it.</summary>
    [EditorField]
    public bool keepAspectRatio = true;

    private float[] _cosCache = [];
    private float[] _sinCache = [];

    public int CircleVertexCount => segementCount + 2;

    public void SetFillAmount(float amount)
    {
        fill = Math.Clamp(amount, 0, 1);
        SetVerticesDirty();
    }

    public void SetSegments(int segments)
    {
        segementCount = Math.Clamp(segments, MinSegments, MaxSegments);
        BuildCache();
        SetVerticesDirty();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        segementCount = Math.Clamp(segementCount, MinSegments, MaxSegments);
        BuildCache();
        SmoothEdges = true;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        if (_cosCache.Length != segementCount)
            SetSegments(segementCount);

        var rect = RectTransform.Rect;
        var width = rect.Width;
        var height = keepAspectRatio ? width : rect.Height;
        var radius = width * RectTransform.Pivot.X;
        var (uMin, vMin, uMax, vMax) = OuterUv();
        var (uc, vc) = ((uMin + uMax) / 2, (vMin + vMax) / 2);
        Color32 color = Color;
        mesh.AddVert(Vector3.Zero, color, new Vector4(uc, vc, 0, 0));

        // An editor value out of range, or not a number, would ask for no rim or an endless one.
        var amount = float.IsNaN(fill) ? 0 : Math.Clamp(fill, 0, 1);
        var rim = (int)MathF.Ceiling(amount * (segementCount + 2)) - 1;
        if (rim <= 0)
            return;

        var (su, sv) = ((uMax - uMin) / width, (vMax - vMin) / height);
        for (var i = 0; i < rim; i++)
        {
            var k = i % segementCount;
            var (x, y) = (radius * _cosCache[k], radius * _sinCache[k]);
            mesh.AddVert(new Vector3(x, y, 0), color, new Vector4(uc + (su * x), vc + (sv * y), 0, 0));
        }

        for (var j = 1; j < rim; j++)
            mesh.AddTriangle(j, 0, j + 1);
    }

    private void BuildCache()
    {
        _cosCache = new float[segementCount];
        _sinCache = new float[segementCount];
        var step = 2 * MathF.PI / segementCount;
        for (var i = 0; i < segementCount; i++)
            (_cosCache[i], _sinCache[i]) = (MathF.Cos(step * i), MathF.Sin(step * i));
    }

    private (float UMin, float VMin, float UMax, float VMax) OuterUv()
    {
        if (!Sprite.IsPresent() || Sprite.Texture is not { } texture)
            return default;

        var r = Sprite.Rect;
        return (r.X / texture.Width, r.Y / texture.Height, r.XMax / texture.Width, r.YMax / texture.Height);
    }
}
