namespace Core.Lua;

/// <summary>Where the scripts are, and the key of the enciphered ones.</summary>
public static class LuaUtility
{
    public const string LuaRuntimePath = "Assets/LuaScripts/";
    public const string LuaByteExtension = ".lua.bytes";
    public const string LuaVersionFile = "Assets/application_version" + LuaByteExtension;

    private static string _luaDecodeKey = "";

    /// <summary>
    /// The content hash of the version script, which the content build enciphers with; empty while that script
    /// is missing, and asked for again then.
    /// </summary>
    public static string LuaDecodeKey
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(_luaDecodeKey) || !Bundles.Contains(LuaVersionFile))
                return _luaDecodeKey;

            var handle = Bundles.Load(LuaVersionFile, typeof(TextAsset));
            if (handle.Error == null && handle.Asset is TextAsset version)
                _luaDecodeKey = ContentHash.Of(version.Bytes);

            handle.Release();
            return _luaDecodeKey;
        }
    }

    /// <summary>The script as Lua reads it: deciphered when it carries the content cipher's header.</summary>
    /// <exception cref="InvalidDataException">Enciphered with another key, or damaged.</exception>
    public static byte[] Decode(byte[] bytes) =>
        ContentCipher.HasHeader(bytes) ? ContentCipher.Decipher(bytes, LuaDecodeKey) : bytes;
}
