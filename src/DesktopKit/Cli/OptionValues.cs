using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace DesktopKit.Cli;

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
        CustomParser = result => Parse(result, name, unit),
    };

    /// <summary>A count with a default, taken when the option is not given.</summary>
    public static Option<int> Positive(string name, string description, string unit, int defaultValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => Parse(result, name, unit) ?? defaultValue,
    };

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
        option.CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (Array.IndexOf(choices, text) >= 0) return text;
            result.AddError($"{option.Name} expects one of {string.Join(", ", choices)}, not '{text}'.");
            return null;
        };
    }

    private static int? Parse(ArgumentResult result, string name, string unit)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        result.AddError($"{name} expects a positive whole number of {unit} (1 to {int.MaxValue}), not '{text}'.");
        return null;
    }
}
