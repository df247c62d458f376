using System.Numerics;
using Engine.Chance;
using Engine.Core;
using Engine.Rendering;
using HalvekGame.InGame;

namespace HalvekGame.Scenery;

/// <summary>
/// Dresses a level template in its theme: the ground far below with a lighter band along the track, and islands with
/// props in clusters on both sides, 4 to 30 units off the track, never over anything the level placed. Placement
/// draws from a chance of its own seeded by the level's name, so a level always looks the same and play draws nothing
/// less or more from the game's chance.
/// </summary>
internal static class SceneryBuilder
{
    /// <summary>How far below the road the ground lies.</summary>
    public const float GroundDepth = 10f;

    /// <summary>Height of an island's top under the road's surface.</summary>
    public const float IslandTop = -0.9f;

    /// <summary>How far past the last placement the scenery goes on, for the bonus section built in play.</summary>
    public const float BonusReach = 175f;

    private const float NearMin = 4f, NearMax = 15f, FarMin = 16f, FarMax = 30f;

    public static void Build(GameObject level, ThemeMaterials materials, int seed)
    {
        var chance = new SeededRandom(seed);
        List<Footprint> taken = Footprints(level);
        float zMin = float.MaxValue, zMax = float.MinValue, xMin = float.MaxValue, xMax = float.MinValue;
        foreach (Footprint f in taken)
        {
            zMin = MathF.Min(zMin, f.Z0);
            zMax = MathF.Max(zMax, f.Z1);
            xMin = MathF.Min(xMin, f.X0);
            xMax = MathF.Max(xMax, f.X1);
        }
        if (taken.Count == 0) return;
        zMin -= 25f;
        zMax += BonusReach;
        // The track's own edges: the main road's, since side roads sit inside the first rows.
        float left = -3f, right = 3f;

        GameObject scenery = GameObject.CreateChild(level.Transform, "Scenery");
        Transform root = scenery.Transform;
        Ground(root, materials, zMin, zMax, (xMin + xMax) / 2f);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            float edge = side < 0 ? left : right;
            Row(root, materials, chance, taken, side, edge, NearMin, NearMax, 7f, 12f, zMin, zMax);
            Row(root, materials, chance, taken, side, edge, FarMin, FarMax, 12f, 20f, zMin, zMax);
        }
    }

    private static void Ground(Transform root, ThemeMaterials m, float zMin, float zMax, float xMid)
    {
        float length = zMax - zMin + 400f;
        float zMid = (zMin + zMax) / 2f + 100f;
        PropShapes.Part(root, PrimitiveShape.Cube, m.Ground, new Vector3(xMid, -GroundDepth - 0.5f, zMid), new Vector3(700f, 1f, length));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PropShapes.Part(root, PrimitiveShape.Cube, m.Shore, new Vector3(xMid + side * 12f, -GroundDepth + 0.02f, zMid), new Vector3(14f, 0.1f, length));
    }

    private static void Row(Transform root, ThemeMaterials m, IRandomSource chance, List<Footprint> taken, int side, float edge,
        float nearest, float farthest, float minStep, float maxStep, float zMin, float zMax)
    {
        if (m.Theme.props.Count == 0) return;
        for (float z = zMin + chance.Range(0f, minStep); z < zMax; z += chance.Range(minStep, maxStep))
        {
            float radius = chance.Range(2.2f, nearest < FarMin ? 3.6f : 5f);
            float x = edge + side * (chance.Range(nearest, farthest) + radius);
            // Pushed outwards past anything the level placed there (a side road, a wide obstacle).
            for (int tries = 0; tries < 6 && Overlaps(taken, x, z, radius + 1f); tries++) x += side * 4f;
            if (Overlaps(taken, x, z, radius + 1f) || MathF.Abs(x - edge) - radius > FarMax + 2f) continue;
            Island(root, m, chance, new Vector3(x, IslandTop, z), radius);
        }
    }

    private static void Island(Transform root, ThemeMaterials m, IRandomSource chance, Vector3 at, float radius)
    {
        GameObject island = GameObject.CreateChild(root, "Island");
        island.Transform.LocalPosition = at;
        Transform t = island.Transform;
        PropShapes.Part(t, PrimitiveShape.Cylinder, m.IslandTop, new Vector3(0f, -0.2f, 0f), new Vector3(radius * 2f, 0.2f, radius * 2f));
        // The rock it floats on, narrowing downwards: a ball squashed under the grass.
        PropShapes.Part(t, PrimitiveShape.Sphere, m.IslandSide, new Vector3(0f, -0.9f, 0f), new Vector3(radius * 1.9f, radius * 1.1f, radius * 1.9f));
        int count = chance.Range(1, radius > 3f ? 4 : 3);
        float angle = chance.Range(0f, MathF.Tau);
        for (int i = 0; i < count; i++)
        {
            PropKind kind = m.Theme.props[chance.Range(0, m.Theme.props.Count)];
            float reach = PropShapes.Reach(kind);
            float r = count == 1 ? 0f : MathF.Max(0f, radius - reach - 0.2f) * chance.Range(0.5f, 1f);
            float a = angle + i * MathF.Tau / count;
            PropShapes.Build(kind, t, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), m, chance);
        }
    }

    private static bool Overlaps(List<Footprint> taken, float x, float z, float radius)
    {
        foreach (Footprint f in taken)
            if (x + radius > f.X0 && x - radius < f.X1 && z + radius > f.Z0 && z - radius < f.Z1) return true;
        return false;
    }

    /// <summary>The ground plan of what the level placed: road pieces by their span, everything else by its shapes.</summary>
    private static List<Footprint> Footprints(GameObject level)
    {
        var list = new List<Footprint>();
        Transform root = level.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            GameObject placed = root.GetChild(i).GameObject;
            if (placed.GetComponent<RoadPiece>() is { } road)
            {
                Vector3 p = placed.Transform.Position;
                list.Add(new Footprint(p.X - road.width / 2f, p.X + road.width / 2f, p.Z, p.Z + road.length));
                continue;
            }
            foreach (MeshRenderer r in placed.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                r.WorldBounds(out Vector3 c, out Vector3 e);
                list.Add(new Footprint(c.X - e.X, c.X + e.X, c.Z - e.Z, c.Z + e.Z));
            }
        }
        return list;
    }

    private readonly record struct Footprint(float X0, float X1, float Z0, float Z1);
}
