using System.Numerics;

namespace Feltwork.Engine;

/// <summary>
/// The order in which a frame is drawn, later over earlier. Drawing sorts by it, and so does whatever looks for
/// what lies under a pointer, so that the two can never disagree about what is on top.
/// </summary>
public static class DrawOrder
{
    /// <summary>Cameras draw from the lowest depth up, the older first among equals.</summary>
    public static int CompareCameras(Camera a, Camera b) => (a.Depth, a.InstanceId).CompareTo((b.Depth, b.InstanceId));

    /// <summary>A renderer's place among those that <paramref name="camera"/> draws.</summary>
    public static DrawKey Of(Renderer renderer, Camera camera) =>
        Of(renderer, renderer.Transform.LocalToWorld * camera.WorldToScreen);

    /// <summary>A group stands as a whole, by its own place; its renderers sort within it. Among equals the
    /// nearer draws later, and then the younger.</summary>
    internal static DrawKey Of(Renderer renderer, in Matrix4x4 localToScreen) =>
        SortingGroup.Around(renderer.Transform) is not { } group
            ? new(renderer.SortingLayerIndex, renderer.SortingOrder, 0, 0, 0, -localToScreen.M43, renderer.InstanceId)
            : new(group.SortingLayerIndex, group.SortingOrder, group.InstanceId, renderer.SortingLayerIndex,
                renderer.SortingOrder, -localToScreen.M43, renderer.InstanceId);
}

/// <summary>Where a renderer falls in a camera's drawing: a greater key draws later.</summary>
public readonly record struct DrawKey(int Layer, int Order, int Group, int InnerLayer, int InnerOrder, float Nearness, int Age)
    : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other) =>
        (Layer, Order, Group, InnerLayer, InnerOrder, Nearness, Age).CompareTo(
            (other.Layer, other.Order, other.Group, other.InnerLayer, other.InnerOrder, other.Nearness, other.Age));
}
