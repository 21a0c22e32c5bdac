/*
 * Loads built content in a running game and checks who holds each asset, when it is let go and how
 * failures are reported. Bundles hands out one counted handle per path, and HeldHandles lists
 * those not yet released, so many tests end by expecting it to be empty. The asset manager, the
 * template reference and the atlas loader are built on these handles and have to balance their own
 * loads and releases. Asynchronous work moves on only as frames are played, through Frames, Await
 * or PlayUntil.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Core.Assets;
using Core.Assets.Target;

namespace Feltwork.Content.Tests;

public sealed class LoadingTests : IDisposable
{
    private const string Card = "Assets/card.prefab";
    private const string Face = "Assets/face.svg";

    /// <summary>
    /// Built anew for each test, as xUnit makes an instance for each. The card needs the face, and
    /// the bad prefab names a picture that does not exist, which the build accepts and only a load
    /// reports. The late atlas is on demand, so its sprites have no picture until something serves
    /// it.
    /// </summary>
    private readonly TestContent _content = new(
        (Card, $$"""{ "name": "Card", "components": [{ "type": "SpriteRenderer", "sprite": "{{Face}}" }] }"""),
        (Face, TestContent.Svg("red", 100)),
        ("Assets/bad.prefab", """{ "name": "Bad", "components": [{ "type": "SpriteRenderer", "sprite": "Assets/gone.png" }] }"""),
        ("Assets/table.scene", """{ "objects": [{ "name": "Table", "components": [{ "type": "Camera" }] }] }"""),
        ("Assets/late.atlas", """{ "onDemand": true }"""),
        ("Assets/late/blue.svg", TestContent.Svg("blue", 100)),
        ("Assets/late/green.svg", TestContent.Svg("lime", 100)),
        ("Assets/1.txt", "1"), ("Assets/2.txt", "2"), ("Assets/3.txt", "3"));

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Loads_of_one_path_share_a_counted_handle_whether_synchronous_or_not()
    {
        using var game = Start();
        var completions = 0;

        var handle = Bundles.LoadAsync(Face, typeof(Sprite));
        handle.Completed += _ => completions++;
        Assert.False(handle.IsDone);
        // The synchronous load joins the one under way instead of starting a second.
        Assert.Same(handle, Bundles.Load(Face, typeof(Sprite)));
        game.Frames(3);

        // Two loads count as two references, yet the completion is announced once.
        Assert.Equal((1, 2, 100), (completions, handle.ReferenceCount, ((Sprite)handle.Asset!).Texture!.Width));
        // One release for each load succeeds, and a further one is refused without an exception.
        Assert.Equal([true, true, false], [handle.Release(), handle.Release(), handle.Release()]);
        Assert.Empty(Bundles.HeldHandles);
    }

    [Theory]
    [InlineData("Assets/none.prefab", typeof(SceneObject), "Assets/none.prefab: is not among the assets")]
    [InlineData("Assets/bad.prefab", typeof(SceneObject), "Assets/bad.prefab: components[0].sprite: there is no Sprite 'Assets/gone.png'")]
    [InlineData(Face, typeof(SceneObject), "Assets/face.svg: is not a SceneObject")]
    [InlineData("Assets/none.png", typeof(Texture), "Assets/none.png: is not among the assets")]
    public void A_load_that_fails_names_the_path_and_is_tried_again_next_time(string path, Type type, string expected)
    {
        using var game = Start();

        var first = Bundles.Load(path, type);
        var second = game.Await(Bundles.LoadAsync(path, type));

        // A failed handle is not kept for the path, so the second load is a new attempt.
        Assert.NotSame(first, second);
        Assert.All([first, second], handle => Assert.Equal((expected, null), (handle.Error, handle.Asset)));
    }

    [Fact]
    public void A_clone_keeps_its_art_after_the_handle_is_gone_and_the_art_goes_with_the_last_clone()
    {
        using var game = Start();
        Assert.Null(game.Await(Bundles.LoadScene("Assets/table.scene")).Error);
        // The helper hands back only a weak reference, so the test itself does not keep the
        // texture alive.
        var art = ShowCard(game);

        // With no handle held, the clone alone has to keep the texture through this collection.
        GC.Collect();
        Assert.Empty(Bundles.HeldHandles);
        Assert.Equal("#ff0000", Centre(game));

        DestroyCard();
        // The frames let the destruction take effect before the collection that should free the
        // texture.
        game.Frames(2);
        GC.Collect();
        Assert.False(art.IsAlive);

        // Inlined, the helper could leave a reference to the clone or its texture in the test's
        // own frame, and the collection would then not free it.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference ShowCard(TestGame game) =>
            new(game.Await(Bundles.InstantiateAsync(Card)).Result!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);

        [MethodImpl(MethodImplOptions.NoInlining)]
        static void DestroyCard() => Scenes.FindObject("Card")!.Destroy();
    }

    [Fact]
    public void A_missing_scene_is_logged_and_an_unwanted_clone_is_never_made()
    {
        using var game = Start();
        var unwanted = Bundles.InstantiateAsync(Card);
        // Destroyed before any frame has run, so the operation ends with no result and gives its
        // handle back.
        unwanted.Destroy();

        Assert.Equal(OperationStatus.Failed, game.Await(Bundles.LoadScene("Assets/none.scene")).Status);
        Assert.Contains("Assets/none.scene", Assert.Single(game.TakeErrors()));
        Assert.Null(game.Await(unwanted).Result);
        Assert.Empty(Bundles.HeldHandles);
    }

    [Fact]
    public void Textures_also_come_from_the_web_and_from_files()
    {
        _content.Build(("Resources/avatar.svg", TestContent.Svg("red", 24)));
        using var server = new LoopbackServer(_content.Serve);
        using var game = Start();

        // The source is an SVG 24 wide, and the build puts it out as a PNG, hence the double
        // extension.
        Assert.Equal(24, ((Texture)Fetch($"{server.Url}/Resources/avatar.svg.png").Asset!).Width);
        Assert.Equal(24, ((Texture)Fetch($"{_content.Output}/Resources/avatar.svg.png").Asset!).Width);
        Assert.Equal($"{server.Url}/none.png: HTTP status 404", Fetch($"{server.Url}/none.png").Error);
        // The file exists and is served, but it is JSON, so the error comes from decoding and not
        // from the request.
        Assert.EndsWith("update.json: is not an image", Fetch($"{server.Url}/Bundles/update.json").Error);

        AssetHandle Fetch(string address) => game.Await(Bundles.LoadAsync(address, typeof(Texture)));
    }

    [Fact]
    public void Sprites_of_an_on_demand_atlas_appear_once_the_loader_has_served_it_with_one_load()
    {
        using var game = Start();
        // The scene brings the camera, without which nothing would be drawn.
        game.Await(Bundles.LoadScene("Assets/table.scene"));
        Show("blue");
        Show("green");

        // The same sprite in a box at the lower left, whose mesh is made before the atlas comes.
        var handle = Bundles.Load("Assets/late/green.svg", typeof(Sprite));
        var box = new SceneObject("box", typeof(Feltwork.UI.Image));
        box.Transform.SetParent(new SceneObject("overlay", typeof(Feltwork.UI.Canvas)).Transform, worldPositionStays: false);
        var image = box.GetComponent<Feltwork.UI.Image>()!;
        (image.RectTransform.AnchorMin, image.RectTransform.AnchorMax, image.RectTransform.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        (image.Sprite, image.RectTransform.SizeDelta) = ((Sprite?)handle.Asset, new Vector2(20, 20));
        // The image keeps the sprite it was given, which shows that the later picture does not
        // depend on this handle.
        handle.Release();
        // Without a loader both the sprites and the box are black, which proves that the atlas has
        // not been loaded early.
        Assert.Equal(["#000000", "#000000"], [Centre(game), game.Draw()[10, 10]]);

        // Added after the sprites, so it has to serve requests that were made before it existed.
        var loader = new SceneObject("Atlases").AddComponent<SpriteAtlasLoader>();
        game.PlayUntil(() => Centre(game) == "#00ff00");
        Assert.Equal("#00ff00", game.Draw()[10, 10]);
        // Two sprites and an image wait for the atlas, but the log shows a single load.
        Assert.Single(game.Console, line => line.Contains("SpriteAtlas LoadAsync : Assets/late.atlas"));

        var answers = new List<string>();
        loader.OnAtlasRequested("late", atlas => answers.Add(atlas.Name));
        loader.OnAtlasRequested("unknown", atlas => answers.Add(atlas.Name));
        game.Frames(3);
        // Asked just before the loader is destroyed. An unknown atlas gets no answer, neither from
        // the earlier frames nor after the loader is gone.
        loader.OnAtlasRequested("unknown", atlas => answers.Add(atlas.Name));
        loader.Destroy();
        game.Frames(3);
        Assert.Equal(["late"], answers);
        Assert.Empty(Bundles.HeldHandles);

        static void Show(string name)
        {
            // The handle is released at once, so the atlas has to reach a sprite that only its
            // renderer holds.
            var handle = Bundles.Load($"Assets/late/{name}.svg", typeof(Sprite));
            new SceneObject(name).AddComponent<SpriteRenderer>().Sprite = (Sprite?)handle.Asset;
            handle.Release();
        }
    }

    [Fact]
    public void The_manager_evicts_its_oldest_on_demand_load_but_never_a_preload()
    {
        using var game = Start();
        var manager = new SceneObject("Assets").AddComponent<AssetManager>();
        manager.MaxQueueSize = -3;
        // A size below one is raised to one.
        Assert.Equal(1, manager.MaxQueueSize);
        manager.MaxQueueSize = 2;

        // Preloads stand outside the queue, so loading the face again below neither takes a place
        // nor makes it evictable.
        manager.Preload(Face, typeof(Sprite));
        foreach (var path in new[] { "Assets/1.txt", "Assets/2.txt", Face, "Assets/1.txt", "Assets/3.txt" })
            manager.Load(path, typeof(TextAsset));
        // The queue holds two. The second load of 1.txt does not renew its age, so 3.txt evicts
        // 1.txt and not 2.txt.
        Assert.Equal(["Assets/2.txt", "Assets/3.txt", Face], Held());

        Assert.Equal([true, false], [manager.Unload("Assets/2.txt"), manager.Unload("Assets/2.txt")]);
        var delivered = new List<EngineObject?>();
        // The place freed by the unload is taken by the card, so 3.txt stays. The second request
        // joins the first.
        manager.GetAsset(Card, handle => delivered.Add(handle.Asset));
        manager.GetAsset(Card, handle => delivered.Add(handle.Asset));
        Assert.Equal(["Assets/3.txt", Card, Face], Held());
        // The load is still under way, and asking for the asset does not wait for it.
        Assert.Null(manager.GetAsset<SceneObject>(Card));

        game.PlayUntil(() => delivered.Count == 2);
        // The asset is ready now, so this callback runs within the call: the next line expects
        // three deliveries with no frame between.
        manager.GetAsset(Card, handle => delivered.Add(handle.Asset));
        Assert.Equal(Enumerable.Repeat(manager.GetAsset<SceneObject>(Card), 3), delivered);
        // The card is loaded, but it is not a sprite.
        Assert.False(manager.TryGetAsset<Sprite>(Card, out _));

        manager.Destroy();
        game.Frame();
        Assert.Empty(Held());

        // Sorted by ordinal value, where digits come before letters, to give a fixed order for
        // comparison.
        static IEnumerable<string> Held() => Bundles.HeldHandles.Select(handle => handle.Path).Order(StringComparer.Ordinal);
    }

    [Fact]
    public void A_batch_counts_finished_paths_into_its_progress_and_survives_a_missing_one()
    {
        using var game = Start();
        var manager = new SceneObject("Assets").AddComponent<AssetManager>();
        var reports = new List<float>();
        // An empty batch is complete on return and reports nothing, otherwise its value would be
        // the first report checked below.
        Assert.True(manager.PreloadBatch([], typeof(TextAsset), reports.Add).IsCompletedSuccessfully);

        manager.Preload("Assets/1.txt", typeof(TextAsset));
        var batch = manager.PreloadBatch(["Assets/1.txt", "Assets/2.txt", "Assets/none.txt"], typeof(TextAsset), reports.Add);
        game.PlayUntil(() => batch.IsCompleted);

        Assert.True(batch.IsCompletedSuccessfully);
        // One path of three was preloaded, so the progress starts at a third and not at zero.
        Assert.Equal(1 / 3f, reports[0]);
        // The missing path counts as finished too, so the batch reaches its end without failing.
        Assert.All(reports, progress => Assert.InRange(progress, 1 / 3f, 1f));
        Assert.Equal("2", manager.GetAsset<TextAsset>("Assets/2.txt")!.Text);
    }

    [Fact]
    public void A_preload_and_an_instantiation_report_their_progress_as_the_bytes_are_read()
    {
        var random = new Random(21);
        // 2 to the 23rd, about 8.4 million letters, so that reading takes more than one frame.
        // Random letters compress poorly, and the fixed seed makes each run alike.
        string Letters() => string.Concat(Enumerable.Range(0, 1 << 23).Select(_ => (char)random.Next('a', 'z' + 1)));
        using var content = new TestContent(("Assets/big.txt", Letters()), ("Assets/big.prefab", $$"""{ "name": "{{Letters()}}" }"""));
        using var game = new TestGame(new TestSetup { Content = content });
        var manager = new SceneObject("Assets").AddComponent<AssetManager>();
        var (reports, steps) = (new List<float>(), new List<float>());

        var preload = manager.PreloadAsync("Assets/big.txt", typeof(TextAsset), reports.Add);
        var clone = Bundles.InstantiateAsync("Assets/big.prefab");
        game.PlayUntil(() =>
        {
            // The clone has no progress callback, so its value is sampled once for each poll.
            steps.Add(clone.Progress);
            return preload.IsCompleted && clone.IsDone;
        });

        Assert.True(preload.IsCompletedSuccessfully);
        Assert.NotNull(clone.Result);
        foreach (var progress in new[] { reports, steps })
        {
            // A value well short of the end proves that progress follows the reading and does not
            // jump from 0 to 1.
            Assert.Contains(progress, value => value is > 0 and < 0.9f);
            // Equal to its sorted self, so progress never goes back.
            Assert.Equal(progress.Order(), progress);
        }
    }

    [Fact]
    public void A_template_reference_clones_its_template_once_and_a_new_path_replaces_the_clone()
    {
        using var game = Start();
        var owner = new SceneObject("Seat");
        var reference = owner.AddComponent<AssetReferenceTarget_SceneObject>();
        var loads = 0;
        reference.onLoaded.AddListener(() => loads++);

        // Enabled and started in one frame, with the path set before either.
        reference.assetPath = Card;
        game.PlayUntil(() => loads > 0);
        // Two more frames give a second load, begun by enabling or by starting, time to show in
        // the counts.
        game.Frames(2);
        var first = reference.Result!;
        Assert.Equal((1, "Card", owner.Transform), (loads, first.Name, first.Transform.Parent));
        // The reference keeps its handle for as long as it shows the clone, and holds it once.
        Assert.Equal(1, Assert.Single(Bundles.HeldHandles).ReferenceCount);

        (reference.asyncLoad, reference.localPosition) = (false, new Vector3(3, 0, 0));
        // A failed load keeps the clone that it would have replaced, and is tried again by the next path.
        reference.AssetPath = "Assets/bad.prefab";
        // Loading is synchronous now, so the outcome can be checked without a frame. The failed
        // path has replaced the card's handle, but the first clone still stands.
        Assert.Equal((1, false, "Assets/bad.prefab"), (loads, first.IsDestroyed, Assert.Single(Bundles.HeldHandles).Path));
        // A blank path comes between, so that the card's path is set again as a new one.
        reference.AssetPath = " ";
        reference.AssetPath = Card;
        // The old clone is destroyed during this frame, and only then does the owner have one
        // child again.
        game.Frame();
        Assert.Equal((2, true, 1), (loads, first.IsDestroyed, owner.Transform.ChildCount));
        Assert.Equal(new Vector3(3, 0, 0), reference.Result!.Transform.LocalPosition);

        owner.Destroy();
        game.Frame();
        Assert.Empty(Bundles.HeldHandles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reference_whose_object_goes_inactive_while_it_loads_applies_the_asset_once_active_again(bool setAgain)
    {
        // A template big enough to take some frames to read.
        var random = new Random(5);
        var name = string.Concat(Enumerable.Range(0, 1 << 22).Select(_ => (char)random.Next('a', 'z' + 1)));
        using var content = new TestContent(("Assets/big.prefab", $$"""{ "name": "{{name}}" }"""), ("Bundles.json", """{ "version": 1 }"""));
        using var game = new TestGame(new TestSetup { Content = content });
        var owner = new SceneObject("Seat");
        var reference = owner.AddComponent<AssetReferenceTarget_SceneObject>();
        var loads = 0;
        reference.onLoaded.AddListener(() => loads++);
        game.Frame();

        reference.AssetPath = "Assets/big.prefab";
        // The handle is held as soon as the load begins, which is the moment to catch it
        // unfinished.
        game.PlayUntil(() => Bundles.HeldHandles.Count == 1);
        var handle = Bundles.HeldHandles.Single();
        // Guards the test itself: with a finished load, the case of going inactive during it would
        // pass untested.
        Assert.False(handle.IsDone, "The load ended before the object could be made inactive.");
        owner.SetActive(false);
        game.PlayUntil(() => handle.IsDone);
        game.Frames(2);
        // The load goes on while the object is inactive, but its result is not applied.
        Assert.Equal(0, loads);

        // Setting the same path while inactive must not lead to a second clone or a second
        // reference, so both rows expect the same.
        if (setAgain)
            reference.AssetPath = "Assets/big.prefab";
        owner.SetActive(true);
        game.Frames(3);

        Assert.Equal((1, name), (loads, reference.Result?.Name));
        // One reference in all, so neither going inactive nor the repeated path leaked one.
        Assert.Equal(1, Assert.Single(Bundles.HeldHandles).ReferenceCount);
    }

    /// <summary>
    /// Draws a frame and gives the colour of its middle pixel as a hex string.
    /// </summary>
    private static string Centre(TestGame game) => game.Draw()[Screen.Width / 2, Screen.Height / 2];

    /// <summary>
    /// The caller disposes of the game, which happens before xUnit calls Dispose and the content
    /// goes.
    /// </summary>
    private TestGame Start() => new(new TestSetup { Content = _content });
}
