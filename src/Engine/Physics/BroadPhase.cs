using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// Sort and sweep: colliders kept sorted by the low end of their swept bounds along the axis on which they spread
/// most (the track's length, usually). The order carries over between steps, so the insertion sort does little work
/// and nothing is allocated once the lists have grown.
/// </summary>
internal sealed class BroadPhase
{
    private readonly List<Collider> _sorted = new(256);
    private int _axis = 2;
    private int _stamp;

    public int Axis => _axis;

    public void Reserve(int colliders) => _sorted.EnsureCapacity(colliders);

    /// <summary>Drops colliders that left physics, appends the ones that joined, and re-sorts.</summary>
    public void Sync(List<Collider> registered)
    {
        _stamp++;
        int w = 0;
        for (int r = 0; r < _sorted.Count; r++)
        {
            Collider c = _sorted[r];
            if (c.RegistryIndex < 0 || c.SapStamp == _stamp) continue;
            c.SapStamp = _stamp;
            _sorted[w++] = c;
        }
        _sorted.RemoveRange(w, _sorted.Count - w);
        for (int i = 0; i < registered.Count; i++)
        {
            Collider c = registered[i];
            if (c.SapStamp == _stamp) continue;
            c.SapStamp = _stamp;
            _sorted.Add(c);
        }
        ChooseAxis();
        Sort();
    }

    /// <summary>Every pair whose swept bounds overlap, whose layers meet, that has at least one body and not one shared body.</summary>
    public void FindPairs(List<(Collider A, Collider B)> pairs, LayerTable layers)
    {
        pairs.Clear();
        int n = _sorted.Count, axis = _axis;
        for (int i = 0; i < n; i++)
        {
            Collider a = _sorted[i];
            if (!a.StepLive) continue;
            float aMax = Casts.Component(a.StepBounds.Max, axis);
            for (int j = i + 1; j < n; j++)
            {
                Collider b = _sorted[j];
                if (Casts.Component(b.StepBounds.Min, axis) > aMax) break;
                if (!b.StepLive) continue;
                if (a.StepBody is null && b.StepBody is null) continue;
                if (ReferenceEquals(a.StepBody, b.StepBody)) continue;
                // The cheap integer tests first: in a crowd most neighbours along the axis fail one of them.
                if (!layers.Collide(a.StepLayer, b.StepLayer)) continue;
                if (!a.StepBounds.Intersects(b.StepBounds)) continue;
                pairs.Add((a, b));
            }
        }
    }

    private void ChooseAxis()
    {
        int n = _sorted.Count;
        if (n < 2) return;
        double sx = 0, sy = 0, sz = 0, qx = 0, qy = 0, qz = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _sorted[i].StepBounds.Center;
            sx += c.X; sy += c.Y; sz += c.Z;
            qx += c.X * c.X; qy += c.Y * c.Y; qz += c.Z * c.Z;
        }
        double vx = qx - sx * sx / n, vy = qy - sy * sy / n, vz = qz - sz * sz / n;
        double current = _axis == 0 ? vx : _axis == 1 ? vy : vz;
        int best = vx >= vy && vx >= vz ? 0 : vy >= vz ? 1 : 2;
        double bestVariance = best == 0 ? vx : best == 1 ? vy : vz;
        // Switch only on a clear winner: re-sorting on every near-tie would undo the carried-over order.
        if (best != _axis && bestVariance > current * 1.5) _axis = best;
    }

    private void Sort()
    {
        int axis = _axis;
        for (int i = 1; i < _sorted.Count; i++)
        {
            Collider key = _sorted[i];
            float k = Casts.Component(key.StepBounds.Min, axis);
            int j = i - 1;
            while (j >= 0 && Casts.Component(_sorted[j].StepBounds.Min, axis) > k)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = key;
        }
    }
}
