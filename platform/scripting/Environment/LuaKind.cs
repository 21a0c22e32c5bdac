namespace Feltwork.Scripting;

/// <summary>Lua's basic types, by the numbers that its interface uses.</summary>
public enum LuaKind
{
    None = -1,
    Nil = 0,
    Boolean = 1,
    LightUserData = 2,
    Number = 3,
    String = 4,
    Table = 5,
    Function = 6,
    UserData = 7,
    Thread = 8,
}
