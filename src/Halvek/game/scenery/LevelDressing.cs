using Engine.Core;
using HalvekGame.InGame;

namespace HalvekGame.Scenery;

/// <summary>
/// Gives every built level its theme: the campaign's levels take the themes in turn by level number, the random levels
/// by their index, a level file's own "theme" wins; then the road takes the theme's colours and the scenery is built.
/// </summary>
public static class LevelDressing
{
    /// <summary>
    /// Dresses levels one at a time, as they are built; the levels of one theme share its materials. A level's look
    /// depends only on its name, its file and the lists, so dressing one level or all gives it the same look.
    /// </summary>
    public sealed class Dresser
    {
        private readonly IReadOnlyList<LevelTheme> _themes;
        private readonly IReadOnlyList<string> _campaign;
        private readonly IReadOnlyList<string> _random;
        private readonly Dictionary<LevelTheme, ThemeMaterials> _materials = new();

        public Dresser(IReadOnlyList<LevelTheme> themes, IReadOnlyList<string> campaign, IReadOnlyList<string> random)
        {
            _themes = themes;
            _campaign = campaign;
            _random = random;
        }

        public void Dress(string name, GameObject level)
        {
            if (_themes.Count == 0) return;
            int turn = IndexOf(_campaign, name);
            if (turn < 0) turn = Math.Max(0, IndexOf(_random, name));
            LevelLook look = level.GetComponent<LevelLook>() ?? level.AddComponent<LevelLook>();
            LevelTheme theme = (look.themeName is string asked ? FindTheme(_themes, asked) : null) ?? _themes[turn % _themes.Count];
            look.theme = theme;
            if (!_materials.TryGetValue(theme, out ThemeMaterials? m)) _materials[theme] = m = new ThemeMaterials(theme);
            LevelDressing.Dress(level, m, StableSeed(name));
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
