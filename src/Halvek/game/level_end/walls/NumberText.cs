using System.Globalization;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>Texts of the small whole numbers columns show, made once, so a hit changes a label without allocating.</summary>
internal static class NumberText
{
    private const int Cached = 1000;
    private static readonly string[] Texts = Build();

    public static string Of(int value) =>
        value >= 0 && value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
