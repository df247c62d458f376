using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Mathematics;

namespace HalvekCore.Helpers;

/// <summary>Builds the framework's log lines: a coloured tag, then the message with its inline colour tokens turned into tags.</summary>
public static partial class DebugHelpers
{
    /// <summary>The framework's title colour, the tag's colour in every log line.</summary>
    public static readonly Color TitleColor = new(1f, 0.95f, 0.28f, 1f);

    /// <summary>Whether the game's own diagnostic lines are printed; a build constant, off in this game.</summary>
    public static readonly bool DebugEnabled = false;

    [GeneratedRegex(@"RGBA?\((?<R>\s*)([01]\.?\d*?),(?<G>\s*)([01]\.?\d*?),(?<B>\s*)([01]\.?\d*?),(?<A>\s*)([01]\.?\d*?)\)", RegexOptions.IgnoreCase)]
    private static partial Regex TokenPattern();

    [GeneratedRegex(@"RGBA(([^)]+)\))")]
    private static partial Regex SplitPattern();

    [GeneratedRegex(@"\((?<R>\s*)([01]\.?\d*?),(?<G>\s*)([01]\.?\d*?),(?<B>\s*)([01]\.?\d*?),(?<A>\s*)([01]\.?\d*?)")]
    private static partial Regex InteriorPattern();

    /// <summary>The colour as eight upper-case hex digits RRGGBBAA.</summary>
    public static string GetColor(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}{ToByte(color.A):X2}");

    public static string GetMessage(string str) => "<color=#" + GetColor(TitleColor) + "> <<HALVEK>> </color> " + GetColoredMessage(str);

    public static string GetMessage(object obj) => GetMessage(Text(obj));

    public static string GetMessage(string str, Color color) => "<color=#" + GetColor(TitleColor) + "> <<HALVEK>> </color>" + GetPureMessage(str, color);

    public static string GetMessage(object obj, Color color) => GetMessage(Text(obj), color);

    public static string GetPureMessage(string str, Color color) => "<color=#" + GetColor(color) + ">" + str + "</color>";

    public static string GetPureMessage(object obj, Color color) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", GetColor(color), Text(obj));

    /// <summary>Each inline token RGBA(r,g,b,a) colours the text before it; text after the last token takes the last colour.</summary>
    public static string GetColoredMessage(string str)
    {
        MatchCollection matches = TokenPattern().Matches(str);
        if (matches.Count == 0) return str;
        var colors = new List<Color>(matches.Count);
        foreach (Match m in matches)
        {
            if (!m.Success) continue;
            colors.Add(new Color(Parse(m.Groups[1].Value), Parse(m.Groups[2].Value), Parse(m.Groups[3].Value), Parse(m.Groups[4].Value)));
        }
        if (colors.Count == 0) return str;
        var sb = new StringBuilder(str.Length + 32 * colors.Count);
        int index = 0;
        foreach (string piece in SplitPattern().Split(str))
        {
            if (piece.Length == 0 || InteriorPattern().IsMatch(piece)) continue;
            sb.Append(GetPureMessage(piece, colors[index]));
            if (index < colors.Count - 1) index++;
        }
        return sb.ToString();
    }

    public static string GetColoredMessage(object obj) => GetColoredMessage(Text(obj));

    private static string Text(object? obj) => obj?.ToString() ?? "";

    private static float Parse(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
