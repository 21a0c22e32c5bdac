using System.Numerics;
using LiteDB;

namespace Core.Common.Storage;

/// <summary>Teaches the store the engine's small value types. Each is kept as its JSON text.</summary>
public static class MappingTypeAutomaticRegistrar
{
    public static void InitializeAtStartup()
    {
        Register<Color>();
        Register<Vector2>();
        Register<Vector3>();
        Register<Vector4>();
        Register<Rect>();
        Register<Bounds>();
        Register<Quaternion>();
    }

    private static void Register<T>() where T : struct => BsonMapper.Global.RegisterType(
        serialize: value => Json.Write(value),
        deserialize: stored => stored.IsNull ? default : Json.Read<T>(stored.AsString));
}
