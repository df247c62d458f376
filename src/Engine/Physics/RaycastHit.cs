using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a cast reached: the collider, the touched point, the surface normal there and the distance travelled.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    /// <summary>How far the ray's origin (or the cast sphere's centre) travelled before touching.</summary>
    public float Distance { get; }

    public RigidBody? RigidBody => Collider?.AttachedBody;
    public Transform? Transform => Collider?.Transform;
}
