using System.Reflection;
using Core.Debugging;

namespace Core.Common.ClassLists;

public static class ClassGeneratorHelper
{
    /// <summary>
    /// Makes one instance of each class in a class list, skipping those that can't be found. Any other
    /// failure is logged and ends the reading; what was made until then is answered.
    /// </summary>
    /// <param name="parent">Where components go, each on a new object of its own.</param>
    public static List<T> CreateInstance<T>(string fileName, Func<Type, bool>? filter = null, Transform? parent = null)
        where T : class
    {
        var instances = new List<T>();
        try
        {
            if (Resources.Load<TextAsset>(fileName) is not { } list)
                return instances;

            foreach (var entry in Json.Read<StartupClassInfo[]>(list.Text) ?? [])
            {
                if (Find(entry) is not { } type || filter?.Invoke(type) == false)
                    continue;

                Log.D("Register {0}", type.FullName);
                if ((entry.isComponent ? CreateComponent<T>(type, parent) : Activator.CreateInstance(type)) is T instance)
                    instances.Add(instance);
            }
        }
        catch (Exception error)
        {
            Log.E($"Can't read the class list {fileName}", error);
        }

        return instances;
    }

    private static Type? Find(StartupClassInfo entry)
    {
        try
        {
            return Assembly.Load(entry.assemblyName!).GetType(entry.fullClassName!);
        }
        catch (Exception error) when (error is IOException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    private static T? CreateComponent<T>(Type type, Transform? parent) where T : class
    {
        var sceneObject = new SceneObject(type.FullName!, type) { IsStatic = true };
        sceneObject.Transform.SetParent(parent);
        return sceneObject.GetComponent<T>();
    }
}
