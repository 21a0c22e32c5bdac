using Feltwork.Scripting.Values;

namespace Feltwork.Scripting.Binding;

/// <summary>
/// Picks, for the arguments on the stack, the overload that keeps every value as it is: each candidate costs the
/// sum of how far each argument is from its parameter's own kind, and the cheapest wins. Two that cost the same
/// are an error, not a coin toss; where numbers decide, a typed value (<c>Host.System.Int16(5)</c>) says which is meant.
/// </summary>
internal sealed class OverloadSet
{
    private readonly Candidate[] _candidates;
    private readonly bool _lenient;

    public OverloadSet(IReadOnlyList<Callable> overloads, bool lenient)
    {
        _candidates = [.. overloads.Select(callable => new Candidate(callable))];
        _lenient = lenient;
    }

    /// <summary>The index of the overload to call.</summary>
    /// <exception cref="WrongArgumentsException">None takes the arguments, or two take them equally well.</exception>
    public int Choose(nint state, int first, int count)
    {
        var chosen = TryChoose(state, first, count, out var tied);
        if (chosen < 0)
            throw NoneFits(state, first, count);

        if (tied >= 0)
        {
            throw new WrongArgumentsException(
                $"({Given(state, first, count)}) suits {_candidates[chosen].Callable} and {_candidates[tied].Callable} equally");
        }

        return chosen;
    }

    /// <returns>The cheapest, or -1 where none takes the arguments; <paramref name="tied"/> another as cheap.</returns>
    public int TryChoose(nint state, int first, int count, out int tied)
    {
        var best = -1;
        var bestCost = long.MaxValue;
        tied = -1;
        for (var i = 0; i < _candidates.Length; i++)
        {
            var cost = _candidates[i].Cost(state, first, count, _lenient);
            if (cost < bestCost)
                (best, bestCost, tied) = (i, cost, -1);
            else if (cost == bestCost && cost != long.MaxValue)
                tied = i;
        }

        return best;
    }

    /// <summary>Names the argument that no overload of the right count takes, with what they take there.</summary>
    private Exception NoneFits(nint state, int first, int count)
    {
        var counted = _candidates.Where(candidate => candidate.Counts(count, _lenient)).ToList();
        if (counted.Count == 0)
        {
            var counts = string.Join(" or ", _candidates.Select(candidate => candidate.CountText).Distinct());
            return new WrongArgumentsException($"{counts} arguments expected, got {count}");
        }

        for (var position = 0; position < count; position++)
        {
            var takers = counted.Where(candidate => candidate.Takes(state, first, position)).ToList();
            if (takers.Count == 0)
            {
                var taken = counted.Select(candidate => candidate.Describe(position)).OfType<string>().Distinct().ToList();
                var expected = taken.Count == 1 ? taken[0] : $"{string.Join(", ", taken[..^1])} or {taken[^1]}";
                return new LuaArgumentException(first + position, expected, Values.Describe.Value(state, first + position));
            }

            counted = takers;
        }

        return new WrongArgumentsException($"no overload takes ({Given(state, first, count)})");
    }

    private static string Given(nint state, int first, int count) =>
        string.Join(", ", Enumerable.Range(first, Math.Max(0, count)).Select(index => Values.Describe.Value(state, index)));

    private sealed class Candidate
    {
        private readonly Func<nint, int, int>[] _tests;
        private readonly bool[] _optional;
        private readonly string[] _shown;
        private readonly int _least;
        private readonly int _most;
        private readonly int _rest = -1;
        private readonly Func<nint, int, int>? _restElement;
        private readonly Func<nint, int, int>? _restArray;

        public Candidate(Callable callable)
        {
            Callable = callable;
            var passed = callable.Passed;
            var plain = passed.TakeWhile(parameter => !parameter.IsDefined(typeof(ParamArrayAttribute), false)).ToArray();
            _tests = [.. plain.Select(parameter => Acceptance.For(Parameters.TypeOf(parameter)))];
            _optional = [.. plain.Select(parameter => parameter.HasDefaultValue)];
            _shown = [.. plain.Select(parameter => $"{TypeNames.Shown(Parameters.TypeOf(parameter))} '{parameter.Name}'")];
            (_least, _most) = Parameters.Arity(passed);
            if (plain.Length < passed.Length)
            {
                var array = passed[^1].ParameterType;
                _rest = plain.Length;
                _restElement = Acceptance.For(array.GetElementType()!);
                _restArray = Acceptance.For(array);
            }
        }

        public Callable Callable { get; }

        public string CountText => _least == _most ? $"{_least}" : _most == int.MaxValue ? $"at least {_least}" : $"{_least} to {_most}";

        public bool Counts(int count, bool lenient) => count >= _least && (lenient || count <= _most);

        public string? Describe(int position) => position < _shown.Length ? _shown[position] : _rest >= 0 ? "more arguments" : null;

        public bool Takes(nint state, int first, int position) =>
            position < _tests.Length
                ? (_optional[position] && !Parameters.IsGiven(state, first + position)) || _tests[position](state, first + position) < Acceptance.None
                : _rest >= 0 && (_restElement!(state, first + position) < Acceptance.None || _restArray!(state, first + position) < Acceptance.None);

        /// <summary>What calling it would change, lowest best; long.MaxValue where it can't be called so.</summary>
        public long Cost(nint state, int first, int count, bool lenient)
        {
            if (!Counts(count, lenient))
                return long.MaxValue;

            long total = 0;
            var defaulted = 0;
            for (var position = 0; position < _tests.Length; position++)
            {
                if (position >= count || (_optional[position] && !Parameters.IsGiven(state, first + position)))
                {
                    defaulted++;
                    continue;
                }

                var cost = _tests[position](state, first + position);
                if (cost >= Acceptance.None)
                    return long.MaxValue;

                total += cost;
            }

            if (_rest >= 0)
            {
                var extra = RestCost(state, first + _rest, count - _rest);
                if (extra == long.MaxValue)
                    return long.MaxValue;

                total += extra;
            }

            // Of two that keep every value, the one without a params array, and then the one that needs no default, is the closer.
            return (total << 8) + (_rest >= 0 ? 128 : 0) + defaulted;
        }

        private long RestCost(nint state, int index, int count)
        {
            if (count == 1 && Parameters.IsWholeArray(state, index, _restArray!, _restElement!))
                return 0;

            long total = 0;
            for (var i = 0; i < count; i++)
            {
                var cost = _restElement!(state, index + i);
                if (cost >= Acceptance.None)
                    return long.MaxValue;

                total += cost;
            }

            return total;
        }
    }
}

internal sealed class WrongArgumentsException(string message) : Exception(message);
