namespace Feltwork.Engine;

/// <summary>Data with behaviour that lives outside scenes, read from an ".asset" file or made by code.</summary>
public abstract class DataAsset : Asset
{
    public static T Create<T>() where T : DataAsset, new()
    {
        var asset = new T();
        asset.Begin();
        return asset;
    }

    /// <summary>The editor fields have been read from the file. An asset that code makes does not get this.</summary>
    protected virtual void OnLoad() { }

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Just before the asset is destroyed.</summary>
    protected virtual void OnDisable() { }

    internal static DataAsset Read(JsonField json, string name, AssetSource assets)
    {
        var asset = (DataAsset)Activator.CreateInstance(ClassRegistry.Find<DataAsset>(json.Require("type")))!;
        asset.Name = name;
        new ValueReader(assets).Fill(asset, json, skip: "type");
        EngineLog.Guard(asset.OnLoad);
        asset.Begin();
        return asset;
    }

    internal override void DestroyNow()
    {
        EngineLog.Guard(OnDisable);
        base.DestroyNow();
    }

    private void Begin()
    {
        EngineLog.Guard(OnCreate);
        EngineLog.Guard(OnEnable);
    }
}
