/*
 * Runs object pools against small prefabs built for the test: an ObjectPool made in code, an
 * ObjectPooler loaded from a prefab with its pool asset, and a TemplatePooler that is given paths.
 * Start opens a game on _content and has to come first, because the templates load through the
 * static Bundles. The tests take and return clones, then read names, parents, active flags and
 * handle counts. Where a test destroys or purges objects, it plays a frame before the check, so
 * that the destruction has taken effect.
 */
using System.Numerics;
using Core.Assets;
using Core.Pool;
using Feltwork.Games.Pooler;

namespace Feltwork.Content.Tests;

public sealed class PoolTests : IDisposable
{
    private const string ChipPath = "Assets/Chip.prefab";

    /// <summary>
    /// The chip's position and scale differ from zero and one, so a clone placed from its template
    /// can be told from one left at the defaults.
    /// </summary>
    private readonly TestContent _content = new(
        (ChipPath, """
            { "name": "Chip", "components": [{ "type": "Transform", "localPosition": [1, 2, 0], "localScale": [2, 2, 2] }, { "type": "PoolHandle" }] }
            """),
        ("Assets/Spark.prefab", """{ "name": "Spark", "components": [{ "type": "AutoPool", "poolTimer": 0.09, "scaledTime": false }] }"""),
        ("Assets/Sparks.asset", """{ "type": "ObjectPool", "template": "Assets/Spark.prefab", "defaultSize": 2, "autoInitialize": true }"""),
        ("Assets/Pooler.prefab", """{ "name": "Pooler", "components": [{ "type": "ObjectPooler", "pools": ["Assets/Sparks.asset"] }] }"""));

    /// <summary>
    /// Loads through Bundles on each read, so use it only while a game is running.
    /// </summary>
    private static SceneObject Chip => (SceneObject)Bundles.Load(ChipPath, typeof(SceneObject)).Asset!;

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_pool_hands_out_the_last_returned_clone_first_freshly_placed_and_skips_destroyed_ones()
    {
        using var game = Start();
        var pool = ObjectPool.Create(Chip, "Chips", defaultSize: 3);
        pool.IncrementalInstanceNames = true;
        pool.Initialize();
        Assert.Equal("Chips Pool", pool.ObjectParent.Name);
        Assert.Equal([false, false, false], pool.ObjectParent.Children.Select(idle => idle.Owner.ActiveSelf));

        var (a, b) = (pool.GetObject(), pool.GetObject());
        // The idle clones are numbered #000 to #002 and the last one in goes out first, hence #002
        // and then #001.
        Assert.Equal(("Chip#002", "Chip#001", new Vector3(1, 2, 0)), (a.Name, b.Name, a.Transform.Position));

        var heard = new List<string>();
        b.GetComponent<PoolHandle>()!.onUnuse.AddListener(() => heard.Add($"unuse {b.ActiveSelf}"));
        b.GetComponent<PoolHandle>()!.onReuse.AddListener(() => heard.Add($"reuse {b.Transform.Position.X}"));
        b.Transform.LocalScale = Vector3.One;
        // b comes back last, so it must go out next. Its second release and the stranger must have
        // no effect: heard ends up with a single unuse.
        pool.Release([a, b, b, new SceneObject("Stranger")]);

        var seat = new SceneObject("Seat").Transform;
        Assert.Same(b.Transform, pool.GetComponent(typeof(Transform), new Vector3(7, 0, 0), seat));
        // b was scaled to 1 while it was out; reuse brings back the template's 2.
        Assert.Equal((seat, new Vector3(2)), (b.Transform.Parent, b.Transform.LocalScale));
        // The unuse event comes while the clone is still active, the reuse event once it stands at
        // its new place.
        Assert.Equal(["unuse True", "reuse 7"], heard);

        a.Destroy();
        b.Destroy();
        game.Frame();
        // a was idle when destroyed, so the pool passes over it to #000. With nothing idle left it
        // makes a new clone, and the numbering goes on at #003.
        Assert.Equal(["Chip#000", "Chip#003"], [pool.GetObject().Name, pool.GetObject().Name]);
        Assert.Equal(2, pool.GetActiveObjects().Count());
    }

    /// <summary>
    /// From two clones, Set to 5 gives 5 and Add 5 gives 7, as -1 sets no bound. A bound of 4 cuts
    /// the seven to 4, and an unknown method leaves the two as they were.
    /// </summary>
    [Theory]
    [InlineData(-1, PopulateMethod.Set, 5)]
    [InlineData(-1, PopulateMethod.Add, 7)]
    [InlineData(4, PopulateMethod.Add, 4)]
    [InlineData(-1, (PopulateMethod)9, 2)]
    public void Populating_fills_up_or_adds_within_the_bound(int maxSize, PopulateMethod method, int expected)
    {
        using var game = Start();
        var pool = ObjectPool.CreateAndInitialize(Chip, defaultSize: 2, maxSize);

        pool.Populate(5, method);

        Assert.Equal(expected, pool.ObjectParent.ChildCount);
    }

    [Fact]
    public void The_bound_limits_only_what_is_kept_idle()
    {
        using var game = Start();
        var pool = ObjectPool.CreateAndInitialize(Chip, maxSize: 2);
        SceneObject[] clones = [pool.GetObject(), pool.GetObject(), pool.GetObject()];

        pool.ReleaseAll();
        game.Frame();
        // Three clones could be out despite the bound of 2. On their return two are kept, and the
        // third is destroyed for want of room.
        Assert.Equal([false, false, true], clones.Select(clone => clone.IsDestroyed));

        pool.GetObject();
        pool.Purge();
        game.Frame();
        Assert.Equal((0, false), (pool.ObjectParent.ChildCount, pool.HasPooledObjects));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_pool_whose_parent_went_with_the_scene_starts_again(bool repopulate, int expected)
    {
        using var game = Start();
        var pool = ObjectPool.CreateAndInitialize(Chip, defaultSize: 2);
        pool.repopulateOnSceneChange = repopulate;
        pool.GetObject();

        // The old parent goes with its scene. The pool then has a new one, with the default two
        // clones or none, and no longer counts the clone that was out.
        game.LoadScene("next", """{ "objects": [] }""");

        Assert.Equal((expected, repopulate), (pool.ObjectParent.ChildCount, pool.HasPooledObjects));
        Assert.Empty(pool.GetActiveObjects());
    }

    [Fact]
    public void A_pooler_from_a_template_serves_its_pools_by_name_and_clones_return_by_themselves()
    {
        using var game = Start();
        var pooler = game.Await(Bundles.InstantiateAsync("Assets/Pooler.prefab")).Result!.GetComponent<ObjectPooler>()!;
        var sparks = pooler["Sparks"]!;
        Assert.Equal((pooler.Transform, 2), (sparks.ObjectParent.Parent, sparks.ObjectParent.ChildCount));

        Time.Scale = 0;
        for (var round = 0; round < 2; round++)
        {
            // The timer of 0.09 runs out with the fifth frame although the time scale is 0. The
            // second round shows that it starts afresh for the next clone taken.
            var spark = pooler.GetComponent<AutoPool>("Sparks")!;
            game.Frames(4);
            Assert.True(spark.Owner.ActiveSelf);
            game.Frame();
            Assert.False(spark.Owner.ActiveSelf);
        }

        var second = ObjectPool.Create(Chip);
        pooler.AddPool("Sparks", second);
        // The name is taken, so the first pool keeps it; the second is initialized all the same.
        Assert.Equal((sparks, true), (pooler.GetPool("Sparks"), second.Initialized));

        var stranger = new SceneObject("Stranger");
        Assert.Contains("'Nothing'", Assert.Throws<KeyNotFoundException>(() => pooler.Release(stranger, "Nothing")).Message);
        Assert.Throws<InvalidOperationException>(stranger.AddComponent<PoolableComponent>().Release);
        pooler.Destroy(stranger);
        pooler.DestroyAllPools();
        game.Frame();
        Assert.Equal((true, false, null), (stranger.IsDestroyed, pooler.ContainsKey("Sparks"), pooler.Transform.Find("Sparks Pool")));
    }

    [Fact]
    public void The_template_pooler_reuses_clones_where_they_are_and_holds_one_handle_until_it_is_destroyed()
    {
        using var game = Start();
        var pooler = new SceneObject("Pooler").AddComponent<TemplatePooler>();
        var (seat, pot) = (new SceneObject("Seat").Transform, new SceneObject("Pot").Transform);
        var (a, b) = (pooler.GetObject(ChipPath, seat), pooler.GetObject(ChipPath));
        // Without a position a clone is put at zero, not at the template's (1, 2, 0).
        Assert.Equal(("Chip#000", "Chip#001", Vector3.Zero), (a.Name, b.Name, a.Transform.Position));

        Array.ForEach([a, b, b], clone => pooler.Release(ChipPath, clone));
        Assert.True(game.Logged("Object 'Chip#001 (SceneObject)' could not be found in pool 'Chip'; it may have already been released."));
        b.Destroy();
        game.Frame();

        // b is destroyed, so a is next. It takes the new position but stays under seat: a parent
        // counts for a new clone, as the next call shows.
        Assert.Same(a, pooler.GetObject(ChipPath, pot, Vector3.UnitX));
        Assert.Equal((seat, Vector3.UnitX, true), (a.Transform.Parent, a.Transform.Position, a.ActiveSelf));
        Assert.Same(pot, pooler.GetObject(ChipPath, pot).Transform.Parent);
        Assert.Contains("Assets/None.prefab", Assert.Throws<InvalidOperationException>(() => pooler.GetObject("Assets/None.prefab")).Message);
        // The calls for the chip share one handle with one reference, and the failed load leaves
        // none behind.
        Assert.Equal(1, Assert.Single(Bundles.HeldHandles).ReferenceCount);

        // The pooler has nothing under this path, so it destroys the object. The clone under pot
        // outlives the pooler.
        pooler.Release("Assets/Other.prefab", seat.Owner);
        pooler.Destroy();
        game.Frame();
        Assert.Equal((true, 1, 0), (seat.IsDestroyed, pot.ChildCount, Bundles.HeldHandles.Count));
    }

    [Theory]
    [InlineData(typeof(TemplatePooler))]
    [InlineData(typeof(AssetManager))]
    public void A_holder_whose_object_was_never_active_gives_its_handles_back_when_it_is_destroyed(Type holder)
    {
        using var game = Start();
        var owner = new SceneObject("Holder");
        // Comes before the component is added, so the component is never active and can't rely on
        // activation to register its clean-up.
        owner.SetActive(false);
        var component = owner.AddComponent(holder);
        if (component is TemplatePooler pooler)
            pooler.GetObject(ChipPath);
        else
            ((AssetManager)component).Preload(ChipPath, typeof(SceneObject));
        Assert.Single(Bundles.HeldHandles);

        owner.Destroy();
        game.Frame();
        Assert.Empty(Bundles.HeldHandles);
    }

    private TestGame Start() => new(new TestSetup { Content = _content });
}
