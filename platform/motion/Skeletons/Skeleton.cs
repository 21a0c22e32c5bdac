using System.Numerics;

namespace Feltwork.Motion;

/// <summary>A bone's pose: local values under its parent, and the world matrix worked out from them.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    public BoneData Data => data;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>From the bone's space to the skeleton's.</summary>
    public Matrix3x2 World { get; private set; }

    internal void ToSetupPose() => (X, Y, Rotation, ScaleX, ScaleY) = (data.X, data.Y, data.Rotation, data.ScaleX, data.ScaleY);

    internal void UpdateWorld() => World = Local(X, Y, Rotation, ScaleX, ScaleY) * (parent?.World ?? Matrix3x2.Identity);

    internal static Matrix3x2 Local(float x, float y, float rotation, float scaleX, float scaleY) =>
        Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(float.DegreesToRadians(rotation))
        * Matrix3x2.CreateTranslation(x, y);
}

/// <summary>A place for one attachment at a time, on a bone.</summary>
public sealed class Slot(SlotData data, Bone bone)
{
    public SlotData Data => data;

    public Bone Bone => bone;

    public string AttachmentName { get; internal set; } = "";

    /// <summary>Null when the slot shows nothing, or the skins have no attachment of that name.</summary>
    public AttachmentData? Attachment { get; internal set; }

    public Color Color { get; set; } = data.Color;

    /// <summary>Where the attachment stands in the skeleton's space, as its bone is posed now.</summary>
    public Matrix3x2 AttachmentWorld => Attachment is { } a
        ? Bone.Local(a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY) * Bone.World
        : Bone.World;
}

/// <summary>One posed instance of a <see cref="SkeletonData"/>.</summary>
public sealed class Skeleton
{
    private Matrix3x2[] _shownBones = [];
    private (AttachmentData?, Color)[] _shownSlots = [];
    public Skeleton(SkeletonData data)
    {
        Data = data;
        foreach (var bone in data.Bones)
            Bones.Add(new Bone(bone, FindBone(bone.Parent)));

        foreach (var slot in data.Slots)
            Slots.Add(new Slot(slot, FindBone(slot.Bone) ?? throw new ArgumentException($"{data.Name}: the slot '{slot.Name}' has no bone '{slot.Bone}'.")));

        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    public List<Bone> Bones { get; } = [];

    public List<Slot> Slots { get; } = [];

    /// <summary>The chosen skin; attachments it lacks come from "default".</summary>
    public string Skin { get; private set; } = "default";

    public Bone? FindBone(string name) => Bones.Find(bone => bone.Data.Name == name);

    public Slot? FindSlot(string name) => Slots.Find(slot => slot.Data.Name == name);

    /// <summary>False, with a warning, when there is no such skin.</summary>
    public bool SetSkin(string name)
    {
        if (name != "default" && !Data.Skins.ContainsKey(name))
        {
            EngineLog.Warning($"{Data.Name} has no skin '{name}'.");
            return false;
        }

        Skin = name;
        foreach (var slot in Slots)
            SetAttachment(slot, slot.AttachmentName);

        return true;
    }

    public void SetToSetupPose()
    {
        foreach (var bone in Bones)
            bone.ToSetupPose();

        foreach (var slot in Slots)
        {
            SetAttachment(slot, slot.Data.Attachment);
            slot.Color = slot.Data.Color;
        }
    }

    public void SetAttachment(Slot slot, string name)
    {
        slot.AttachmentName = name;
        slot.Attachment = name == "" ? null : Find(Skin) ?? Find("default");

        AttachmentData? Find(string skin) =>
            Data.Skins.GetValueOrDefault(skin)?.GetValueOrDefault(slot.Data.Name)?.GetValueOrDefault(name);
    }

    public void UpdateWorldTransform()
    {
        foreach (var bone in Bones)
            bone.UpdateWorld();
    }

    /// <summary>
    /// Whether the bones' places or the slots' attachments and colours differ from when this was last asked, and so
    /// what shows the skeleton needs drawing again. A pose is worked out afresh every frame, mostly the same.
    /// </summary>
    internal bool TakePoseChanged()
    {
        var changed = _shownBones.Length != Bones.Count || _shownSlots.Length != Slots.Count;
        if (changed)
            (_shownBones, _shownSlots) = (new Matrix3x2[Bones.Count], new (AttachmentData?, Color)[Slots.Count]);

        for (var i = 0; i < Bones.Count; i++)
        {
            changed |= _shownBones[i] != Bones[i].World;
            _shownBones[i] = Bones[i].World;
        }

        for (var i = 0; i < Slots.Count; i++)
        {
            var shown = (Slots[i].Attachment, Slots[i].Color);
            changed |= _shownSlots[i] != shown;
            _shownSlots[i] = shown;
        }

        return changed;
    }
}
