/*
 * Runs short Lua snippets against the key-value store and its typed face, and compares what they
 * return, or the error they raise, with the expected values. The prelude, which gives the two
 * types the short names S and U, is put in front of each snippet. Each case has a game of its own,
 * so keys such as "k" can be used again without one case seeing another's values.
 */
namespace Feltwork.Lua.Tests;

/// <summary>The store and its typed face as scripts use them, on the real database file.</summary>
public sealed class StorageScriptTests : IDisposable
{
    /// <summary>
    /// The blank line at the end matters: it leaves a line break after UserDefault, without which
    /// the first word of the snippet would run into that name.
    /// </summary>
    private const string Prelude = """
        local S, U = Host.Core.Common.Storage.LocalStorage, Host.Core.Common.Storage.UserDefault

        """;

    private readonly ScriptedGame _scripted = new(("Application", "return {}"));

    public void Dispose() => _scripted.Dispose();

    /// <summary>
    /// Some values sit on an edge. (1 &lt;&lt; 53) + 1 can't be held by a double, so it comes back
    /// intact only if it stays an integer. Reading 2.5 and 3.5 as Int32 gives 2 and 4, as halves go
    /// to the even neighbour. A second argument that is text names a collection, while the number 7
    /// in that place is taken as the default. A key that was never set gives the type's default,
    /// such as year 1 for a DateTime, and an empty table leaves no key behind.
    /// </summary>
    [Theory]
    [InlineData("""
        S.SetValue("t", 1767052800123, "") S.SetValue("n", (1 << 53) + 1) S.SetValue("d", 0.1) S.SetValue("b", "\x08\xff\x00", "")
        return S.GetInt64("t"), S.GetInt64("n") == (1 << 53) + 1, U.GetBsonValue("d").IsDouble, S.GetBinary("b") == "\x08\xff\x00"
        """, 1767052800123L, true, true, true)]
    [InlineData("""
        local Color, Vector3 = Host.Feltwork.Engine.Color, Host.System.Numerics.Vector3
        S.SetValue("c", Color(1, 0.5, 0, 1), "")
        S.SetValue(Vector3, "v", Vector3(1, 2, 3))
        return U.GetBsonValue("c").IsBoolean, U.GetBsonValue("v") == nil, tostring(S.GetValue(Vector3, "none")), S.GetValue(Host.System.DateTime, "never").Year
        """, false, false, "<0, 0, 0>", 1)]
    [InlineData("""
        U.SetValue("k", 5) U.SetValue("s", "牌") U.SetValues("mixed", { 1, "a", true }) U.SetValues("doc", { seat = 7 })
        return U.GetBsonValue("k").IsInt32, U.GetBsonValue("s").AsString, #U.GetArray("mixed"), U.GetDocument("doc").seat
        """, true, "牌", 3, "7")]
    [InlineData("""
        S.SetValue("a", "x", "user_data_1") S.SetValue("b", "y", "user_data_1")
        return S.Count("user_data_1"), U.Exists("a", "user_data_1"), U.CollectionExists("user_data_1"),
          ("," .. table.concat(U.GetCollectionNames(), ",") .. ","):find(",userRdataRX,") ~= nil
        """, 2, true, true, true)]
    [InlineData("""
        S.SetValue("k", "v")
        return S.GetString("k", "myPlayerPrefs2"), S.GetString("k", "  "), S.GetString("k", "PlayerPrefs"), S.GetString("k", "other", "none")
        """, "v", "v", "v", "none")]
    [InlineData("""
        S.SetValue("half", 2.5) S.SetValue("odd", 3.5) S.SetValue("one", 1)
        return S.GetInt32("half"), S.GetInt32("odd"), S.GetBoolean("one", true), S.GetDouble("one")
        """, 2, 4, true, 1.0)]
    [InlineData("""
        return S.GetInt32("none"), S.GetInt32("none", 7), S.GetInt32("none", nil, 8), S.GetString("none", nil, "d")
        """, 0, 7, 8, "d")]
    [InlineData("""
        S.SetValues("seats", { "a", "b" }) S.SetValues("notes", { ann = "x" }) S.SetValues("empty", {})
        return #S.GetStringArray("seats"), U.GetDocument("notes").ann, #S.GetIntArray("none"), S.Exists("empty")
        """, 2, "x", 0, false)]
    [InlineData("""
        S.SetValues("stacks", { 1, 2, 3 }) S.SetValue("t", "牌")
        local array = U.GetArray("stacks")
        return #array, array[3].AsInt32, U.String(U.GetBsonValue("t")), U.GetValues().t
        """, 3, 3, "牌", "牌")]
    [InlineData("""
        S.SetValue("a", 1, "seats") S.SetValue("b", 2, "seats") S.SetValue("c", 3)
        return S.Delete("a", "seats"), S.Delete("a", "seats"), U.DropCollection("seats"), U.DeleteAll("")
        """, true, false, true, 1)]
    public void Scripts_keep_values_by_key_in_named_collections_with_the_defaults_left_out(string code, object? first, object? second, object? third, object? fourth)
    {
        // The arrays are compared whole, so a snippet has to return exactly four values.
        Assert.Equal([first, second, third, fourth], _scripted.Run(Prelude + code));
    }

    /// <summary>
    /// The first three cases are refused when the call's arguments are matched to the member. The
    /// last two store their table without trouble and fail on reading. The position in the message
    /// counts from one: in { 1, 2 } the element [1] is 1. A 2.5 is refused as an argument here,
    /// although a stored 2.5 can be read as an Int32.
    /// </summary>
    [Theory]
    [InlineData("""S.SetValue("c", true, 5)""", "bad argument #3 to 'Core.Common.Storage.LocalStorage.SetValue'")]
    [InlineData("""S.SetValue("c", {})""", "'Core.Common.Storage.LocalStorage.SetValue'")]
    [InlineData("""S.GetInt32("c", 2.5)""", "'Core.Common.Storage.LocalStorage.GetInt32'")]
    [InlineData("""S.SetValues("n", { 1, 2 }) return S.GetStringArray("n")""", "InvalidCastException: GetStringArray: the element [1] of 'n' is 1: ")]
    [InlineData("""S.SetValues("n", { "a" }) return S.GetIntArray("n")""", "FormatException: GetIntArray: the element [1] of 'n' is \"a\": ")]
    public void A_value_that_does_not_fit_or_an_array_read_as_the_wrong_kind_fails_naming_the_member(string code, string expected)
    {
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(Prelude + code)).Message);
    }
}
