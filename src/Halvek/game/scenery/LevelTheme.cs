using Engine.Assets;
using Engine.Mathematics;

namespace HalvekGame.Scenery;

/// <summary>
/// One look a level stands in: the sky, the ground far below, the road's colours, the islands beside the road and
/// the props on them. Read from content/assets/scenery/themes.json; the campaign takes the themes in turn.
/// </summary>
public sealed class LevelTheme : Asset
{
    public Color skyTop = new(0.47f, 0.75f, 0.98f);
    public Color skyHorizon = new(0.88f, 0.94f, 1f);

    /// <summary>The plane far below the road (grass, water, desert, snow).</summary>
    public Color ground = new(0.43f, 0.75f, 0.35f);

    /// <summary>A lighter band of the ground along both sides of the track (sand by water, a brighter meadow).</summary>
    public Color shore = new(0.55f, 0.8f, 0.43f);

    public Color road = new(0.78f, 0.76f, 0.71f);
    public Color edge = new(0.35f, 0.35f, 0.39f);
    public Color kerb = new(0.91f, 0.89f, 0.86f);

    /// <summary>The road's sides and bottom, and a gap's cut faces.</summary>
    public Color underside = new(0.42f, 0.39f, 0.35f);

    public Color islandTop = new(0.44f, 0.69f, 0.33f);
    public Color islandSide = new(0.48f, 0.36f, 0.26f);
    public Color foliage = new(0.3f, 0.6f, 0.27f);
    public Color trunk = new(0.43f, 0.29f, 0.19f);
    public Color stone = new(0.55f, 0.55f, 0.53f);
    public Color accent = new(0.79f, 0.48f, 0.35f);

    /// <summary>Prop kinds the clusters draw from (<see cref="PropKind"/> names); a kind named twice comes twice as often.</summary>
    public List<PropKind> props = new();
}

/// <summary>The props scenery is made of, each built from primitives by <see cref="PropShapes"/>.</summary>
public enum PropKind
{
    Tree,
    Bush,
    Pine,
    Palm,
    Rock,
    House,
    Cactus,
    Mesa,
    Ice,
}
