using System.Collections.Concurrent;
using System.Reflection;

namespace Feltwork.Engine;

/// <summary>What reflection says about a component class, worked out once.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Known = new();

    private ComponentTraits(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        Required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(attribute => attribute.Required)];

        for (var ancestor = type; ancestor != null; ancestor = ancestor.BaseType)
        {
            if (ancestor.IsDefined(typeof(SinglePerObjectAttribute), inherit: false))
                SingleAs = ancestor;
        }

        foreach (var step in Enum.GetValues<FrameSteps>())
        {
            var callback = type.GetMethod($"On{step}", BindingFlags.Instance | BindingFlags.NonPublic, []);
            if (callback!.DeclaringType != typeof(Component))
                Steps |= step;
        }
    }

    public int Order { get; }

    public Type[] Required { get; }

    /// <summary>The class of which an object may carry only one, if there is such a limit.</summary>
    public Type? SingleAs { get; }

    /// <summary>The frame callbacks that the class overrides; the others cost nothing.</summary>
    public FrameSteps Steps { get; }

    public static ComponentTraits Of(Type type) => Known.GetOrAdd(type, static type => new ComponentTraits(type));
}
