namespace Feltwork.Motion;

public enum TrackKind
{
    /// <summary>Plays its clips on the bound object.</summary>
    Animation,

    /// <summary>Keeps the bound object active during its clips only.</summary>
    Activation,

    /// <summary>Holds markers only.</summary>
    Markers,
}

/// <summary>Tracks of clips and markers on one time line: an ".asset" of type TimelineAsset.</summary>
public sealed class TimelineAsset : DataAsset
{
    /// <summary>Seconds; when it is left out, the end of the last clip or marker.</summary>
    [EditorField]
    public float Duration
    {
        get => field > 0 ? field : Tracks.Select(track => track.End).DefaultIfEmpty(0).Max();
        set => field = Math.Max(value, 0);
    }

    [EditorField]
    public List<TimelineTrack> Tracks { get; set; } = [];
}

/// <summary>Its <see cref="Name"/> is what a <see cref="TimelinePlayer"/> binds to an object.</summary>
public sealed record TimelineTrack
{
    public string Name = "";
    public TrackKind Kind;
    public bool Muted;
    public List<TimelineClip> Clips = [];

    /// <summary>Written in place, each with its type: <c>{ "type": "...", "time": 1.5, ... }</c>.</summary>
    public List<Marker> Markers = [];

    internal float End => Math.Max(Clips.Select(clip => clip.Start + clip.Duration).DefaultIfEmpty(0).Max(),
        Markers.Select(marker => marker.Time).DefaultIfEmpty(0).Max());
}

/// <summary>A stretch of a track; an animation track plays <see cref="Clip"/> from <see cref="ClipIn"/> seconds on.</summary>
public sealed record TimelineClip
{
    public float Start;
    public float Duration;
    public AnimationClip? Clip;
    public float ClipIn;
    public float Speed = 1;
}
