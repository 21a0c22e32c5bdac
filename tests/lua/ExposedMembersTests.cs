/*
 * Compares two views of the exposed types: the records that ExposedMember.Of derives by
 * reflection, and the names that the Lua probe finds in the binding's lookup tables. For each type
 * the first test makes a type table and a sample object, runs the probe on them and collects the
 * Keys that it didn't report. That set must equal the keys of Exceptions in both directions, so a
 * new gap fails and so does an outdated exception. The second test holds the same dictionary
 * against the table in the scripting doc, so a change to one needs a change to the other.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Feltwork.App;

namespace Feltwork.Lua.Tests;

/// <summary>
/// Walks every public member of every exposed type and asks Lua, through a module of the real loader, whether a
/// script reaches it. What it doesn't reach must be on the list that the scripting doc prints, with its reason.
/// </summary>
public sealed partial class ExposedMembersTests : IDisposable
{
    // What Lua sees of a type table and of an object of the type, without calling any member: the tables that
    // the binding's __index and __newindex look names up in.
    private const string Probe = """
        local function upvalues(f)
          local named = {}
          for i = 1, 255 do
            local name, value = debug.getupvalue(f, i)
            if name == nil then break end
            named[name] = value
          end
          return named
        end

        return function(segments, typeTable, object, twins)
          local seen = {}
          local function add(kind, names)
            for name in pairs(names or {}) do seen[#seen + 1] = kind .. ":" .. tostring(name) end
          end

          local reached = Host
          for _, segment in ipairs(segments) do
            local found, value = pcall(function() return reached[segment] end)
            reached = found and value or nil
            if reached == nil then break end
          end
          if rawequal(reached, typeTable) then seen[#seen + 1] = "type:" end

          local meta = getmetatable(typeTable)
          add("static-method", upvalues(meta.__index).methods)
          for name in pairs(upvalues(meta.__index).getters or {}) do
            if (upvalues(meta.__index).methods or {})[name] == nil then seen[#seen + 1] = "static-get:" .. tostring(name) end
          end
          add("static-set", upvalues(meta.__newindex).setters)
          add("constant", typeTable)
          if meta.__call ~= nil then seen[#seen + 1] = "constructor:" end

          if object ~= nil then
            local objects = getmetatable(object)
            local index, newindex = upvalues(objects.__index), upvalues(objects.__newindex)
            add("method", index.methods)
            -- A property that a method of the same name hides can't be read.
            for name in pairs(index.getters or {}) do
              if (index.methods or {})[name] == nil then seen[#seen + 1] = "get:" .. tostring(name) end
            end
            add("set", newindex.setters)
            if index.indexed ~= nil then seen[#seen + 1] = "index-get:" end
            if newindex.indexed ~= nil then seen[#seen + 1] = "index-set:" end
            add("meta", objects)

            -- Called on a self that is no object, a method that is there fails at its self and never runs;
            -- one that its generic twin hides asks for type arguments instead.
            for _, name in ipairs(twins) do
              local _, failure = pcall(index.methods[name], {})
              if not tostring(failure):find("type arguments expected", 1, true) then seen[#seen + 1] = "plain:" .. name end
            end
          end
          return table.concat(seen, "\n")
        end
        """;

    /// <summary>The members that scripts don't reach, each with the reason, as the scripting doc prints them.</summary>
    private static readonly Dictionary<string, string> Exceptions = new()
    {
        ["Feltwork.Scripting.ScriptFunction objects"] = "a Lua function that the host holds is that function again in Lua; the type is listed so that scripts can name it",
        ["Feltwork.Scripting.ScriptTable objects"] = "a Lua table that the host holds is that table again in Lua; the type is listed so that scripts can name it",
        ["Games.Zevov.Poker.CardList.Span"] = "takes or gives only a span, which can't leave the stack",
        ["Games.Zevov.Poker.CardList:AddRange()"] = "takes or gives only a span, which can't leave the stack",
        ["NLog.Logger:DebugException()"] = "obsolete in its library",
        ["NLog.Logger:ErrorException()"] = "obsolete in its library",
        ["NLog.Logger:FatalException()"] = "obsolete in its library",
        ["NLog.Logger:InfoException()"] = "obsolete in its library",
        ["NLog.Logger:SetProperty()"] = "obsolete in its library",
        ["NLog.Logger:TraceException()"] = "obsolete in its library",
        ["NLog.Logger:WarnException()"] = "obsolete in its library",
        ["System.DateTime:TryFormat()"] = "takes or gives only a span, which can't leave the stack",
        ["System.IO.BinaryReader:ReadExactly()"] = "takes or gives only a span, which can't leave the stack",
        ["System.IO.Stream:ReadAtLeast()"] = "takes or gives only a span, which can't leave the stack",
        ["System.MarshalByRefObject:GetLifetimeService()"] = "obsolete in its library",
        ["System.MarshalByRefObject:InitializeLifetimeService()"] = "obsolete in its library",
        ["System.Numerics.Vector2.Load()"] = "takes a pointer",
        ["System.Numerics.Vector2.LoadAligned()"] = "takes a pointer",
        ["System.Numerics.Vector2.LoadAlignedNonTemporal()"] = "takes a pointer",
        ["System.Numerics.Vector2:TryCopyTo()"] = "takes or gives only a span, which can't leave the stack",
        ["System.Numerics.Vector3.Load()"] = "takes a pointer",
        ["System.Numerics.Vector3.LoadAligned()"] = "takes a pointer",
        ["System.Numerics.Vector3.LoadAlignedNonTemporal()"] = "takes a pointer",
        ["System.Numerics.Vector3:TryCopyTo()"] = "takes or gives only a span, which can't leave the stack",
        ["System.Numerics.Vector4.Load()"] = "takes a pointer",
        ["System.Numerics.Vector4.LoadAligned()"] = "takes a pointer",
        ["System.Numerics.Vector4.LoadAlignedNonTemporal()"] = "takes a pointer",
        ["System.Numerics.Vector4:TryCopyTo()"] = "takes or gives only a span, which can't leave the stack",
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own game. It must
    /// exist before Require is called, as it supplies the MemberProbe module.
    /// </summary>
    private readonly ScriptedGame _scripted = new(("Application", "return {}"), ("MemberProbe", Probe));

    public void Dispose() => _scripted.Dispose();

    [Fact]
    public void Scripts_reach_every_member_of_every_listed_type_but_the_documented_exceptions()
    {
        // The module returns a function, which is the first result. It finds the lookup tables as
        // upvalues, by the names methods, getters, setters and indexed, of the binding's __index
        // and __newindex; if one of those locals is renamed there, its members count as unreached
        // here.
        var probe = (ScriptFunction)LuaEngine.Require("MemberProbe")![0]!;
        // Hands its argument straight back, so calling it with a Type gives what Lua makes of that
        // Type.
        var typeOf = (ScriptFunction)_scripted.Run("return function(t) return t end")[0]!;
        // A set, because overloads and inherited members bring the same Key more than once;
        // ordinal order keeps the failure message stable.
        var unreachable = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in ScriptTypes.All.Distinct())
        {
            var typeTable = typeOf.Call(type)[0];
            var sample = Sample(type);
            var members = ExposedMember.Of(type, ScriptTypes.All).ToList();
            // These are the only methods that the probe calls, each with a bare {} as self. The
            // list crosses to Lua as a table, which the probe walks with ipairs.
            var twins = members.Where(member => member.Table == "plain").Select(member => member.Name).ToList();
            var seen = ((string)probe.Call(Segments(type), typeTable, sample, twins)[0]!).Split('\n').ToHashSet();
            foreach (var member in members)
            {
                // Without a sample nothing can be said about single members, so they all fold into
                // one entry for the type, such as "Feltwork.Scripting.ScriptTable objects". Static
                // members of the same type are still checked one by one.
                if (member.OnObject && sample == null)
                    unreachable.Add($"{ExposedMember.NameOf(type)} objects");
                else if (!seen.Contains(member.Seen))
                    unreachable.Add(member.Key);
            }
        }

        var unlisted = unreachable.Except(Exceptions.Keys).ToList();
        // The reverse check: an exception whose member is now reached, or no longer exists, also
        // fails the test and has to leave the list.
        var reached = Exceptions.Keys.Except(unreachable).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0 && reached.Count == 0,
            $"Not reached, and not on the list:\n{string.Join("\n", unlisted)}\nOn the list, but reached:\n{string.Join("\n", reached)}");
    }

    [Fact]
    public void The_scripting_doc_prints_the_exceptions_with_their_reasons()
    {
        var doc = File.ReadAllText(Path.Combine(Repository.Root, "docs", "scripting.md"));
        var start = doc.IndexOf("## What scripts can't reach", StringComparison.Ordinal);
        // The section runs to the next heading of the same level. The search can't stop at the
        // section's own heading, because start lies after that heading's line break. Both headings
        // must be in the doc, or the slice throws.
        var section = doc[start..doc.IndexOf("\n## ", start, StringComparison.Ordinal)];
        var rows = TableRow().Matches(section).Select(row => (Member: row.Groups[1].Value, Reason: row.Groups[2].Value.Trim())).ToList();
        // Both sides are sorted, so the doc may print its rows in any order, but a missing, extra,
        // repeated or reworded row fails.
        Assert.Equal(Exceptions.Select(pair => (pair.Key, pair.Value)).Order(), rows.Order());
    }

    /// <summary>
    /// Matches a row such as "| `System.Numerics.Vector2.Load()` | takes a pointer |", giving the
    /// member and the reason. A header or divider row has no backticks and is passed over. The last
    /// bar must stand right before the line feed, and a reason can't contain a bar.
    /// </summary>
    [GeneratedRegex(@"^\| `([^`]+)` \| ([^|]+) \|$", RegexOptions.Multiline)]
    private static partial Regex TableRow();

    /// <summary>The keys by which <c>Host</c> leads to the type's table.</summary>
    private static ScriptTable Segments(Type type)
    {
        // A generic type is one key, because its name can hold dots inside the angle brackets:
        // split at them, "List<System.Int32>" would fall into "List<System" and "Int32>". Other
        // names give one key for each namespace, outer type and type.
        var segments = type.IsGenericType ? [ExposedMember.NameOf(type)] : ExposedMember.NameOf(type).Split('.');
        var table = (ScriptTable)LuaEngine.ScriptEnvironment.DoString("return {}")[0]!;
        for (var i = 0; i < segments.Length; i++)
            table.Set(i + 1, segments[i]);

        return table;
    }

    /// <summary>
    /// An object that Lua holds as one of the type, made without running a constructor (no member is called on
    /// it): of the type itself, or of a concrete type that derives from it. Null where none crosses as an object.
    /// </summary>
    private static object? Sample(Type type)
    {
        if (type.IsEnum || (type.IsAbstract && type.IsSealed))
            return null;

        // The type itself is tried first, then its subtypes. Abstract types, interfaces, open
        // generics and by-ref-like types can't be instantiated, and a type that crosses as a plain
        // Lua value would leave the probe no object whose metatable it could read.
        var concrete = new[] { type }.Concat(Derived(type)).FirstOrDefault(candidate => !candidate.IsAbstract && !candidate.IsInterface
            && !candidate.ContainsGenericParameters && !candidate.IsByRefLike && !CrossesAsValue(candidate));
        if (concrete == null)
            return null;

        var sample = RuntimeHelpers.GetUninitializedObject(concrete);
        // The fields are all zero since no constructor ran, so a finalizer could fail on them, and
        // an exception there would end the test process.
        GC.SuppressFinalize(sample);
        return sample;
    }

    /// <summary>
    /// These reach Lua as its own kinds of value, such as numbers, strings, functions and tables,
    /// and not as wrapped objects.
    /// </summary>
    private static bool CrossesAsValue(Type type) =>
        type.IsPrimitive || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type)
        || typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type) || typeof(ScriptReference).IsAssignableFrom(type);

    /// <summary>
    /// Only assemblies loaded so far are searched. False sorts before true, so subtypes that aren't
    /// exposed come before exposed ones, which have a type table of their own; the ordinal name
    /// then makes the choice repeatable.
    /// </summary>
    private static IEnumerable<Type> Derived(Type type) => AppDomain.CurrentDomain.GetAssemblies()
        .Where(assembly => !assembly.IsDynamic)
        .SelectMany(LoadableTypes)
        .Where(candidate => candidate != type && type.IsAssignableFrom(candidate))
        .OrderBy(candidate => ScriptTypes.All.Contains(candidate))
        .ThenBy(candidate => candidate.FullName, StringComparer.Ordinal);

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException error)
        {
            // Types holds null for each type that failed to load; OfType drops those and keeps the
            // rest, so one missing dependency doesn't stop the search.
            return [.. error.Types.OfType<Type>()];
        }
    }
}
