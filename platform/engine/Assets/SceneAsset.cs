namespace Feltwork.Engine;

/// <summary>A ".scene" file, ready for <see cref="Scenes.Load"/>. Each load makes its objects anew.</summary>
public sealed class SceneAsset : Asset
{
    private readonly JsonField _json;
    private readonly AssetSource _assets;

    internal SceneAsset(JsonField json, AssetSource assets) => (_json, _assets) = (json, assets);

    public string Path => _json.File;

    internal SceneObject[] ReadObjects()
    {
        _json.AllowOnly("objects");
        return ObjectReader.Read(_json.Require("objects").Elements(), _assets);
    }
}
