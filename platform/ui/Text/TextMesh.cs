namespace Feltwork.UI;

/// <summary>The engine's own text in the world, which scenes of older making use: it draws as a world label.</summary>
public sealed class TextMesh : WorldLabel;
