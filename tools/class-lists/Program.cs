// Writes the class lists of a built application into its resources. The application's build runs this.
using System.Reflection;
using Core.Common.ClassLists;
using Feltwork.Engine;

if (args is not [var application] || !Directory.Exists(application))
{
    Console.Error.WriteLine("Give the folder of the built application as the one argument.");
    return 2;
}

var types = Directory.GetFiles(application, "Feltwork.*.dll")
    .SelectMany(file => Assembly.LoadFrom(file).GetExportedTypes())
    .ToList();
var resources = Directory.CreateDirectory(Path.Combine(application, "Resources")).FullName;

foreach (var list in types.Select(type => type.GetCustomAttribute<StartupClassAttribute>()).OfType<StartupClassAttribute>())
{
    // Instances are initialised in list order, so what others rely on, such as the dispatcher, comes first.
    var entries = types
        .Where(type => type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false })
        .Where(type => type != list.Targets && type.IsAssignableTo(list.Targets))
        .OrderBy(type => type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0)
        .ThenBy(type => type.FullName, StringComparer.Ordinal)
        .Select(type => new StartupClassInfo
        {
            assemblyName = type.Assembly.GetName().Name,
            fullClassName = type.FullName,
            isComponent = type.IsSubclassOf(typeof(Component)),
        });
    File.WriteAllText(Path.Combine(resources, $"{list.ListName}.json"), Json.Write(entries.ToList()));
}

return 0;
