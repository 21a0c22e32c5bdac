using Ids = Feltwork.Engine.Shader;

namespace Core.Graphics.Shader;

/// <summary>Scrolls two texture layers of its renderer's material, "_MainTex" and "_Cutout", at steady speeds.</summary>
public sealed class UVScroller2 : Component
{
    public static readonly int MainTex = Ids.PropertyId("_MainTex");
    public static readonly int Cutout = Ids.PropertyId("_Cutout");

    [EditorField]
    public int targetMaterialSlot;

    /// <summary>Texture widths and heights a second.</summary>
    [EditorField]
    public float speedY = 0.5f;

    [EditorField]
    public float speedX;

    [EditorField]
    public float speedY2 = 0.5f;

    [EditorField]
    public float speedX2;

    private Material? _material;
    private float _timeWentX, _timeWentX2, _timeWentY, _timeWentY2;

    protected override void OnStart()
    {
        // A renderer has one material; any other slot leaves nothing to scroll.
        if (GetComponent<Renderer>() is { } renderer && targetMaterialSlot == 0)
            _material = renderer.Material;
    }

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        _timeWentY += dt * speedY;
        _timeWentX += dt * speedX;
        _timeWentY2 += dt * speedY2;
        _timeWentX2 += dt * speedX2;
        if (_material == null)
            return;

        _material.SetTextureOffset(MainTex, new Vector2(_timeWentX, _timeWentY));
        if (_material.HasProperty(Cutout))
            _material.SetTextureOffset(Cutout, new Vector2(_timeWentX2, _timeWentY2));
    }
}
