namespace Core.Extension;

public static class EngineObjectExtensions
{
    /// <summary>Null for a destroyed object too, so that <c>?.</c> and <c>??</c> treat it as missing.</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => obj.IsPresent() ? obj : null;
}
