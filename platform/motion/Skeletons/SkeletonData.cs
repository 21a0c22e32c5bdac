namespace Feltwork.Motion;

/// <summary>
/// Bones, slots, skins and animations of a 2D skeleton: an ".asset" of type SkeletonData. Lengths are in world
/// units, angles in degrees counter-clockwise. Slots draw in the order listed, the first at the back.
/// </summary>
public sealed class SkeletonData : DataAsset
{
    /// <summary>A parent comes before its children.</summary>
    [EditorField]
    public List<BoneData> Bones { get; set; } = [];

    [EditorField]
    public List<SlotData> Slots { get; set; } = [];

    /// <summary>By skin, slot and attachment name. The skin "default" is always there beneath the chosen one.</summary>
    [EditorField]
    public Dictionary<string, Dictionary<string, Dictionary<string, AttachmentData>>> Skins { get; set; } = [];

    [EditorField]
    public Dictionary<string, SkeletonAnimationData> Animations { get; set; } = [];

    public SkeletonAnimationData? FindAnimation(string name) => Animations.GetValueOrDefault(name);
}

public sealed record BoneData
{
    public string Name = "";
    public string Parent = "";
    public float X, Y, Rotation;
    public float ScaleX = 1, ScaleY = 1;
}

public sealed record SlotData
{
    public string Name = "";
    public string Bone = "";

    /// <summary>Shown in the setup pose; empty for none.</summary>
    public string Attachment = "";
    public Color Color = Color.White;
}

/// <summary>A sprite placed on a slot's bone.</summary>
public sealed record AttachmentData
{
    public Sprite? Sprite;
    public float X, Y, Rotation;
    public float ScaleX = 1, ScaleY = 1;
}

/// <summary>
/// Keys of bones and slots over time. Bone keys add to the setup pose (scale keys multiply it); slot keys
/// change what a slot shows. Events name a point in time.
/// </summary>
public sealed record SkeletonAnimationData
{
    /// <summary>Seconds; when it is left out, the last key or event.</summary>
    public float Duration;
    public Dictionary<string, BoneKeys> Bones = [];
    public Dictionary<string, SlotKeys> Slots = [];
    public List<SkeletonEventData> Events = [];

    public float Length => Duration > 0 ? Duration : Math.Max(
        Bones.Values.SelectMany(bone => bone.All).Concat(Slots.Values.SelectMany(slot => slot.Alpha))
            .Select(key => key.Time).DefaultIfEmpty(0).Max(),
        Slots.Values.SelectMany(slot => slot.Attachment).Select(key => key.Time)
            .Concat(Events.Select(e => e.Time)).DefaultIfEmpty(0).Max());
}

public sealed record BoneKeys
{
    public Keyframe[] Rotate = [], X = [], Y = [], ScaleX = [], ScaleY = [];

    internal IEnumerable<Keyframe> All => Rotate.Concat(X).Concat(Y).Concat(ScaleX).Concat(ScaleY);

    internal Curve[] Curves => field ??= [new(Rotate), new(X), new(Y), new(ScaleX), new(ScaleY)];
}

public sealed record SlotKeys
{
    public List<AttachmentKey> Attachment = [];
    public Keyframe[] Alpha = [];

    internal Curve AlphaCurve => field ??= new Curve(Alpha);
}

/// <summary>From <see cref="Time"/> on, the slot shows the attachment of that name; empty for none.</summary>
public sealed record AttachmentKey
{
    public float Time;
    public string Name = "";
}

public sealed record SkeletonEventData
{
    public float Time;
    public string Name = "";
    public int Int;
    public float Float;
    public string String = "";
}
