using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>
/// A compiled SkSL program. Its uniforms (float, float4 and shader) are the properties of its materials.
/// Its coordinates, and those of its textures, run from (0, 0) at the lower left to (1, 1).
/// </summary>
public sealed class Shader : Asset
{
    private readonly (string Name, int Id, bool IsColor)[] _uniforms;

    private Shader(string path, SKRuntimeEffect effect)
    {
        Effect = effect;
        _uniforms = [.. effect.Uniforms.Select(name => (name, PropertyId(name), IsColor(name)))];

        bool IsColor(string name)
        {
            if (!Accepts(name, 0f) && !Accepts(name, SKColorF.Empty))
                throw new ContentException(path, $"{name}: must be a float, a float4 or a shader");

            return Accepts(name, SKColorF.Empty);
        }
    }

    internal SKRuntimeEffect Effect { get; }

    /// <summary>The number that stands for a property's name, in every shader and every run.</summary>
    public static int PropertyId(string name) =>
        (int)name.Aggregate(2166136261, (hash, letter) => (hash ^ letter) * 16777619);

    /// <exception cref="ContentException">The source does not compile.</exception>
    public static Shader Compile(string path, string source) => new(
        path, SKRuntimeEffect.CreateShader(source, out var errors) ?? throw new ContentException(path, errors.Trim()));

    /// <param name="valueOf">A uniform's value by its id; a number is the red channel.</param>
    /// <param name="textures">One for each texture property, in the order declared.</param>
    internal SKShader Bind(Func<int, Color> valueOf, IEnumerable<SKShader> textures)
    {
        using var uniforms = new SKRuntimeEffectUniforms(Effect);
        foreach (var (name, id, isColor) in _uniforms)
            uniforms[name] = isColor ? valueOf(id).ToSkia() : (SKRuntimeEffectUniform)valueOf(id).R;

        using var children = new SKRuntimeEffectChildren(Effect);
        foreach (var (name, texture) in Effect.Children.Zip(textures))
            children[name] = texture;

        return Effect.ToShader(uniforms, children);
    }

    // Skia does not tell a uniform's type, but it refuses a value of another size.
    private bool Accepts(string name, SKRuntimeEffectUniform value)
    {
        using var uniforms = new SKRuntimeEffectUniforms(Effect);
        try
        {
            uniforms[name] = value;
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
