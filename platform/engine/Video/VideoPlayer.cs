namespace Feltwork.Engine;

/// <summary>
/// Where a scene would play a video. This engine plays none: the player keeps its settings, so that scenes and
/// scripts that use one still work, says once that it shows nothing, and never counts as playing.
/// </summary>
public sealed class VideoPlayer : Component
{
    private bool _told;

    [EditorField]
    public string Url { get; set; } = "";

    [EditorField]
    public bool IsLooping { get; set; }

    [EditorField]
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => false;

    public bool IsPrepared => false;

    public void Play()
    {
        if (_told)
            return;

        _told = true;
        EngineLog.Info($"{this} shows nothing: this engine plays no video ({Url})");
    }

    public void Stop() { }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }
}
