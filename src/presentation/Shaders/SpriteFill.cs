using Ids = Feltwork.Engine.Shader;

namespace Core.Graphics.Shader;

/// <summary>Drives a fill material's tint ("_Color") and filled share ("_FillAmount") on its object's renderer.</summary>
public sealed class SpriteFill : Component
{
    public static readonly int ColorProp = Ids.PropertyId("_Color");
    public static readonly int FillAmountProp = Ids.PropertyId("_FillAmount");

    /// <summary>Writes both properties every frame, so that a material changed elsewhere follows.</summary>
    [EditorField]
    public bool isUpdate = true;

    [EditorField]
    public Color color = Color.White;

    [EditorField]
    public float fillAmount;

    private Renderer? _renderer;

    public Renderer? Renderer => _renderer.IsPresent() ? _renderer : _renderer = GetComponent<Renderer>();

    /// <summary>The renderer's own copy of its material.</summary>
    public Material? Material => Renderer?.Material;

    public Color Color
    {
        get => color;
        set
        {
            var (r, g, b, a) = (value.R - color.R, value.G - color.G, value.B - color.B, value.A - color.A);
            if ((r * r) + (g * g) + (b * b) + (a * a) < 1e-10f)
                return;

            color = value;
            if (Material is { } material && material.HasProperty(ColorProp))
                material.SetColor(ColorProp, value);
        }
    }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (Approximately(value, fillAmount))
                return;

            fillAmount = value;
            if (Material is { } material && material.HasProperty(FillAmountProp))
                material.SetFloat(FillAmountProp, value);
        }
    }

    /// <summary>Two floats that differ by less than a millionth of the larger, or by a few of the smallest steps.</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    protected override void OnUpdate()
    {
        if (!isUpdate || Material is not { } material)
            return;

        if (material.HasProperty(ColorProp))
            material.SetColor(ColorProp, color);

        if (material.HasProperty(FillAmountProp))
            material.SetFloat(FillAmountProp, fillAmount);
    }
}
