/*
 * Ties a skeleton to the frame loop. Initialize has SkeletonSetup build the skeleton and its
 * animation state as a pair, Update steps both and asks for a redraw, and Draw paints what the
 * slots then hold. A change of SkeletonData only clears Valid; the next OnLateUpdate sees that and
 * rebuilds before it steps.
 */
using System.Numerics;
using SkiaSharp;

namespace Feltwork.Motion;

/// <summary>
/// A skeleton in the world: it plays its animations after the updates and routines of the frame, and draws the
/// sprite attachments of its slots, back to front.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class WorldSkeleton : Renderer, ISkeletonComponent
{
    private readonly SpritePainter _painter = new();

    [EditorField]
    public SkeletonData? SkeletonData
    {
        get;
        set
        {
            field = value;
            Valid = false;
        }
    }

    /// <summary>The skin chosen at the initialisation; empty for the default.</summary>
    [EditorField]
    public string InitialSkin { get; set; } = "";

    /// <summary>Set on track 0 at the initialisation, when not empty.</summary>
    [EditorField]
    public string AnimationName { get; set; } = "";

    [EditorField]
    public bool Loop { get; set; }

    [EditorField]
    public float TimeScale { get; set; } = 1;

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    public bool Valid { get; set; }

    protected override Bounds LocalBounds
    {
        get
        {
            if (Skeleton == null)
                return default;

            // The box spans the bones' origins alone; bones at (0, 0) and (2, 4) give centre (1,
            // 2) and size (2, 4). DefaultIfEmpty puts in one zero point for a skeleton without
            // bones, as Aggregate throws on an empty list.
            var points = Skeleton.Bones.Select(bone => new Vector3(bone.World.Translation, 0)).DefaultIfEmpty().ToList();
            var (min, max) = (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
            return new Bounds((min + max) / 2, max - min);
        }
    }

    public void Initialize(bool overwrite, bool quiet = false)
    {
        if (Valid && !overwrite && Skeleton != null)
            return;

        // Set even if the build yields no skeleton, so OnLateUpdate, which looks at Valid alone,
        // doesn't build again every frame. The check above also asks for a skeleton, so an
        // explicit call still retries.
        Valid = true;
        (Skeleton, AnimationState) = SkeletonSetup.Build(this, quiet);
        Redraw.Mark();
        if (Skeleton != null)
            Update(0);
    }

    public void Update(float seconds)
    {
        SkeletonSetup.Step(Skeleton, AnimationState, seconds * TimeScale);
        if (Skeleton?.TakePoseChanged() == true)
            Redraw.Mark();
    }

    protected override void OnCreate() => Initialize(overwrite: false, quiet: true);

    protected override void OnLateUpdate()
    {
        if (!Valid)
            Initialize(overwrite: true, quiet: true);

        Update(Time.Delta);
    }

    protected override void Draw(SKCanvas canvas)
    {
        if (Skeleton == null)
            return;

        foreach (var slot in Skeleton.Slots)
        {
            // Slots without a sprite or with zero alpha are passed over; the rest paint in list
            // order, later ones on top.
            if (slot.Attachment is { Sprite: { } sprite } && slot.Color.A > 0)
            {
                _painter.Draw(canvas, sprite, slot.Color, slot.AttachmentWorld);
            }
        }
    }

    protected override void OnDestroy() => _painter.Dispose();
}
