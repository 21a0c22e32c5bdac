/*
 * Plays short scripts against the event bus and compares what their listeners recorded. Each
 * script is joined to a common prelude that gives it a global list, heard, and a maker of
 * listeners that append a word to it. Emitting only queues the call, so a test runs the script,
 * lets the game play some frames and then reads the list with a second script. The data board is
 * read back directly, without frames.
 */
namespace Feltwork.Lua.Tests;

/// <summary>The event bus as scripts use it: listeners, pauses, targets and filters, delays and the data board.</summary>
public sealed class EventScriptTests : IDisposable
{
    /// <summary>
    /// The two aliases and hear are locals, so the prelude must be joined to the test's code in one
    /// chunk; heard is global so that a later chunk can read it. Each call of hear makes a new
    /// function, which is why a script that stops a listener keeps it in a variable first. The
    /// blank last line ends the prelude with a line break, so the code starts on a line of its own.
    /// </summary>
    private const string Prelude = """
        local EventManager, Engine = Host.Core.Event.EventManager, Host.Feltwork.Engine
        heard = {}
        local function hear(text) return function() heard[#heard + 1] = text end end

        """;

    private readonly ScriptedGame _scripted = new(("Application", "return {}"));

    public void Dispose() => _scripted.Dispose();

    /// <param name="code">Runs, then the game plays <paramref name="seconds"/>; then what the listeners heard, in order.</param>
    [Theory]
    [InlineData("""
        local deal = hear("deal")
        EventManager.EmitEvent("deal")
        EventManager.StartListening("deal", deal)
        EventManager.StartListening("deal", hear("id"), "mine")
        EventManager.EmitEvent("deal") EventManager.EmitEvent("deal")
        """, 0.1, "deal,id,deal,id")]
    [InlineData("""
        local deal = hear("deal")
        EventManager.StartListening("deal", deal)
        EventManager.StartListening("deal", hear("id"), "mine")
        EventManager.StopListening("deal", deal)
        EventManager.StopListening("deal", "mine")
        EventManager.StartListening("fold", hear("fold"))
        EventManager.EmitEvent("deal") EventManager.EmitEvent("fold")
        """, 0.1, "fold")]
    [InlineData("""
        EventManager.StartListening("deal", hear("deal"))
        EventManager.PauseListening()
        EventManager.StartListening("fold", hear("fold"))
        EventManager.EmitEvent("deal", 0, "sender") EventManager.EmitEvent("fold")
        heard[#heard + 1] = tostring(EventManager.IsPaused("deal")) .. " " .. tostring(EventManager.GetSender("deal"))
          .. " " .. tostring(EventManager.IsPaused("never"))
        EventManager.SetPaused("deal", false)
        EventManager.EmitEvent("deal", 0, "dealer")
        heard[#heard + 1] = EventManager.GetSender("deal")
        """, 0.1, "true nil true,dealer,fold,deal")]
    [InlineData("""
        EventManager.StartListening("deal", hear("late"))
        EventManager.EmitEvent("deal", 1.5)
        EventManager.EmitEvent("deal", 0)
        EventManager.EmitEvent("deal", -1, "sender")
        """, 1.0, "late,late")]
    [InlineData("""
        EventManager.StartListening("deal", hear("late"))
        EventManager.EmitEvent("deal", 1.5)
        """, 1.6, "late")]
    [InlineData("""
        local seat = Engine.SceneObject("Seat")
        seat.Tag, seat.Layer = "Player", 5
        EventManager.StartListening("sit", seat, hear("seat"), "")
        EventManager.StartListening("sit_extra", hear("extra"))
        EventManager.EmitEvent("sit", "name:Se*;layer:5")
        EventManager.EmitEvent("sit", "name:*at;tag:Enemy", 0, nil)
        EventManager.EmitEvent("sit", "")
        """, 0.1, "seat,seat,extra")]
    [InlineData("""
        local group = Host.Core.Event.EventsGroup()
        group:Add("deal", hear("deal")) group:Add("fold", hear("fold"))
        group:StartListening()
        group:StopListening()
        group:StartListening()
        group:StopListening("fold")
        heard[#heard + 1] = tostring(group:Contains("fold")) .. " " .. tostring(group:Contains("deal"))
        EventManager.EmitEvent("deal") EventManager.EmitEvent("fold")
        """, 0.1, "false true,deal")]
    [InlineData("""
        EventManager.StartListening("deal", function()
          local seats = EventManager.GetData("seats")
          heard[#heard + 1] = EventManager.GetString("who") .. " " .. #seats .. " " .. seats[2] .. " " .. EventManager.GetData("pot").main
        end)
        EventManager.EmitEventWithData("deal", { who = "ann", seats = { 3, 7 }, pot = { main = 40 } })
        EventManager.SetData("who", "bob")
        EventManager.StartListening("fold", function() heard[#heard + 1] = #EventManager.GetData("fold") end)
        EventManager.EmitEventData("fold", { 1, 2, 3 })
        """, 0.1, "ann 2 7 40,3")]
    public void Listeners_hear_the_emissions_of_their_event_on_a_later_frame(string code, double seconds, string expected)
    {
        // An emission takes its circumstances with it. One made before anybody listens, or while
        // its event is paused, is lost and is not delivered later: three emissions of "deal" with
        // one before the listeners give "deal,id" twice. The data sent along is kept too, so the
        // listener reads "ann" although the script sets "bob" before the frame comes.
        _scripted.Run(Prelude + code);
        // The time played separates delayed emissions from immediate ones. After 1.0 second the
        // delays 0 and -1 have been heard and 1.5 has not, giving "late,late"; after 1.6 seconds
        // the delay of 1.5 has been heard as well.
        _scripted.Game.Play(seconds);
        // The joined text checks order as well as content. In the pause case "dealer" comes before
        // "fold,deal" because the script writes it at once, while the listeners run on a later
        // frame in the order of emission.
        Assert.Equal([expected], _scripted.Run("return table.concat(heard, ',')"));

        // The test's own context waits for delayed emissions that are still on their way.
        _scripted.Game.Play(2);
    }

    [Theory]
    [InlineData("""
        EventManager.SetDataGroup("seats", { 3, "x", true })
        local groups = EventManager.GetDataGroup("seats")
        return #groups, groups[1]:ToInt(), groups[2]:ToString(), groups[3]:ToBool()
        """, 3, 3, "x", true)]
    [InlineData("""
        EventManager.SetDataGroup("one", 5, 6) EventManager.SetDataGroup("none", nil)
        EventManager.SetIndexedDataGroup("one", { EventManager.DataGroup(1, "a") })
        return #EventManager.GetDataGroup("one"), #EventManager.GetDataGroup("none"), EventManager.GetIndexedDataGroup("one"):IsEmpty(),
          EventManager.GetDataGroup("missing")
        """, 2, 0, true, null)]
    public void Data_groups_take_a_table_or_the_values_themselves(string code, object? first, object? second, object? third, object? fourth)
    {
        // A table is spread into its elements, so { 3, "x", true } makes three groups, just as the
        // loose values 5, 6 make two. An explicit nil stores an empty group of length 0, while a
        // name that was not set reads as nil, so scripts can tell the two apart.
        Assert.Equal([first, second, third, fourth], _scripted.Run(Prelude + code));
    }

    [Theory]
    [InlineData("EventManager.SetPaused('deal')", "'Core.Event.EventManager.SetPaused'")]
    [InlineData("EventManager.StartListening('deal', 'not a function')", "'Core.Event.EventManager.StartListening'")]
    [InlineData("EventManager.EmitEvent('deal', 'name:a;name:b')", "name")]
    public void A_call_that_fits_no_overload_fails_naming_the_member(string code, string expected)
    {
        // The first two calls pass text where a bool or a function belongs, and the error names
        // the member. The third has the shape of a valid filtered emission; what fails is the
        // filter, which gives "name" twice.
        Assert.Contains(expected, Assert.Throws<ScriptException>(() => _scripted.Run(Prelude + code)).Message);
    }

    [Fact]
    public void A_listener_for_a_missing_object_is_refused_with_an_error()
    {
        // The nil target does not raise a Lua error: the script runs on and emits, and the refusal
        // appears only in the game's log.
        _scripted.Run(Prelude + """
            EventManager.StartListening("sit", nil, hear("nobody"), "")
            EventManager.EmitEvent("sit")
            """);
        _scripted.Game.Frames(2);
        // Joining an empty list gives "", so this shows that the refused listener was not
        // registered for the event in some other way.
        Assert.Equal([""], _scripted.Run("return table.concat(heard, ',')"));
        // The whole list is compared, so a second error would fail the test too, and the text must
        // match down to its trailing spaces.
        Assert.Equal(["- The target for the event sit is not a valid scene object.  "], _scripted.Game.TakeErrors());
    }

    [Fact]
    public void The_data_board_reads_each_kind_as_its_own_and_defaults_the_rest()
    {
        // A getter that meets another kind gives its own default and does not convert: 1 << 40 is
        // too large for an int and reads as 0, the name reads as 0.0 for a float, and chips,
        // though 250, reads as false for a bool. Names that were not set give "" from GetString
        // and nil from GetData. Indexed groups are read by the id given second, so "a" leads to 3,
        // and a missing one is an empty object on which IsEmpty can still be called.
        Assert.Equal<object?>([250, 0, 1.5, 0.0, true, false, "牌", "", null, 3, "x", true], _scripted.Run(Prelude + """
            EventManager.SetData("chips", 250) EventManager.SetData("big", 1 << 40) EventManager.SetData("half", 1.5)
            EventManager.SetData("flag", true) EventManager.SetData("name", "牌")
            EventManager.SetIndexedDataGroup("seats", EventManager.DataGroup(3, "a"), EventManager.DataGroup("x", "b"))
            local seats = EventManager.GetIndexedDataGroup("seats")
            return EventManager.GetInt("chips"), EventManager.GetInt("big"), EventManager.GetFloat("half"), EventManager.GetFloat("name"),
              EventManager.GetBool("flag"), EventManager.GetBool("chips"), EventManager.GetString("name"), EventManager.GetString("none"),
              EventManager.GetData("none"), seats:ToInt("a"), seats:ToString("b"), EventManager.GetIndexedDataGroup("none"):IsEmpty()
            """));
    }
}
