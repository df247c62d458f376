using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>A road piece of the bonus section: placed by the section, stretched along z, tinted in the section's colours.</summary>
public sealed class LevelEndRoad : Component
{
    /// <summary>The piece's surface; the track's curved road builds its strips when created, so it may be found then.</summary>
    public MeshRenderer? myRenderer;

    /// <summary>Name of the surface strips a curved road piece builds.</summary>
    public const string SurfaceName = "Surface";

    /// <summary>Moves the piece to <paramref name="position"/> and stretches it to <paramref name="scale"/> along z.</summary>
    public void Initialize(Vector3 position, Color color, float scale)
    {
        Transform.Position = position;
        Transform.LocalScale = new Vector3(1f, 1f, scale);
        Tint(color);
    }

    // The bonus road reads as part of the section: the piece takes the gradient colour of its place, in one material
    // copy of its own that all its surface strips share.
    private void Tint(Color color)
    {
        List<MeshRenderer> renderers = GameObject.GetComponentsInChildren<MeshRenderer>();
        myRenderer ??= renderers.Find(static r => r.GameObject.Name == SurfaceName);
        if (myRenderer is null) return;
        Material? shared = myRenderer.SharedMaterial;
        Material own = myRenderer.GetOwnMaterial(0);
        own.color = color;
        foreach (MeshRenderer r in renderers)
            if (r != myRenderer && shared is not null && r.SharedMaterial == shared) r.SetSharedMaterial(0, own);
    }
}
