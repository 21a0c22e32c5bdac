using System.Numerics;

namespace Feltwork.ContentBuild;

/// <summary>The contents of an ".atlas" source.</summary>
internal sealed record AtlasSettings
{
    [EditorField] public float PixelsPerUnit { get; init; } = Sprite.DefaultPixelsPerUnit;

    /// <summary>A sprite is loaded without the atlas, and asks for it when it is first shown.</summary>
    [EditorField] public bool OnDemand { get; init; }

    /// <summary>By name, for those that need any.</summary>
    [EditorField] public Dictionary<string, SpriteSettings> Sprites { get; init; } = [];
}

internal sealed record SpriteSettings
{
    [EditorField] public Vector2 Pivot { get; init; } = new(0.5f);

    [EditorField] public Vector4 Border { get; init; }
}
