using Engine.Core;
using HalvekGame.InGame;

namespace HalvekGame.Scenery;

/// <summary>
/// Gives every built level its theme: the campaign's levels take the themes in turn by level number, the random levels
/// by their index, a level file's own "theme" wins; then the road takes the theme's colours and the scenery is built.
/// </summary>
public static class LevelDressing
{
    public static void DressAll(IReadOnlyList<LevelTheme> themes, IReadOnlyDictionary<string, GameObject> levels,
        IReadOnlyList<string> campaign, IReadOnlyList<string> random)
    {
        if (themes.Count == 0) return;
        var materials = new Dictionary<LevelTheme, ThemeMaterials>();
        foreach ((string name, GameObject level) in levels)
        {
            int turn = IndexOf(campaign, name);
            if (turn < 0) turn = Math.Max(0, IndexOf(random, name));
            LevelLook look = level.GetComponent<LevelLook>() ?? level.AddComponent<LevelLook>();
            LevelTheme theme = (look.themeName is string asked ? FindTheme(themes, asked) : null) ?? themes[turn % themes.Count];
            look.theme = theme;
            if (!materials.TryGetValue(theme, out ThemeMaterials? m)) materials[theme] = m = new ThemeMaterials(theme);
            Dress(level, m, StableSeed(name));
        }
    }

    public static LevelTheme? FindTheme(IReadOnlyList<LevelTheme> themes, string name)
    {
        foreach (LevelTheme t in themes)
            if (t.name == name) return t;
        return null;
    }

    private static void Dress(GameObject level, ThemeMaterials m, int seed)
    {
        foreach (RoadPiece road in level.GetComponentsInChildren<RoadPiece>(includeInactive: true))
        {
            // Only the plain track takes the theme; pieces a template coloured on purpose keep their colour.
            if (road.surfaceMaterial is null || road.surfaceMaterial.name == RoadPiece.DefaultSurfaceName) road.surfaceMaterial = m.Road;
            if (road.edgeMaterial is null || road.edgeMaterial.name == RoadPiece.DefaultEdgeName) road.edgeMaterial = m.Edge;
            road.kerbMaterial = m.Kerb;
            road.undersideMaterial = m.Underside;
            road.hazardLight = m.HazardLight;
            road.hazardDark = m.HazardDark;
        }
        SceneryBuilder.Build(level, m, seed);
    }

    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == name) return i;
        return -1;
    }

    /// <summary>FNV-1a of the name: the same on every run and machine, unlike the runtime's string hash.</summary>
    public static int StableSeed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return (int)h;
    }
}
