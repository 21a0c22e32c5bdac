namespace Feltwork.Content;

/// <summary>
/// Loads a scene from the bundles: its asset makes the first half of the progress, the scene the second. A failure
/// is logged, and leaves the loaded scenes as they are.
/// </summary>
internal sealed class SceneLoad(string path, SceneLoadMode mode) : ContentOperation
{
    private AssetHandle? _asset;
    private Operation? _scene;

    protected override void OnStart()
    {
        var handle = _asset = Bundles.LoadAsync(path, typeof(SceneAsset));
        handle.Completed += _ =>
        {
            handle.Release();
            if (handle.Asset is SceneAsset scene)
            {
                Progress = 0.5f;
                _scene = Scenes.Load(scene, mode);
                _scene.Completed += load => Finish(load.Error);
            }
            else
            {
                EngineLog.Error(handle.Error!);
                Finish(handle.Error);
            }
        };
    }

    protected override void OnStep() => Progress = _scene != null ? 0.5f + (_scene.Progress / 2) : _asset!.Progress / 2;
}
