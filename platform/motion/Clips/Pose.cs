namespace Feltwork.Motion;

/// <summary>
/// The values that the clips playing on one object give in a frame, mixed by weight and written once. Clips,
/// animators and timelines all sample through it. The properties are found once and kept.
/// </summary>
internal sealed class Pose(SceneObject root)
{
    private readonly Dictionary<CurveBinding, AnimatedProperty?> _found = [];
    private readonly Dictionary<AnimatedProperty, (float Sum, float Weight)> _mixed = [];

    public void Sample(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0)
            return;

        foreach (var binding in clip.Curves)
        {
            if (!_found.TryGetValue(binding, out var property) || property?.IsGone == true)
                _found[binding] = property = AnimatedProperty.Find(root, binding, clip.Name);

            if (property == null)
                continue;

            var (sum, total) = _mixed.GetValueOrDefault(property);
            _mixed[property] = (sum + binding.Curve.Evaluate(time) * weight, total + weight);
        }
    }

    /// <summary>A property whose clips weigh less than 1 in all keeps the rest of its own value.</summary>
    public void Write()
    {
        foreach (var (property, (sum, weight)) in _mixed)
            property.Write(weight >= 1 ? sum / weight : sum + property.Read() * (1 - weight));

        _mixed.Clear();
    }
}
