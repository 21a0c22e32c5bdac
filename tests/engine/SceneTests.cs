/*
 * Checks how scenes and templates are read from JSON, cloned, replaced and unloaded, and how
 * resources are cached. Files are handed to TestGame in memory; Resources.Load or LoadScene turns
 * them into objects, and the tests look at the result, the console or the error text. Loads and
 * unloads take effect while frames run, so their outcome is read after LoadScene or a Frame.
 * Errors that a test provokes in the log are collected with TakeErrors, whereas a failed
 * Resources.Load throws to its caller.
 */
using System.Numerics;

namespace Feltwork.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// A template whose references, written as "#id", point inside the same file. In onSay, an
    /// entry without an argument passes on the invoked word, one with an argument passes that
    /// instead, and one without a component calls the SceneObject itself. The malformed cases edit
    /// this text by exact match, so its spelling and line breaks matter to them.
    /// </summary>
    private const string Machine = """
        {
          "name": "machine", "id": "top", "tag": "Dealer", "layer": 3,
          "components": [{
            "type": "Gadget", "count": 7, "kind": "warning", "offset": [1, 2.5], "tint": "#ff000080",
            "pointer": "#arm", "parts": [{ "label": "cog", "owner": "#arm" }],
            "onSay": [
              { "target": "#arm", "component": "Gadget", "method": "Hear" },
              { "target": "#arm", "component": "Gadget", "method": "Hear", "argument": "fixed" },
              { "target": "#arm", "method": "SetActive", "argument": false }
            ]
          }],
          "children": [{
            "name": "arm", "id": "arm",
            "components": [{ "type": "Gadget" }, { "type": "Transform", "localPosition": [1, 0, 0] }]
          }]
        }
        """;

    [Fact]
    public void Scenes_replace_or_join_each_other_and_persistent_objects_stay()
    {
        using var game = new TestGame();
        Scenes.SceneLoaded += (scene, mode) => EngineLog.Info($"loaded {scene} {mode}");
        Scenes.SceneUnloaded += scene => EngineLog.Info($"unloaded {scene}");
        Scenes.ActiveSceneChanged += (from, to) => EngineLog.Info($"active {from}>{to}");
        var doomed = new SceneObject("doomed");
        var kept = new SceneObject("kept");
        kept.Transform.SetParent(doomed.Transform);
        // kept is a child of doomed at this point, yet it has to survive when the scene takes its
        // parent away.
        kept.MakePersistent();

        // b is written after a, but its execution order of -10 puts it first in create and enable
        // as well as in start. The inactive object adds no callback. Create and enable precede the
        // change of active scene, and the first start follows the loaded event.
        Assert.StartsWith(
            "unloaded first, b create, b enable, a create, a enable, active first>loading, loaded loading Single, b start, a start",
            game.During(() => game.LoadScene("loading", """
                { "objects": [
                  { "name": "a", "components": [{ "type": "Probe" }] },
                  { "name": "b", "components": [{ "type": "EarlyProbe" }] },
                  { "name": "asleep", "active": false, "components": [{ "type": "Probe" }] }
                ] }
                """)));
        Assert.Equal((false, true), (doomed.IsPresent(), kept.IsPresent()));

        Assert.StartsWith(
            "loaded hall Additive",
            game.During(() => game.LoadScene("hall", """{ "objects": [] }""", SceneLoadMode.Additive)));
        // An additive load leaves the active scene as it was, so new objects still go to
        // "loading".
        Assert.Equal("loading", new SceneObject("new").Scene!.Name);

        var unload = Scenes.Unload("loading");
        // Once "loading" is gone, "hall" is the last scene left, so this second unload fails with
        // a logged error and the scene stays.
        var unloadLast = Scenes.Unload("hall");
        Assert.StartsWith(
            "active loading>hall, b disable, b destroy, a disable, a destroy, unloaded loading",
            game.During(() => game.Frame()));
        Assert.True(unload is { IsDone: true, Error: null });
        Assert.Equal([unloadLast.Error!], game.TakeErrors());
        Assert.Equal("hall", Assert.Single(Scenes.Loaded).Name);
    }

    [Fact]
    public void A_clone_has_the_files_fields_and_its_references_and_events_point_into_itself()
    {
        using var game = new TestGame(new TestSetup { Files = { ["Things/machine.prefab"] = Machine } });
        var template = Resources.Load<SceneObject>("Things/machine")!;
        var original = template.GetComponent<Gadget>()!;
        var outside = new SceneObject("outside");
        outside.Transform.Position = new Vector3(5, 0, 0);
        // outside does not belong to the template, so the clone must keep this very reference
        // instead of a copy.
        original.template = outside;
        (original.NotSaved, original.span, original.grip) = (1, new Gadget.Span(2, 5), new Gadget.Grip(5, "firm"));
        original.onSay.AddListener(_ => Assert.Fail("A listener that code added was copied."));

        var clone = template.Clone(new Vector3(7, 7, 0), Quaternion.Identity, outside.Transform);
        var gadget = clone.GetComponent<Gadget>()!;
        var arm = clone.Transform.Find("arm")!.GetComponent<Gadget>()!;

        // Loading a template does not run OnCreate with the file's pointer in place, or this would
        // be the arm.
        Assert.Null(original.PointerAtCreation);
        Assert.Equal(("Dealer", 3, 7, LogType.Warning, 0), (clone.Tag, clone.Layer, gadget.count, gadget.kind, gadget.NotSaved));
        // The colour's last two digits are its alpha: hexadecimal 80 is 128 of 255.
        Assert.Equal((new Vector2(1, 2.5f), new Color(1, 0, 0, 128 / 255f), new Gadget.Span(2, 5)), (gadget.offset, gadget.tint, gadget.span));
        Assert.Equal(new Gadget.Grip(5, "firm"), gadget.grip);
        // The given position is in world space: the clone stands at 7 although its parent is at 5,
        // and the arm's local offset of 1 makes 8.
        Assert.Equal(new Vector3(8, 7, 0), arm.Transform.Position);
        // References are already redirected to the clone's own objects when its OnCreate runs.
        Assert.Same(arm.Transform, gadget.PointerAtCreation);
        Assert.Same(outside, gadget.template);
        Assert.Equal(("cog", arm), (gadget.parts[0].label, gadget.parts[0].owner));
        Assert.NotSame(arm, original.parts[0].owner);

        gadget.onSay.AddListener(word => arm.Hear("removed"));
        // Removes what code added but keeps the three entries from the file, so the arm hears
        // "hello" and "fixed" and is then switched off.
        gadget.onSay.RemoveAllListeners();
        gadget.onSay.Invoke("hello");
        Assert.Equal(["hello", "fixed"], arm.Heard);
        Assert.False(arm.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("\"count\": 7", "\"count\": 7.5", "components[0].count: must be a whole number")]
    [InlineData("\"count\": 7", "\"count\": 99999999999", "components[0].count: is out of range")]
    [InlineData("\"count\": 7", "\"cuont\": 7", "components[0].cuont: Gadget has no such field")]
    [InlineData("\"warning\"", "\"shout\"", "components[0].kind: must be one of Info, Warning")]
    [InlineData("[1, 2.5]", "[1]", "components[0].offset: a list of 1 does not make a Vector2")]
    [InlineData("#ff000080", "red", "components[0].tint: must be #rrggbb")]
    [InlineData("\"pointer\": \"#arm\"", "\"pointer\": \"#leg\"", "components[0].pointer: there is no SceneObject '#leg'")]
    [InlineData("\"pointer\": \"#arm\"", "\"template\": \"bad.prefab\"", "components[0].template: bad.prefab: refers to itself")]
    [InlineData("\"SetActive\"", "\"Fly\"", "components[0].onSay[2].method: SceneObject has no method 'Fly'")]
    [InlineData("{ \"type\": \"Gadget\" }", "{ \"type\": \"Widget\" }", "children[0].components[0].type: there is no Component")]
    [InlineData("{ \"type\": \"Gadget\" }", "{ \"type\": \"Transform\" }", "children[0].components: 'arm' already has a Transform")]
    [InlineData("\"name\": \"arm\",", "", "children[0].name: is missing")]
    [InlineData("\"id\": \"arm\"", "\"id\": \"top\"", "children[0].id: 'top' is the id of another object")]
    [InlineData("\"children\"", "\"kids\"", "kids: is unknown")]
    [InlineData("\"layer\": 3,", "\"layer\": 3", "line 3: ")]
    public void A_malformed_template_is_an_error_that_names_the_file_and_the_field(string good, string bad, string expected)
    {
        // Replace returns the text unchanged if it finds no match. The file would then load
        // without an error, and the Throws below would fail.
        using var game = new TestGame(new TestSetup { Files = { ["bad.prefab"] = Machine.Replace(good, bad) } });

        var error = Assert.Throws<ContentException>(() => Resources.Load<SceneObject>("bad"));
        Assert.StartsWith($"bad.prefab: {expected}", error.Message);
    }

    [Fact]
    public void A_malformed_scene_fails_its_load_and_leaves_the_current_one_alone()
    {
        using var game = new TestGame();
        var bystander = new SceneObject("bystander");

        var load = game.LoadScene("broken", """
            { "objects": [{ "name": "a", "components": [{ "type": "Probe" }, { "type": "Camera", "orthographicSize": 0 }] }] }
            """);

        Assert.StartsWith("broken.scene: objects[0].components[1].orthographicSize: ", load.Error);
        // The error is the only line: the valid Probe ahead of the faulty Camera was not created
        // either.
        Assert.Equal([load.Error!], game.Console);
        Assert.Equal([bystander], Scenes.Active.Roots);
        game.TakeErrors();
    }

    [Fact]
    public void Resources_are_loaded_once_and_unloaded_only_when_nothing_refers_to_them()
    {
        using var game = new TestGame(new TestSetup { Files = { ["held.txt"] = "\uFEFF牌", ["loose.txt"] = "old" } });
        var held = Resources.Load<TextAsset>("held")!;
        Assert.Equal("old", LooseText());
        game.Resources.Write("loose.txt", "new");
        // The rewritten file is not noticed as long as the earlier asset is cached.
        Assert.Equal("old", LooseText());

        Resources.UnloadUnused();

        // The local variable held keeps its asset loaded. Nobody refers to the loose one any more,
        // so it is read again with its new content.
        Assert.Equal(("牌", "new"), (held.Text, LooseText()));
        Assert.Same(held, Resources.Load<TextAsset>("held.txt"));
        Assert.Null(Resources.Load<TextAsset>("missing"));
        // held.txt exists, but a path with ".." in it finds nothing.
        Assert.Null(Resources.Load<TextAsset>("Config/../held.txt"));

        // Returns only the text, so that the caller keeps no reference to the asset.
        static string LooseText() => Resources.Load<TextAsset>("loose")!.Text;
    }
}
