/*
 * Pins down how the static EventManager queues emissions, matches them to listeners and keeps data
 * by event name. Listeners made by Note append their name to _heard. HeardIn empties that list,
 * plays some game time and returns the names in the order they were heard. An emission is not
 * delivered at once, so a test first emits, then changes whatever it wants to change, and only
 * then lets HeardIn run the frame that delivers.
 */
using Core.Event;

namespace Feltwork.Foundation.Tests;

public class EventTests
{
    private readonly List<string> _heard = [];

    [Fact]
    public void An_emission_is_delivered_next_frame_to_whoever_listens_then()
    {
        using var game = new TestGame();
        var leaving = Note("leaving");
        // With no listener registered, this emission leaves no trace: its sender can't be read
        // back below.
        EventManager.EmitEvent("deal", sender: "nobody listens yet");
        EventManager.StartListening("deal", Note("a"));
        EventManager.StartListening("deal", leaving);
        // The same delegate is registered twice, yet the single StopListening further down must
        // leave nothing of it.
        EventManager.StartListening("deal", leaving);
        Assert.Null(EventManager.GetSender("deal"));

        EventManager.EmitEvent("deal");
        EventManager.EmitEvent("deal", sender: "dealer");
        EventManager.StopListening("deal", leaving);
        // This listener comes after both emissions but before the frame, and it hears both.
        EventManager.StartListening("deal", Note("b"));
        // Pausing covers the listeners that exist now. The emission after it is lost and doesn't
        // replace the sender "dealer", while an event registered later is live.
        EventManager.PauseListening();
        EventManager.EmitEvent("deal", sender: "paused");
        EventManager.StartListening("new", Note("new"));
        EventManager.EmitEvent("new");

        Assert.Empty(_heard);
        Assert.Equal("a b a b new", HeardIn(game));
        Assert.Equal("dealer", EventManager.GetSender("deal"));

        EventManager.RestartListening("deal");
        EventManager.EmitEvent("deal");
        // The emission above is still waiting for its frame, so stopping everything now means that
        // nobody hears it.
        EventManager.StopAll();
        Assert.Equal(("", false), (HeardIn(game), EventManager.IsListening()));
    }

    [Fact]
    public void A_delay_counts_real_time_and_a_failing_listener_is_logged()
    {
        using var game = new TestGame();
        // Game time stands still at scale 0, so the delay can only elapse if it is counted in real
        // time.
        Time.Scale = 0;
        EventManager.StartListening("bet", () => _heard.Add($"{EventManager.GetInt("bet")}"));
        EventManager.StartListening("bet", () => throw new FormatException());

        EventManager.EmitEventData("bet", 50, delay: 1.5f);

        // 1.48 s falls short of the delay of 1.5 s, and the one frame played next takes it over.
        Assert.Equal("", HeardIn(game, 1.48));
        Assert.Equal("50", HeardIn(game));
        Assert.StartsWith("FormatException", Assert.Single(game.TakeErrors()));
    }

    [Fact]
    public void Two_emissions_of_one_event_with_data_in_one_frame_are_each_heard_with_their_own()
    {
        using var game = new TestGame();
        EventManager.StartListening("bet", () => _heard.Add($"{EventManager.GetInt("bet")}"));

        EventManager.EmitEventData("bet", 50);
        EventManager.EmitEventData("bet", 75);

        Assert.Equal("50 75", HeardIn(game));
        // Each delivery puts its own value on the board first, so the last one, 75, is what stays.
        Assert.Equal(75, EventManager.GetInt("bet"));
    }

    [Fact]
    public void Listeners_of_destroyed_objects_are_skipped_and_the_end_of_the_run_drops_emissions()
    {
        using var game = new TestGame();
        var lamp = new SceneObject("lamp").AddComponent<Lamp>();
        // No target is passed here. The delegate belongs to an instance of a component, which is
        // the only link from the listener to its object.
        EventManager.StartListening("flash", lamp.Flash);
        EventManager.EmitEvent("flash");
        lamp.Destroy();
        game.Frame();
        EventManager.EmitEvent("flash");
        game.Frame();

        GameLoop.Shutdown();
        EventManager.EmitEvent("flash");
        // Flashes adds up over three emissions, one before Destroy, one after it and one after
        // Shutdown, and only one of them may be heard.
        Assert.Equal(1, lamp.Flashes);
    }

    /// <summary>
    /// Conditions are joined by semicolons and must all hold: "name:*at;tag:Enemy" finds the name
    /// Seat but fails on its tag Player. A name without a star still finds Dealer_2 from "Dealer",
    /// and the unknown key "colour" is ignored. With "tag:*" the listener without an object stays
    /// out, whereas an empty filter reaches even the one registered for "sit_out".
    /// </summary>
    [Theory]
    [InlineData("name:Se*;layer:5", "seat")]
    [InlineData("name:*at;tag:Enemy", "")]
    [InlineData("name:*ea*", "seat dealer")]
    [InlineData("name:Dealer;colour:red;", "dealer")]
    [InlineData("tag:*", "seat dealer")]
    [InlineData("", "seat dealer out")]
    public void A_filtered_emission_reaches_the_listeners_whose_object_matches(string filter, string expected)
    {
        using var game = new TestGame();
        EventManager.StartListening("sit", new SceneObject("Seat") { Tag = "Player", Layer = 5 }, Note("seat"));
        EventManager.StartListening("sit", new SceneObject("Dealer_2"), Note("dealer"));
        EventManager.StartListening("sit_out", Note("out"));

        EventManager.EmitEvent("sit", filter, 0, null);

        Assert.Equal(expected, HeardIn(game));
        // Assert.Throws wants the exact type: a key given twice is an ArgumentException, a
        // condition without a colon an ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => EventManager.EmitEvent("sit", "tag:a;tag:b", 0, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => EventManager.EmitEvent("sit", "tag", 0, null));
    }

    [Fact]
    public void Removal_by_id_ends_the_targeted_registration_and_frees_the_id()
    {
        using var game = new TestGame();
        var seat = new SceneObject("Seat");
        EventManager.StartListening("sit", seat, Note("old"), "id");
        // A targeted listener is filed under a longer event name, built from the event and the
        // object's name, tag and layer. Here these are Seat, Untagged and 0, the last two being
        // what a new object starts with.
        Assert.True(EventManager.EventExists("sit__##name##Seat##__##tag##Untagged##__##layer##0##"));
        // The id alone has to find the listener, though only the plain event name is given and not
        // the longer one.
        EventManager.StopListening("sit", "id");
        EventManager.StartListening("sit", seat, Note("new"), "id");
        // A null target is refused with a logged error, and nothing is registered for it.
        EventManager.StartListening("sit", target: null, Note("nobody"));

        EventManager.EmitEvent("sit");
        EventManager.EmitEvent("sit", "name:Seat", 0, null);

        // The unfiltered and the filtered emission each reach the targeted listener once.
        Assert.Equal("new new", HeardIn(game));
        Assert.Contains("not a valid scene object", Assert.Single(game.TakeErrors()));
        // The id is in use again by "new", so a second listener can't take it.
        Assert.Throws<ArgumentException>(() => EventManager.StartListening("sit", Note("twin"), "id"));
    }

    [Fact]
    public void A_group_stops_all_and_keeps_them_or_drops_one_event()
    {
        using var game = new TestGame();
        var group = new EventsGroup();
        group.Add("a", Note("a"));
        group.Add("b", Note("b"));
        group.StartListening();
        // An empty name stops the whole group but keeps its entries, which is why StartListening
        // can bring both back below. A real name, as in the later call with "a", also removes that
        // entry from the group.
        group.StopListening("");
        Assert.Equal("", AfterBoth());

        group.StartListening();
        Assert.Equal("a b", AfterBoth());

        group.StopListening("a");
        Assert.Equal(("b", false), (AfterBoth(), group.Contains("a")));

        string AfterBoth()
        {
            EventManager.EmitEvent("a");
            EventManager.EmitEvent("b");
            return HeardIn(game);
        }
    }

    [Fact]
    public void The_data_board_does_not_convert_and_a_key_holds_one_kind_of_group()
    {
        using var game = new TestGame();
        EventManager.SetData("long", 5L);
        EventManager.SetData("float", 1.5f);
        EventManager.SetData("null", null);
        // A value is returned only to the getter of its own type: the long 5 and the float 1.5
        // both read as 0 through GetInt.
        Assert.Equal((0, 0, 1.5f), (EventManager.GetInt("long"), EventManager.GetInt("float"), EventManager.GetFloat("float")));
        // A wrong type and a missing key give an empty string, but a stored null comes back as
        // null.
        Assert.Equal(("", "", null), (EventManager.GetString("long"), EventManager.GetString("missing"), EventManager.GetString("null")));

        EventManager.SetIndexedDataGroup("seats", new(3, "count"), new(4, "count"), new("Ann", "name"));
        // The key already holds an indexed group, so this call is refused with a log line and the
        // indexed group stays as it was.
        EventManager.SetDataGroup("seats", 1);
        EventManager.SetDataGroup("cards", true, "ace");
        // This clears single values only; both groups are still read below.
        EventManager.ClearData();
        var seats = EventManager.GetIndexedDataGroup("seats");

        // Two entries share the name "count", and the first one, 3, is the one found.
        Assert.Equal((3, "Ann", ""), (seats.ToInt("count"), seats.GetObject("name"), seats.ToString("missing")));
        Assert.True(game.Logged("seats Event name is already in use with DataGroup."));
        Assert.Null(EventManager.GetDataGroup("seats"));
        Assert.Equal([new(true, null), new("ace", null)], EventManager.GetDataGroup("cards")!);

        EventManager.DisposeAll();
        Assert.True(EventManager.GetIndexedDataGroup("seats").IsEmpty());
    }

    /// <summary>
    /// Each call makes a new delegate, so a listener that is to be removed later must be kept in a
    /// variable, as "leaving" is.
    /// </summary>
    private Action Note(string name) => () => _heard.Add(name);

    private string HeardIn(TestGame game, double seconds = TestGame.FrameSeconds)
    {
        // Emptying the list first limits the result to what is heard during this stretch of time.
        _heard.Clear();
        game.Play(seconds);
        return string.Join(' ', _heard);
    }

    private sealed class Lamp : Component
    {
        public int Flashes { get; private set; }

        public void Flash() => Flashes++;
    }
}
