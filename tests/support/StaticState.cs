using System.Reflection;
using System.Runtime.CompilerServices;

namespace Feltwork.Testing;

/// <summary>
/// Puts every static field of the application back as it was before the first test, so a new static facade
/// needs no reset code. It follows our own classes, arrays and the plain collections; anything else, such as
/// a concurrent dictionary that caches reflection, keeps its contents.
/// </summary>
internal sealed class StaticState
{
    private const BindingFlags Own = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly HashSet<Assembly> _assemblies;
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Action> _restorers = [];

    public StaticState()
    {
        _assemblies =
        [
            .. Directory.GetFiles(AppContext.BaseDirectory, "Feltwork.*.dll")
                .Select(file => Path.GetFileNameWithoutExtension(file))
                .Where(name => !name.Contains("Test") && !name.Contains("Benchmarks"))
                .Select(Assembly.Load),
        ];

        var types = _assemblies.SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.FullName!.Contains('<'))
            .ToList();
        types.ForEach(type => RuntimeHelpers.RunClassConstructor(type.TypeHandle));

        foreach (var field in types.SelectMany(type => type.GetFields(Own | BindingFlags.Static)))
        {
            if (!field.IsLiteral && !field.IsDefined(typeof(ThreadStaticAttribute)))
                Remember(field, owner: null);
        }
    }

    public void Restore() => _restorers.ForEach(restore => restore());

    private void Remember(FieldInfo field, object? owner)
    {
        var initial = field.GetValue(owner);
        RememberContents(initial);
        if (field is { IsStatic: true, IsInitOnly: true })
            return;

        _restorers.Add(() =>
        {
            // What a facade opened during the test, such as the store's file, must not stay open.
            if (field.IsStatic && field.GetValue(null) is IDisposable opened && opened != initial)
                opened.Dispose();

            field.SetValue(owner, initial);
        });
    }

    private void RememberContents(object? value)
    {
        if (value is null or ValueType || !_seen.Add(value))
            return;

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            _restorers.Add(() => copy.CopyTo(array, 0));
            foreach (var element in copy)
                RememberContents(element);
        }

        for (var type = value.GetType(); type != null && IsFollowed(type); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Own | BindingFlags.Instance))
                Remember(field, value);
        }
    }

    private bool IsFollowed(Type type) => _assemblies.Contains(type.Assembly) || type.Namespace == typeof(List<>).Namespace;
}
