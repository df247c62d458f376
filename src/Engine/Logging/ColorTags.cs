using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// The framework's inline colour markup, "&lt;color=#RRGGBBAA&gt;text&lt;/color&gt;" (also #RRGGBB), nestable.
/// Renders it as 24-bit ANSI colours or strips it; alpha has no terminal equivalent and is dropped.
/// Other control characters in the text are shown as "?" so a logged string cannot drive the terminal.
/// </summary>
public static class ColorTags
{
    private const string Open = "<color=";
    private const string Close = "</color>";
    private const string DefaultForeground = "\u001b[39m";

    /// <summary>The text without colour tags.</summary>
    public static string Strip(string text) => Render(text, ansi: false);

    /// <summary>The text with colour tags turned into ANSI escape sequences, ending on the default colour.</summary>
    public static string ToAnsi(string text) => Render(text, ansi: true);

    /// <summary>The ANSI sequence that sets the foreground to a 24-bit colour.</summary>
    public static string AnsiForeground(byte r, byte g, byte b) => $"\u001b[38;2;{r};{g};{b}m";

    private static string Render(string text, bool ansi)
    {
        var output = new StringBuilder(text.Length + 16);
        var open = new List<string>(2);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && TryOpenTag(text, i, out int end, out string? colour))
            {
                open.Add(colour);
                if (ansi) output.Append(colour);
                i = end;
            }
            else if (c == '<' && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
            {
                if (open.Count > 0)
                {
                    open.RemoveAt(open.Count - 1);
                    if (ansi) output.Append(open.Count > 0 ? open[^1] : DefaultForeground);
                }
                i += Close.Length;
            }
            else
            {
                output.Append(char.IsControl(c) && c != '\n' && c != '\t' && c != '\r' ? '?' : c);
                i++;
            }
        }
        if (ansi && open.Count > 0) output.Append(DefaultForeground);
        return output.ToString();
    }

    private static bool TryOpenTag(string text, int start, out int end, out string colour)
    {
        end = 0;
        colour = "";
        if (string.CompareOrdinal(text, start, Open, 0, Open.Length) != 0) return false;
        int hash = start + Open.Length;
        if (hash >= text.Length || text[hash] != '#') return false;
        int close = text.IndexOf('>', hash);
        if (close < 0) return false;
        ReadOnlySpan<char> hex = text.AsSpan(hash + 1, close - hash - 1);
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;
        if (hex.Length == 8) value >>= 8;
        colour = AnsiForeground((byte)(value >> 16), (byte)(value >> 8), (byte)value);
        end = close + 1;
        return true;
    }
}
