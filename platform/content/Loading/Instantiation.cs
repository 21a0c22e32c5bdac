namespace Feltwork.Content;

/// <summary>Loads a template from the bundles and clones it.</summary>
public sealed class Instantiation : ContentOperation
{
    private readonly string _path;
    private readonly Transform? _parent;
    private readonly bool _worldPositionStays;
    private bool _unwanted;
    private AssetHandle? _template;

    internal Instantiation(string path, Transform? parent, bool worldPositionStays) =>
        (_path, _parent, _worldPositionStays) = (path, parent, worldPositionStays);

    /// <summary>Null until the operation has ended, and after a failure.</summary>
    public SceneObject? Result { get; private set; }

    /// <summary>Destroys the clone, or keeps it from being made.</summary>
    public void Destroy()
    {
        _unwanted = true;
        Result?.Destroy();
    }

    protected override void OnStart()
    {
        var handle = _template = Bundles.LoadAsync(_path, typeof(SceneObject));
        handle.Completed += _ =>
        {
            handle.Release();
            if (_unwanted || _parent is { IsDestroyed: true })
            {
                Finish($"{_path}: the clone, or its parent, was destroyed before the template had loaded");
                return;
            }

            Result = (handle.Asset as SceneObject)?.Clone(_parent, _worldPositionStays);
            Finish(handle.Error);
        };
    }

    /// <summary>The template's load is the work; the clone is made at its end.</summary>
    protected override void OnStep() => Progress = _template!.Progress;
}
