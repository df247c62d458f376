using System.Globalization;

namespace HalvekCore.Helpers;

/// <summary>Texts of the whole numbers shown on balls, doors, walls and columns, made once so a changing number allocates nothing.</summary>
public static class NumberText
{
    private const int Lowest = -100;
    private const int Highest = 5000;
    private static readonly string[] Plain = Build("");
    private static readonly string[] Plus = Build("+");

    /// <summary>The number in decimal, e.g. "7".</summary>
    public static string Of(int n) => n is >= Lowest and <= Highest ? Plain[n - Lowest] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+" followed by the number, e.g. "+5".</summary>
    public static string WithPlus(int n) => n is >= Lowest and <= Highest ? Plus[n - Lowest] : "+" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+5", "0", "-2": the sign only for positive values, as door numbers read.</summary>
    public static string Signed(int n) => n > 0 ? WithPlus(n) : Of(n);

    private static string[] Build(string prefix)
    {
        var texts = new string[Highest - Lowest + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = prefix + (i + Lowest).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
