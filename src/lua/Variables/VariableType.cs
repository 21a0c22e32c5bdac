namespace Core.Lua.Variables;

/// <summary>What a template's variable holds: an engine object of some kind, or a plain value.</summary>
public enum VariableType
{
    Object = 0,
    SceneObject = 1,
    Component = 2,
    Boolean = 3,
    Integer = 4,
    Float = 5,
    String = 6,
    Color = 7,
    Vector2 = 8,
    Vector3 = 9,
    Vector4 = 10,
}
