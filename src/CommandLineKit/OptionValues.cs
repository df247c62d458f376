using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CommandLineKit;

/// <summary>
/// Options whose value is a number or one of a few words: a wrong value is reported on one line by the option's
/// name and what it expects, rather than by the parser's type name or a list over several lines.
/// </summary>
public static class OptionValues
{
    /// <summary>An optional count, null when the option is not given.</summary>
    public static Option<int?> Positive(string name, string description, string unit) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result => Parse(result, name, unit, 1),
    };

    /// <summary>A count with a default, taken when the option is not given.</summary>
    public static Option<int> Positive(string name, string description, string unit, int defaultValue) =>
        AtLeast(name, description, unit, 1, defaultValue);

    /// <summary>A count of at least <paramref name="least"/> (0 where none is a meaningful answer), with a default.</summary>
    public static Option<int> AtLeast(string name, string description, string unit, int least, int defaultValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => Parse(result, name, unit, least) ?? defaultValue,
    };

    /// <summary>One of <paramref name="choices"/>, <paramref name="defaultValue"/> when not given.</summary>
    public static Option<string> Choice(string name, string description, string defaultValue, params string[] choices)
    {
        var option = new Option<string>(name) { Description = description, DefaultValueFactory = _ => defaultValue };
        option.HelpName = string.Join('|', choices);
        option.CustomParser = result => ParseChoice(result, name, choices) ?? defaultValue;
        return option;
    }

    /// <summary>
    /// Whether an option below <paramref name="result"/> failed to parse. Checks between options (one needs another,
    /// two exclude each other) run only when this is false: a failed option has told its own error, and reading its
    /// value would throw.
    /// </summary>
    public static bool AnyFailed(CommandResult result)
    {
        foreach (SymbolResult child in result.Children)
        {
            if (child is not OptionResult option) continue;
            if (option.Errors.Any()) return true;
            try
            {
                _ = option.GetValueOrDefault<object?>();
            }
            catch (InvalidOperationException)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Any whole number (a seed), with a default.</summary>
    public static Option<int> Whole(string name, string description, int defaultValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
            result.AddError($"{name} expects a whole number ({int.MinValue} to {int.MaxValue}), not '{text}'.");
            return defaultValue;
        },
    };

    /// <summary>
    /// Refuses any value but <paramref name="choices"/>. Checked while the value is parsed, so the checks between
    /// options (which only run on values that parsed) never see a refused one.
    /// </summary>
    public static void OneOf(Option<string?> option, params string[] choices)
    {
        option.HelpName = string.Join('|', choices);
        option.CustomParser = result => ParseChoice(result, option.Name, choices);
    }

    private static string? ParseChoice(ArgumentResult result, string name, string[] choices)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (Array.IndexOf(choices, text) >= 0) return text;
        result.AddError($"{name} expects one of {string.Join(", ", choices)}, not '{text}'.");
        return null;
    }

    private static int? Parse(ArgumentResult result, string name, string unit, int least)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least) return n;
        result.AddError(least == 1
            ? $"{name} expects a positive whole number of {unit} (1 to {int.MaxValue}), not '{text}'."
            : $"{name} expects a whole number of {unit} from {least} to {int.MaxValue}, not '{text}'.");
        return null;
    }
}
