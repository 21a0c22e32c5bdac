namespace Feltwork.Content;

/// <summary>Loads a scene from the bundles. A failure is logged, and leaves the loaded scenes as they are.</summary>
internal sealed class SceneLoad(string path, SceneLoadMode mode) : ContentOperation
{
    protected override void OnStart()
    {
        var handle = Bundles.LoadAsync(path, typeof(SceneAsset));
        handle.Completed += _ =>
        {
            handle.Release();
            if (handle.Asset is SceneAsset scene)
            {
                Progress = 0.5f;
                Scenes.Load(scene, mode).Completed += load => Finish(load.Error);
            }
            else
            {
                EngineLog.Error(handle.Error!);
                Finish(handle.Error);
            }
        };
    }
}
