/*
 * Builds small source trees into content and checks the output files, the packed sprites, the
 * error messages and the script cipher. TestContent runs a first build when it is created, and a
 * later Build call adds or replaces sources and returns what was converted. The tests compare the
 * output before and after such a call, or load the result in a game.
 */
using System.Numerics;
using System.Text;
using CsCheck;
using Feltwork.ContentBuild;

namespace Feltwork.Content.Tests;

public class BuildTests
{
    /// <summary>
    /// The circle is off centre vertically, so that an outline with y the wrong way up is noticed.
    /// </summary>
    private const string Disc = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="40" r="30" fill="red"/></svg>""";

    /// <summary>
    /// The atlas takes its images from the folder that shares its name. Only the disc has settings
    /// of its own, so the square shows the defaults.
    /// </summary>
    private static readonly (string, string)[] Sources =
    [
        ("Resources/Art/logo.svg", TestContent.Svg("red")),
        ("Assets/LuaScripts/Main.lua", "return 1"),
        ("Assets/Arts/note.txt", "hello"),
        ("Assets/Arts/chips.atlas", """{ "pixelsPerUnit": 50, "sprites": { "disc": { "pivot": [0, 0], "border": [1, 2, 3, 4] } } }"""),
        ("Assets/Arts/chips/disc.svg", Disc),
        ("Assets/Arts/chips/square.svg", TestContent.Svg("blue")),
    ];

    [Fact]
    public void The_same_input_gives_the_same_bytes_and_only_what_changed_is_converted_and_written()
    {
        using var one = new TestContent(Sources);
        // The same files given in reverse order must not change a byte of the output.
        using var other = new TestContent([.. Sources.Reverse()]);
        Assert.Equal(Snapshot(one), Snapshot(other));

        var written = Directory.GetFiles(one.Output, "*", SearchOption.AllDirectories).ToDictionary(file => file, File.GetLastWriteTimeUtc);
        // Nothing changed, so nothing is converted.
        Assert.Empty(one.Build());
        Assert.Equal(["Assets/Arts/chips.atlas"], one.Build(("Assets/Arts/chips/square.svg", TestContent.Svg("green"))));

        // The atlas's bundle, its manifest and the version file are replaced by new ones, and update.json is rewritten.
        Assert.Equal(3, written.Count(file => !File.Exists(file.Key)));
        // Four files differ: the three that are gone and update.json. A missing file reports a
        // write time in 1601, so it never counts as unchanged.
        Assert.Equal(written.Count - 4, written.Count(file => File.GetLastWriteTimeUtc(file.Key) == file.Value));

        // Relative paths, since each build has its own folder, and sorted, since the order of a
        // directory listing is not fixed.
        static IEnumerable<(string, string)> Snapshot(TestContent content) => Directory
            .GetFiles(content.Output, "*", SearchOption.AllDirectories)
            .Select(file => (Path.GetRelativePath(content.Output, file), ContentHash.Of(File.ReadAllBytes(file))))
            .Order();
    }

    [Fact]
    public void A_later_folder_is_laid_over_an_earlier_one_file_by_file()
    {
        using var folder = new TempFolder();
        folder.Write("ours/Resources/a.txt", "ours");
        folder.Write("ours/Resources/b.txt", "ours");
        folder.Write("theirs/Resources/b.txt", "theirs");
        folder.Write("theirs/Resources/.b.txt.swp", "an editor's");

        ContentBuilder.Build([folder["ours"], folder["theirs"]], folder["out"], folder["cache"]);

        // Just two files: a.txt from the first folder and b.txt from the second, which wins. The
        // hidden swap file is not copied.
        Assert.Equal(["ours", "theirs"], Directory.GetFiles(folder["out/Resources"]).Order().Select(File.ReadAllText));
        // A folder that already holds sources is refused as an output, so a mistaken argument
        // cannot overwrite them.
        Assert.Throws<IOException>(() => ContentBuilder.Build([folder["theirs"]], folder["ours"], folder["cache"]));
    }

    [Fact]
    public void Packed_sprites_share_a_texture_and_have_tight_outlines()
    {
        using var content = new TestContent(Sources);
        using var game = new TestGame(new TestSetup { Content = content });

        var atlas = (SpriteAtlas)Bundles.Load(Bundles.PathOf("chips")!, typeof(SpriteAtlas)).Asset!;
        var disc = (Sprite)Bundles.Load("Assets/Arts/chips/disc.svg", typeof(Sprite)).Asset!;

        Assert.Same(disc, atlas.GetSprite("disc"));
        Assert.Same(disc.Texture, atlas.GetSprite("square")!.Texture);
        Assert.Equal(("disc", "chips", 50, Vector2.Zero, new Vector4(1, 2, 3, 4)), (disc.Name, disc.AtlasName, disc.PixelsPerUnit, disc.Pivot, disc.Border));
        Assert.Equal(4, atlas.GetSprite("square")!.Outline.Count);
        Assert.Equal(16, disc.Outline.Count);
        // SVG counts y from the top and sprites from the bottom, so the centre (50, 40) becomes
        // (50, 60). No corner may lie inside the radius of 30, which would cut into the disc, nor
        // more than 2.5 beyond it.
        Assert.All(disc.Outline, corner => Assert.InRange(Vector2.Distance(corner, new Vector2(50, 60)), 30, 32.5));
    }

    [Theory]
    [InlineData("Assets/a.svg", "<svg", "Assets/a.svg: ")]
    [InlineData("Assets/a.svg", "<html/>", "Assets/a.svg: ")]
    [InlineData("Assets/a.png", "not a picture", "Assets/a.png: is not an image")]
    [InlineData("Assets/a.prefab", "{\n\"name\" 5 }", "Assets/a.prefab: line 2")]
    [InlineData("Assets/empty.atlas", "{}", "Assets/empty.atlas: there are no images")]
    [InlineData("Assets/Other/chips.atlas", "{}", "Other/chips.atlas: has the name of")]
    [InlineData("Assets/Arts/chips.atlas", """{ "sprites": { "dsic": {} } }""", "chips.atlas: sprites.dsic: there is no such image")]
    [InlineData("Bundles.json", """{ "packs": { "../x": [] } }""", "Bundles.json: packs: ")]
    [InlineData("Bundles.json", """{ "encipherScripts": true }""", "application_version.lua: is missing")]
    public void A_broken_source_is_an_error_with_its_path_and_leaves_the_last_build(string path, string text, string expected)
    {
        // The good sources are built first. Each row then adds or replaces one file, so the error
        // can only come from that file or its clash with the others.
        using var content = new TestContent(Sources);
        var before = Directory.GetFiles(content.Bundles);

        Assert.Contains(expected, Assert.Throws<ContentException>(() => content.Build((path, text))).Message);
        // The same names as before: the failed build neither removed nor added a bundle.
        Assert.Equal(before, Directory.GetFiles(content.Bundles));
    }

    [Fact]
    public void The_cipher_is_standard_XXTEA_and_notices_a_wrong_key()
    {
        var enciphered = ContentCipher.Encipher(Encoding.UTF8.GetBytes("Hello World! 你好，中国！"), "1234567890");

        // The header is cut off because it is not part of the XXTEA output. A fixed ciphertext
        // catches a change that a round trip would miss, one made to both directions alike.
        Assert.Equal("QncB1C0rHQoZ1eRiPM4dsZtRi9pNrp7sqvX76cFXvrrIHXL6", Convert.ToBase64String(enciphered[ContentCipher.Header.Length..]));
        Assert.Throws<InvalidDataException>(() => ContentCipher.Decipher(enciphered, "another key"));
        // Lengths from 0 to 70 include those that are not a multiple of the cipher's 4-byte words,
        // where the true length has to survive padding.
        Gen.Select(Gen.Byte.Array[0, 70], Gen.String[0, 30]).Sample((plain, key) =>
            Assert.Equal(plain, ContentCipher.Decipher(ContentCipher.Encipher(plain, key), key)));
    }
}
