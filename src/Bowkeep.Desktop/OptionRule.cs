using System.CommandLine;
using System.CommandLine.Parsing;

namespace Bowkeep.Desktop;

/// <summary>One rule about which options go together, checked after each option's own value is known to be good.</summary>
public sealed class OptionRule
{
    private readonly Func<ParseResult, string?> _check;

    private OptionRule(Func<ParseResult, string?> check) => _check = check;

    /// <summary>The problem as one line, or null when the command line keeps the rule.</summary>
    public string? Broken(ParseResult result) => _check(result);

    /// <summary><paramref name="option"/> only works together with <paramref name="needed"/>.</summary>
    public static OptionRule Needs(Option option, Option needed) =>
        new(r => Given(r, option) && !Given(r, needed) ? $"{option.Name} needs {needed.Name}" : null);

    /// <summary><paramref name="option"/> only works together with one of <paramref name="any"/>.</summary>
    public static OptionRule NeedsEither(Option option, params Option[] any) =>
        new(r => Given(r, option) && !any.Any(o => Given(r, o))
            ? $"{option.Name} needs {string.Join(", ", any[..^1].Select(o => o.Name))} or {any[^1].Name}"
            : null);

    /// <summary><paramref name="option"/> and <paramref name="other"/> cannot be given together, for the reason given.</summary>
    public static OptionRule Excludes(Option option, Option other, string why) =>
        new(r => Given(r, option) && Given(r, other) ? $"{option.Name} cannot go with {other.Name}: {why}" : null);

    /// <summary><paramref name="option"/> cannot be given with any of <paramref name="others"/>, each for its reason;
    /// the first of them on the command line is named.</summary>
    public static OptionRule Excludes(Option option, params (Option Other, string Why)[] others)
    {
        var rules = others.Select(o => Excludes(option, o.Other, o.Why)).ToArray();
        return new(r =>
        {
            foreach (var rule in rules)
                if (rule.Broken(r) is { } problem) return problem;
            return null;
        });
    }

    /// <summary>Whether the option was written on the command line (a default value does not count).</summary>
    public static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };
}
