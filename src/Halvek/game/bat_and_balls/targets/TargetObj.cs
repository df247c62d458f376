using System.Numerics;
using Engine.Chance;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Something balls can be aimed at. It scatters aim points over its face (a sphere cap, a flat rectangle or a ring
/// of sectors, in <see cref="centerPoint"/>'s frame, on the side facing the incoming ball) and tells its owner when a
/// ball aimed at it arrives.
/// </summary>
public sealed class TargetObj : Component, IHalvekObject
{
    public bool spherical;
    public bool square;
    public bool cylinder;
    public int resolution = 20;
    public float totalAngle = 360f;
    public float distanceX;
    public float innerDistanceX;
    public float distanceY;
    public Transform? centerPoint;

    /// <summary>Raised with a ball that reached this target.</summary>
    public event Action<Ball>? OnTargetHit;

    public int InstanceID { get; set; }

    protected override void OnCreate() => InstanceID = GameObject.InstanceId;

    protected override void OnEnable() => HalvekObjectHelper.AddObj<TargetObj>(this);

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<TargetObj>(this);

    /// <summary>The frame aim points are expressed in; balls flying here are parented under it.</summary>
    public Transform GetParent() => centerPoint ?? Transform;

    public void SetDistanceX(float x) => distanceX = x;

    public void FireOnHit(Ball ball) => OnTargetHit?.Invoke(ball);

    /// <summary>A random local aim point and whether it lies on the right; the thrower's position is not used.</summary>
    public (Vector3 Point, bool Right) GetTargetPos(Vector3 initWorldPos) => GetTargetPos(World.Random);

    public (Vector3 Point, bool Right) GetTargetPos(IRandomSource random)
    {
        bool left = random.Range(0, 2) == 0;
        Vector3 point = Vector3.Zero;
        if (spherical) point = SpherePoint(random, left);
        else if (square) point = RectanglePoint(random, left);
        else if (cylinder) point = RingPoint(random);
        return (point, !left);
    }

    private Vector3 SpherePoint(IRandomSource random, bool left)
    {
        float yaw = left ? random.Range(90f, 160f) : random.Range(20f, 90f);
        float roll = random.Range(0f, 75f);
        return Rotations.Euler(0f, yaw, roll).Rotate(Vector3.UnitX) * distanceX;
    }

    private Vector3 RectanglePoint(IRandomSource random, bool left)
    {
        float x = left ? random.Range(-distanceX, 0f) : random.Range(0f, distanceX);
        float y = random.Range(-0.5f * distanceY, distanceY);
        return new Vector3(x, y, -0.25f);
    }

    private Vector3 RingPoint(IRandomSource random)
    {
        int a = random.Range(0, resolution);
        float step = totalAngle / resolution;
        var arm = new Vector3(0.5f * distanceX, 0f, 0f);
        Vector3 p0 = Rotations.AngleAxis(step * a, Vector3.UnitY).Rotate(arm);
        Vector3 p1 = Rotations.AngleAxis(step * (a + 1), Vector3.UnitY).Rotate(arm);
        float x = random.Range(p0.X, p1.X);
        float y = random.Range(p0.Y, p0.Y + distanceY);
        float z = random.Range(p0.Z, p1.Z);
        return new Vector3(x, y, z);
    }
}
