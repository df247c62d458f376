using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. Each frame, after the frame step, it lays a point at the transform's world
/// position when it has moved at least <see cref="minVertexDistance"/> since the last one, and drops points older than
/// <see cref="time"/> seconds. Points live in a ring sized by <see cref="maxPoints"/>, so recording allocates nothing.
/// Width and colour run from the newest point (age 0) to the oldest (age 1).
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;

    public float startWidth = 0.2f;
    public float endWidth;

    /// <summary>Colour over a point's age, 0 (newest) to 1 (about to expire).</summary>
    public Gradient colorGradient = Gradient.Solid(Color.White);

    /// <summary>Whether new points are laid; existing ones still age out when off.</summary>
    public bool emitting = true;

    public float minVertexDistance = 0.1f;

    /// <summary>Most points kept; the oldest give way when it is reached.</summary>
    public int maxPoints = 64;

    public bool visible = true;

    private readonly TrailPoints _points = new();
    private double _now;

    public int PointCount => _points.Count;

    /// <summary>Point <paramref name="index"/>, oldest first, with its age as a fraction of <see cref="time"/>.</summary>
    public void GetPoint(int index, out Vector3 position, out float age01)
    {
        if ((uint)index >= (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(index));
        TrailPoint p = _points[index];
        position = p.Position;
        age01 = time > 0f ? Math.Clamp((float)(_now - p.Time) / time, 0f, 1f) : 1f;
    }

    public float WidthAt(float age01) => startWidth + (endWidth - startWidth) * Math.Clamp(age01, 0f, 1f);

    public Color ColorAt(float age01) => colorGradient?.Evaluate(age01) ?? Color.White;

    /// <summary>Drops every point, so a teleported object starts a fresh trail.</summary>
    public void Clear() => _points.Clear();

    internal void Record(double now)
    {
        _now = now;
        while (_points.Count > 0 && now - _points[0].Time >= time) _points.DropOldest();
        if (!emitting) return;
        // Sized when enabled; only a change of maxPoints since then resizes the ring.
        _points.SetCapacity(Math.Max(2, maxPoints));
        Vector3 position = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points.Newest.Position, position) >= minVertexDistance * minVertexDistance)
            _points.Push(new TrailPoint(position, now));
    }

    protected internal override void OnEnable()
    {
        // Sized here rather than at the first point, so a pooled copy made ahead of play never allocates during it.
        _points.SetCapacity(Math.Max(2, maxPoints));
        RenderWorld.Of(World).Trails.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Of(World).Trails.Remove(this);
}
