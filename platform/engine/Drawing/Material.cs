using System.Numerics;
using System.Text.Json;
using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>A shader with values for its properties, which are addressed by <see cref="Shader.PropertyId"/>.</summary>
public sealed class Material : Asset
{
    /// <summary>The texture property that a renderer fills with its sprite.</summary>
    public static readonly int MainTexture = Shader.PropertyId("_MainTex");

    public static readonly int MainColor = Shader.PropertyId("_Color");

    private readonly Dictionary<int, Property> _properties;

    /// <summary>Numbers start at 0, the main colour and textures as white.</summary>
    public Material(Shader shader)
    {
        Shader = shader;
        _properties = shader.Effect.Uniforms.Concat(shader.Effect.Children)
            .ToDictionary(Shader.PropertyId, _ => new Property());
        SetColor(MainColor, Color.White);
    }

    /// <summary>A copy that can be changed on its own.</summary>
    public Material(Material original)
    {
        Name = original.Name;
        Shader = original.Shader;
        _properties = new Dictionary<int, Property>(original._properties);
    }

    public Shader Shader { get; }

    /// <summary>Goes up with every change, so that a renderer knows when to prepare it again.</summary>
    internal int Revision { get; private set; }

    public bool HasProperty(int id) => _properties.ContainsKey(id);

    // A property that the shader lacks reads as its default, and setting it does nothing.

    public float GetFloat(int id) => Get(id).Value.R;

    public void SetFloat(int id, float value) => SetColor(id, new Color(value, 0, 0, 0));

    public Color GetColor(int id) => Get(id).Value;

    public void SetColor(int id, Color value) => Set(id, Get(id) with { Value = value });

    public Texture? GetTexture(int id) => Get(id).Texture;

    public void SetTexture(int id, Texture? texture) => Set(id, Get(id) with { Texture = texture });

    public Vector2 GetTextureOffset(int id) => Get(id).Offset;

    public void SetTextureOffset(int id, Vector2 offset) => Set(id, Get(id) with { Offset = offset });

    public Vector2 GetTextureScale(int id) => Get(id).Scale;

    public void SetTextureScale(int id, Vector2 scale) => Set(id, Get(id) with { Scale = scale });

    internal static Material Read(JsonField json, AssetSource assets)
    {
        json.AllowOnly("shader", "properties");
        var values = new ValueReader(assets);
        var material = new Material(values.Read<Shader>(json.Require("shader")));
        var effect = material.Shader.Effect;

        foreach (var (name, value) in json.Optional("properties")?.Members() ?? [])
        {
            var id = Shader.PropertyId(name);
            if (effect.Children.Contains(name))
                material.SetTexture(id, values.Read<Texture>(value));
            else if (!material.HasProperty(id))
                throw value.Error("the shader has no such property");
            else if (value.Kind == JsonValueKind.Number)
                material.SetFloat(id, values.Read<float>(value));
            else
                material.SetColor(id, values.Read<Color>(value));
        }

        return material;
    }

    /// <summary>Paints the unit square, with <paramref name="sprite"/> as the main texture.</summary>
    internal SKShader Prepare(Sprite sprite)
    {
        var samplers = Shader.Effect.Children.Select(name => MakeSampler(Shader.PropertyId(name), sprite)).ToList();
        var prepared = Shader.Bind(GetColor, samplers);
        samplers.ForEach(sampler => sampler.Dispose());
        return prepared;
    }

    private SKShader MakeSampler(int id, Sprite sprite)
    {
        var property = Get(id);
        var texture = id == MainTexture ? sprite.Texture! : property.Texture.IsPresent() ? property.Texture : Texture.White;
        var area = texture.ToImageRect(id == MainTexture ? sprite.Rect : new Rect(0, 0, texture.Width, texture.Height));

        var coordinatesToTexels = SKMatrix.CreateScaleTranslation(
            area.Width * property.Scale.X,
            -area.Height * property.Scale.Y,
            area.Left + area.Width * property.Offset.X,
            area.Bottom - area.Height * property.Offset.Y);

        // Only a texture that is moved repeats; otherwise its far edge would bleed into the near one.
        var isMoved = property.Offset != Vector2.Zero || property.Scale != Vector2.One;
        var tiling = isMoved ? SKShaderTileMode.Repeat : SKShaderTileMode.Clamp;
        var texelsToCoordinates = coordinatesToTexels.TryInvert(out var inverse) ? inverse : SKMatrix.Identity;
        return texture.Image.ToShader(tiling, tiling, new SKSamplingOptions(SKFilterMode.Linear), texelsToCoordinates);
    }

    private Property Get(int id) => _properties.TryGetValue(id, out var property) ? property : new Property();

    private void Set(int id, Property property)
    {
        if (_properties.TryGetValue(id, out var old) && old != property)
        {
            _properties[id] = property;
            Revision++;
            Redraw.Mark();
        }
    }

    private readonly record struct Property()
    {
        public Color Value { get; init; }

        public Texture? Texture { get; init; }

        public Vector2 Offset { get; init; }

        public Vector2 Scale { get; init; } = Vector2.One;
    }
}
