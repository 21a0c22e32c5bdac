/*
 * Checks service containers, class lists and singletons from the outside, by running a simulated
 * game. A test starts a `TestGame`, may load scenes from JSON text, advances a frame where a
 * destruction has to take effect, and compares lookups, object names and logged errors.
 * `TakeErrors` hands out what was logged since it was last called, so its place in a test matters.
 * The small nested classes at the end are the services and singletons being looked up; several
 * record their `Initialize` and `Dispose` calls for the assertions to read.
 */
using Core.Common.ClassLists;
using Core.Common.Sevice;
using Core.Common.Singleton;
using Core.Tools;
using Feltwork.Desktop;

namespace Feltwork.Foundation.Tests;

public class ServiceTests
{
    private const string ServiceList = "IServiceInitializeOnLoadMethod.json";

    [Fact]
    public void The_global_container_takes_the_scenes_services_then_the_lists_and_never_comes_back()
    {
        // `Dealer` stands both in the scene and in the list. The scene's one is taken first, so
        // the list must add no second one and log no error about it.
        using var game = new TestGame(new TestSetup
        {
            Files =
            {
                [ServiceList] = TestSetup.ClassList(typeof(Dealer), typeof(Broken), typeof(MainThreadDispatcher)),
                ["first.scene"] = """
                    { "objects": [{ "name": "services", "components": [{ "type": "ServiceLocatorGlobal" }],
                                    "children": [{ "name": "placed", "components": [{ "type": "Dealer" }] }] }] }
                    """,
            },
        });
        var global = ServiceLocator.Global!;
        // The only error is the exception from `Broken.Initialize`. It does not stop the list,
        // because `MainThreadDispatcher` comes after it and is still made.
        Assert.Contains("no chips", Assert.Single(game.TakeErrors()));
        game.LoadScene("next", """{ "objects": [] }""");

        // `Broken` is no component and so has no child object, yet it stays registered although
        // its `Initialize` threw.
        Assert.Equal(["placed", typeof(MainThreadDispatcher).FullName], global.Transform.Children.Select(child => child.Name));
        Assert.Equal(1, global.Get<Dealer>().Initialized);
        Assert.True(global.Contains(typeof(Broken)));

        new SceneObject("rival").AddComponent<ServiceLocatorGlobal>();
        Assert.Equal("ServiceLocator.ConfigureAsGlobal: Another ServiceLocator is already configured as global", game.TakeErrors()[0]);

        // The container is gone only after the next frame. Asking for `Global` then gives null
        // instead of making a new one.
        global.Owner.Destroy();
        game.Frame();
        Assert.Null(ServiceLocator.Global);
    }

    [Fact]
    public void Generic_lookups_walk_from_the_parents_over_the_scene_to_the_global_container()
    {
        using var game = new TestGame();
        game.LoadScene("table", """
            { "objects": [
              { "name": "outer", "components": [{ "type": "ServiceLocator" }],
                "children": [{ "name": "inner", "components": [{ "type": "ServiceLocator" }] }] },
              { "name": "scene", "components": [{ "type": "ServiceLocatorScene" }, { "type": "Dealer" }] }
            ] }
            """);
        // From here a generic lookup passes inner, outer, the scene container and the global one,
        // in that order.
        var inner = ServiceLocator.For(Scenes.FindObject("inner")!.Transform)!;

        Assert.Equal("scene", inner.Get<Dealer>().Name);
        Assert.Equal("ServiceLocator [Global]", inner.Get<MainThreadDispatcher>().Transform.Parent!.Name);
        // Lookups by a `Type` argument ask this one container and do not walk, so they miss the
        // `Dealer` that the generic call has just found.
        Assert.Null(inner.Get(typeof(Dealer)));
        Assert.False(inner.TryGetService<Dealer>(typeof(Dealer), out _));
        Assert.Equal($"Could not resolve type '{typeof(Broken).FullName}'.", Assert.Throws<ArgumentException>(inner.Get<Broken>).Message);

        // A second scene container and the first lead to each other.
        var second = new SceneObject("second").AddComponent<ServiceLocatorScene>().Container;
        Assert.Contains("already configured for this scene", Assert.Single(game.TakeErrors()));
        // This lookup fails everywhere, so it has to pass the loop between the two scene
        // containers and still end. The next one has to get out of the loop to the global
        // container.
        Assert.False(second.TryGet<Broken>(out _));
        Assert.True(second.TryGet<MainThreadDispatcher>(out _));

        var table = Scenes.Active;
        game.LoadScene("empty", """{ "objects": [] }""");
        // The unloaded scene has no container any more, so the lookup falls back to the global
        // one.
        Assert.Same(ServiceLocator.Global, ServiceLocator.For(table));
    }

    [Fact]
    public void Registering_never_replaces_and_members_can_be_reached_by_name()
    {
        using var game = new TestGame();
        var global = ServiceLocator.Global!;
        var (first, second) = (new SceneObject("a").AddComponent<Dealer>(), new SceneObject("b").AddComponent<Dealer>());

        // The key is the object's own type, not the type argument: `first` goes in as `Dealer`
        // although it is passed as `IService`, so `second` collides with it and is never
        // initialized.
        global.Register<IService>(first).Register(second);
        Assert.Equal([$"ServiceManager.Register: Service of type {typeof(Dealer).FullName} already registered"], game.TakeErrors());
        Assert.Equal((1, 0), (first.Initialized, second.Initialized));
        Assert.Equal("service", Assert.Throws<ArgumentException>(() => global.Register(typeof(Broken), first)).ParamName);
        // The service is entered before its `Initialize` runs, so it remains registered when that
        // throws out of `Register`.
        Assert.Throws<FormatException>(() => global.Register(new Broken()));
        Assert.True(global.Contains(typeof(Broken)));

        var byName = global.Get(typeof(Dealer).FullName!);
        // Deal gives 52 - 47 = 5. The private field `_cards` can be read too, and the unknown
        // method `Cheat` gives null and a log line instead of an exception.
        Assert.Equal([5, 1, 52, null], [byName.Invoke("Deal", 47), byName.GetProperty("Initialized"), byName.GetField("_cards"), byName.Invoke("Cheat")]);
        Assert.True(game.Logged($"{typeof(Dealer).FullName} Invoke(Cheat)"));

        global.UnRegister(first);
        game.Frame();
        Assert.False(first.IsPresent());
        Assert.Throws<InvalidOperationException>(() => global.Get(typeof(Dealer).FullName!));
    }

    [Fact]
    public void A_class_list_skips_what_it_cannot_find_and_ends_at_a_failure()
    {
        // The array is left open on purpose: `found[1..]` drops the opening bracket of the second
        // list, so that both join into one.
        const string lost = """
            [{ "assemblyName": "Nowhere", "fullClassName": "A" }, { "assemblyName": "Feltwork.Engine", "fullClassName": "A" }, {},
            """;
        // `object` is no `IService` and is skipped, `Dealer` is refused by the filter, and the
        // first `Broken` is made. The constructor of `Unmakeable` throws, which ends the list
        // before the second `Broken`.
        var found = TestSetup.ClassList(typeof(object), typeof(Dealer), typeof(Broken), typeof(Unmakeable), typeof(Broken));
        using var game = new TestGame(new TestSetup
        {
            Options = new LaunchOptions { Build = BuildKind.Debug },
            Files = { ["list.json"] = lost + found[1..], ["rubbish.json"] = "{" },
        });

        var made = ClassGeneratorHelper.CreateInstance<IService>("list", type => type != typeof(Dealer));
        Assert.IsType<Broken>(Assert.Single(made));
        Assert.False(game.Logged(typeof(Dealer).FullName!));

        Assert.Empty(ClassGeneratorHelper.CreateInstance<IService>("rubbish"));
        Assert.Empty(ClassGeneratorHelper.CreateInstance<IService>("missing"));
        // Two errors for three names: a missing list is simply empty, while a malformed one is
        // also reported.
        Assert.Collection(game.TakeErrors(), error => Assert.Contains("list", error), error => Assert.Contains("rubbish", error));
    }

    [Fact]
    public void A_singleton_is_found_or_made_once_and_made_again_after_its_destruction()
    {
        using var game = new TestGame();
        Assert.False(Pot.HasInstance);

        var pot = Pot.Instance;
        var keeper = new SceneObject("keeper", typeof(KeepAcrossScenes));
        game.LoadScene("next", """{ "objects": [{ "name": "asleep", "active": false, "components": [{ "type": "Pot" }] }] }""");
        Assert.Same(pot, Pot.Instance);
        Assert.Equal(("Pot", 53, "open", true), (pot.Name, (int)pot.Owner.HideFlags, pot.State, keeper.IsPresent()));

        // The sleeping `Pot` does not count for `HasInstance`, which makes no search. `Instance`
        // does search, inactive objects included, so it finds "asleep" and the creation is logged
        // just once.
        pot.Owner.Destroy();
        game.Frame();
        Assert.Equal((false, "closed"), (Pot.HasInstance, pot.State));
        Assert.Equal("asleep", Pot.Instance.Name);
        Assert.Single(game.Console, line => line.Contains("Create Instance Pot"));
        Assert.Equal("from its own factory", SidePot.Instance.Name);
    }

    public sealed class Dealer : Component, IService
    {
        /// <summary>
        /// Read by its name as a string in the test above, so renaming it breaks that test.
        /// </summary>
        private readonly int _cards = 52;

        public int Initialized { get; private set; }

        public void Initialize() => Initialized++;

        public int Deal(int count) => _cards - count;
    }

    public class Broken : IService
    {
        public void Initialize() => throw new FormatException("no chips");
    }

    public sealed class Unmakeable : Broken
    {
        /// <summary>
        /// Throws while the object is being constructed, unlike `Broken`, which can be made and
        /// fails only when it is initialized.
        /// </summary>
        public Unmakeable() => Initialize();
    }

    public sealed class Pot : Singleton<Pot>
    {
        public string State { get; private set; } = "";

        protected override void Initialize() => State = "open";

        protected override void Dispose() => State = "closed";
    }

    public sealed class SidePot : Singleton<SidePot>
    {
        /// <summary>
        /// Hides the base's method, and `SidePot.Instance` must come from here, as the object's
        /// name shows.
        /// </summary>
        public static new SidePot CreateInstance() => new SceneObject("from its own factory").AddComponent<SidePot>();
    }
}
