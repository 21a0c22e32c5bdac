/*
 * Checks that LoaderImage and SpriteRendererLoader show the right picture for a path and keep no
 * bundle handle they no longer need. A path set on TextureURL is looked up by file name in the
 * sprite atlas, if one is in use, and is otherwise loaded from a bundle or, for LoaderImage, a web
 * address. The tests run frames until a load has ended, then sample a drawn pixel and inspect
 * Bundles.HeldHandles. The art is plain-coloured, so one pixel tells which picture is up.
 */
using Core.Graphics.Object;
using Core.UI.Localize;
using Core.UI.Widget;
using Feltwork.Localization;
using Microsoft.AspNetCore.Http;
using SkiaSharp;
using static Feltwork.Presentation.Tests.Stage;

namespace Feltwork.Presentation.Tests;

public class LoaderTests
{
    /// <summary>
    /// Two files are called logo and differ in folder and colour, which exposes a loader that
    /// compares names alone.
    /// </summary>
    private static readonly (string, string)[] Art =
    [
        ("Assets/Arts/cards.atlas", "{}"),
        ("Assets/Arts/cards/green.svg", TestContent.Svg("#00ff00")),
        ("Assets/Arts/pics/red.svg", TestContent.Svg("#ff0000")),
        ("Assets/Arts/en/logo.svg", TestContent.Svg("#ff0000")),
        ("Assets/Arts/zh/logo.svg", TestContent.Svg("#0000ff")),
    ];

    [Fact]
    public void An_image_comes_from_the_atlas_at_once_from_a_bundle_or_from_an_address_and_a_bad_one_is_logged()
    {
        using var content = new TestContent(Art);
        using var server = new LoopbackServer(Serve);
        // Locals declared with using are disposed in reverse order, so the game ends before the
        // server and the content it loads from.
        using var game = Start(Setup(content));
        var atlasHandle = Bundles.Load(Bundles.PathOf("cards")!, typeof(SpriteAtlas));
        var image = Element<LoaderImage>(Overlay(), 150, 50, 100, 100);
        var loads = 0;
        image.onLoaded.AddListener(() => loads++);
        (image.useSpriteAtlas, image.spriteAtlas) = (true, (SpriteAtlas)atlasHandle.Asset!);
        // The test gives back its own handle, so that HeldHandles below shows just what the loader
        // holds.
        atlasHandle.Release();

        // The atlas is searched by bare file name: this folder and extension match no file in the
        // art, yet green is found and reported loaded without a frame being run.
        image.TextureURL = "Assets/Elsewhere/green.png";
        Assert.Equal((1, "green"), (loads, image.spriteAtlasName));
        Assert.Empty(Bundles.HeldHandles);
        Assert.Equal(Green, game.Draw()[200, 100]);

        // The atlas has no red, so this path falls through to the bundle and needs frames to
        // arrive.
        image.TextureURL = "Assets/Arts/pics/red.svg";
        game.PlayUntil(() => loads == 2);
        Assert.Equal(Red, game.Draw()[200, 100]);

        image.TextureURL = server.Url + "/avatar.png";
        game.PlayUntil(() => loads == 3);
        Assert.Equal((100f, new Vector2(0.5f)), (image.Sprite!.PixelsPerUnit, image.Sprite.Pivot));
        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "loader-image-address.png"));
        Assert.Equal(Blue, picture[200, 100]);

        // The first path fails by its status, the second arrives but cannot be decoded. Both reset
        // the current path and leave no handle.
        foreach (var (path, why) in new[] { ("/missing.png", "404"), ("/text.png", "is not an image") })
        {
            image.TextureURL = server.Url + path;
            game.PlayUntil(() => game.Logged("LoaderImage Load " + server.Url + path + " error "));
            Assert.Contains(game.TakeErrors(), error => error.Contains(why));
            Assert.Equal("", image.currentTextureURL);
            Assert.Empty(Bundles.HeldHandles);
        }

        // The picture before stays up, and the failed path is tried afresh when asked again.
        Assert.Equal(Blue, game.Draw()[200, 100]);
    }

    [Fact]
    public void Quick_changes_leave_one_handle_and_a_picture_of_the_same_name_from_another_path_replaces_the_first()
    {
        using var content = new TestContent(Art);
        using var game = Start(Setup(content));
        var image = Element<LoaderImage>(Overlay(), 150, 50, 100, 100);
        // No frame runs between these assignments, so four loads are asked for back to back and
        // the last one must win.
        foreach (var path in new[] { "Assets/Arts/pics/red.svg", "Assets/Arts/cards/green.svg", "Assets/Arts/zh/logo.svg", "Assets/Arts/en/logo.svg" })
            image.TextureURL = path;

        game.PlayUntil(() => image.Sprite != null);
        Assert.Equal(["Assets/Arts/en/logo.svg"], Bundles.HeldHandles.Select(handle => handle.Path));
        Assert.Equal(Red, game.Draw()[200, 100]);

        image.TextureURL = "Assets/Arts/zh/logo.svg";
        // A sprite is already up and both pictures are called logo, so waiting for a sprite or its
        // name would end too early. The path and the finished handle show that the new load is
        // through.
        game.PlayUntil(() => image.currentTextureURL == "Assets/Arts/zh/logo.svg" && Bundles.HeldHandles.Single().IsDone);
        Assert.Equal(Blue, game.Draw()[200, 100]);
        Assert.Single(Bundles.HeldHandles);

        // A load that ends while the widget is away clears it, and the next enable shows the picture.
        image.TextureURL = "Assets/Arts/pics/red.svg";
        // The widget is switched off before a frame can run, so the load is still under way at
        // that moment.
        image.Owner.SetActive(false);
        game.PlayUntil(() => Bundles.HeldHandles.Single().IsDone);
        Assert.Null(image.Sprite);
        image.Owner.SetActive(true);
        Assert.Equal(Red, game.Draw()[200, 100]);

        // Destroying the widget must give up the handle of the picture it was showing.
        image.Owner.Destroy();
        game.Frame();
        Assert.Empty(Bundles.HeldHandles);
    }

    [Fact]
    public void A_localized_image_loads_the_path_of_the_current_language()
    {
        using var content = new TestContent(Art);
        // The hook runs before the first scene, so the translation target for LoaderImage is set
        // up by the time a Localize component is added.
        using var game = Start(Setup(content) with { Hooks = new StartupHooks { BeforeFirstScene = [LoaderImageTranslationTarget.InitializeAtStartup] } });
        var source = new LanguageSource();
        // A null result means the import reported no error. The row gives the term one path per
        // language.
        Assert.Null(source.Import("Key,Type,English [en],Chinese (Simplified) [zh-CN]\nArt/logo,Sprite,Assets/Arts/en/logo.svg,Assets/Arts/zh/logo.svg", UpdateMode.Replace));
        LocalizationManager.Sources.Add(source);
        LocalizationManager.SetLanguageAndCode("English", "en");

        var image = Element<LoaderImage>(Overlay(), 150, 50, 100, 100);
        image.Owner.AddComponent<Localize>().Term = "Art/logo";
        game.PlayUntil(() => image.Sprite != null);
        Assert.Equal(Red, game.Draw()[200, 100]);

        LocalizationManager.SetLanguageAndCode("Chinese (Simplified)", "zh-CN");
        game.PlayUntil(() => image.Sprite?.Texture?.Name == "logo" && image.currentTextureURL.Contains("/zh/") && Bundles.HeldHandles.All(h => h.IsDone));
        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "loader-image-language.png"));
        Assert.Equal(Blue, picture[200, 100]);
        // The test asks for no native sizing itself, yet the element has gone from 100 by 100 to
        // 16 by 16.
        Assert.True(image.autoNativeSize);
        Assert.Equal(new Vector2(16), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_world_sprite_loader_holds_only_its_last_load_and_a_failure_empties_the_renderer()
    {
        using var content = new TestContent(Art);
        using var game = Start(Setup(content));
        var renderer = new SceneObject("avatar").AddComponent<SpriteRenderer>();
        var owner = new SceneObject("loader");
        // The object stays inactive until the renderer is assigned, so the loader already has it
        // when first enabled.
        owner.SetActive(false);
        var loader = owner.AddComponent<SpriteRendererLoader>();
        loader.spriteRenderer = renderer;
        owner.SetActive(true);

        loader.TextureURL = "Assets/Arts/pics/red.svg";
        game.PlayUntil(() => renderer.Sprite != null);
        // This load is replaced at once by another picture named logo, so a late arrival would
        // show red instead of blue.
        loader.TextureURL = "Assets/Arts/en/logo.svg";
        loader.TextureURL = "Assets/Arts/zh/logo.svg";
        game.PlayUntil(() => renderer.Sprite?.Texture?.Name == "logo" && Bundles.HeldHandles.All(h => h.IsDone));
        // A few more frames give the replaced load time to show up if it had not been dropped.
        game.Frames(3);
        Assert.Equal(["Assets/Arts/zh/logo.svg"], Bundles.HeldHandles.Select(handle => handle.Path));
        Assert.Equal(Blue, game.Draw()[200, 100]);

        // A failure here clears the renderer, whereas LoaderImage keeps the picture it had.
        loader.TextureURL = "Assets/Arts/none.png";
        game.PlayUntil(() => renderer.Sprite == null);
        Assert.Contains("SpriteRendererLoader Load Assets/Arts/none.png error ", game.TakeErrors().Single());
        Assert.Equal(("", ""), (loader.currentTextureURL, loader.spriteAtlasName));
        Assert.Empty(Bundles.HeldHandles);
    }

    [Theory]
    [InlineData(false, " ")]
    [InlineData(false, "Assets/Arts/other/green.png")]
    [InlineData(true, "")]
    [InlineData(true, "Assets/Arts/other/green.png")]
    public void A_path_that_loads_nothing_stops_the_load_that_it_replaces(bool world, string next)
    {
        using var content = new TestContent(Art);
        using var game = Start(Setup(content));
        var atlasHandle = Bundles.Load(Bundles.PathOf("cards")!, typeof(SpriteAtlas));
        var atlas = (SpriteAtlas)atlasHandle.Asset!;
        atlasHandle.Release();
        var renderer = new SceneObject("avatar").AddComponent<SpriteRenderer>();
        // The world flag decides which loader exists. The other stays null, and SetPath below
        // writes to the one that was made.
        var image = world ? null : Element<LoaderImage>(Overlay(), 150, 50, 100, 100);
        var loader = world ? new SceneObject("loader").AddComponent<SpriteRendererLoader>() : null;
        if (loader != null)
            (loader.spriteRenderer, loader.spriteAtlas) = (renderer, atlas);
        else
            (image!.useSpriteAtlas, image.spriteAtlas) = (true, atlas);

        // The atlas's green first, then a picture that loads, then a path that loads nothing new: a blank one, or
        // one whose file name is that of the green already shown.
        SetPath("Assets/Arts/cards/green.svg");
        SetPath("Assets/Arts/pics/red.svg");
        SetPath("Assets/Arts/none.png");
        SetPath(next);
        // Ten frames give the replaced loads time to end. Green must still be up, and the missing
        // none.png must not be reported, since its load was stopped.
        game.Frames(10);

        Assert.Equal("green", (world ? renderer.Sprite : image!.Sprite)?.Name);
        Assert.Empty(Bundles.HeldHandles);
        Assert.False(game.Logged("Load  error"));
        Assert.Empty(game.TakeErrors());

        void SetPath(string path)
        {
            if (world)
                loader!.TextureURL = path;
            else
                image!.TextureURL = path;
        }
    }

    private static Task Serve(HttpContext context)
    {
        switch (context.Request.Path.Value)
        {
            case "/avatar.png":
                return context.Response.Body.WriteAsync(Png(SKColors.Blue)).AsTask();
            // The response succeeds but carries text, so the failure has to come from decoding and
            // not from the status.
            case "/text.png":
                return context.Response.WriteAsync("hello");
            default:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
        }
    }
}
