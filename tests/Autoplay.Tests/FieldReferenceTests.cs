using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Autoplay.Cli.Reference;
using Autoplay.Harness;
using Halvek.Loader;
using HalvekGame.Content;

namespace Autoplay.Tests;

public sealed class FieldReferenceTests
{
    private static string Docs([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "docs", "levels.md");

    [Fact]
    public void The_level_guide_carries_the_reference_the_templates_give_today()
    {
        using var session = new GameSession(new SessionOptions());
        string page = File.ReadAllText(Docs()).ReplaceLineEndings("\n");
        const string begin = "<!-- fields:begin -->\n", end = "<!-- fields:end -->";
        int from = page.IndexOf(begin, StringComparison.Ordinal), to = page.IndexOf(end, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, "docs/levels.md has no fields section");
        // On a difference: dotnet run --project src/Autoplay.Cli -- fields, and paste it between the markers.
        Assert.Equal(FieldReference.Render(session.Content.Pieces).ReplaceLineEndings("\n"), page[(from + begin.Length)..to]);
    }

    [Fact]
    public void Every_key_the_reference_names_is_one_the_loader_takes()
    {
        using var session = new GameSession(new SessionOptions());
        TemplateCatalog catalog = session.Content.Pieces;
        int keys = 0;
        foreach (string template in catalog.TemplateNames.Order(StringComparer.Ordinal))
        {
            // Each key set to the value the reference gives as its default, in full form.
            var set = new Dictionary<string, object>();
            foreach (FieldReference.Row row in FieldReference.Rows(catalog.Get(template)))
                if (Json(row.Value) is { } value) set[row.Key] = value;
            keys += set.Count;
            if (template == "PlayerHolder") continue;
            string level = JsonSerializer.Serialize(new
            {
                placements = new object[]
                {
                    new { template = "PlayerHolder", at = new[] { 0, 0, 0 } },
                    new { template = "Road", at = new[] { 0, 0, -10 }, set = new { length = 60 } },
                    new { template, at = new[] { 0, 0, 20 }, set },
                    new { template = "EmptyRoad", at = new[] { 0, 0, 50 }, set = new { length = 50 } },
                },
            });
            try
            {
                LevelContent.BuildLevel(session.World, "reference_" + template, "reference.json", level);
            }
            catch (LevelFileException e) when (!e.Place.Contains(".set.", StringComparison.Ordinal))
            {
                // A template that asks more of where it stands (a collect door wants a ball to catch) may refuse
                // this bare level; what matters here is that no key of its "set" was refused.
            }
        }
        Assert.True(keys > 100, $"only {keys} keys were tried");
    }

    private static object? Json(object? value) => value switch
    {
        float f => f,
        double d => d,
        int i => i,
        bool b => b,
        string s => s,
        Enum e => e.ToString(),
        Vector3 v => new[] { v.X, v.Y, v.Z },
        Vector2 v => new[] { v.X, v.Y },
        _ => null,
    };
}
