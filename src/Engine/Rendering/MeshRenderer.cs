using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a primitive shape with one material per slot. Slots hold shared materials (catalog materials shared by many
/// renderers); <see cref="GetOwnMaterial"/> and reading <see cref="Material"/> give this renderer its own copy of a slot
/// once, so tinting it leaves the shared material alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Cube;

    /// <summary>The material of each slot; the host draws an empty (null) slot in plain white.</summary>
    public List<Material> sharedMaterials = new();

    /// <summary>Draws a soft blob shadow on the ground under the shape.</summary>
    public bool castShadow;

    public bool visible = true;

    // Copies this renderer made for itself; a slot holding one of these is not copied again.
    private readonly List<Material> _ownCopies = new();

    /// <summary>The first slot's material as shared, or null; setting it puts a shared material in the first slot.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Count > 0 ? sharedMaterials[0] : null;
        set => SetSharedMaterial(0, value!);
    }

    /// <summary>
    /// The first slot's material as this renderer's own copy (made on first use, so writes to it tint only this renderer).
    /// Setting it puts the given material in the first slot as shared; a later read copies it again.
    /// </summary>
    public Material Material
    {
        get => GetOwnMaterial(0);
        set => SetSharedMaterial(0, value);
    }

    public int MaterialCount => sharedMaterials.Count;

    public Material? GetSharedMaterial(int slot) => slot >= 0 && slot < sharedMaterials.Count ? sharedMaterials[slot] : null;

    public void SetSharedMaterial(int slot, Material material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        while (sharedMaterials.Count <= slot) sharedMaterials.Add(null!);
        sharedMaterials[slot] = material;
    }

    /// <summary>The slot's material as this renderer's own copy: cloned from the shared one the first time, the same copy after.</summary>
    public Material GetOwnMaterial(int slot = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        while (sharedMaterials.Count <= slot) sharedMaterials.Add(null!);
        Material? current = sharedMaterials[slot];
        if (current is not null && _ownCopies.Contains(current)) return current;
        Material own;
        if (current is null) own = new Material { name = "Default (Instance)" };
        else
        {
            own = current.Clone<Material>();
            own.name = current.name + " (Instance)";
        }
        _ownCopies.Add(own);
        sharedMaterials[slot] = own;
        return own;
    }

    /// <summary>True when the slot holds a copy this renderer made for itself.</summary>
    public bool HasOwnMaterial(int slot = 0)
    {
        Material? m = GetSharedMaterial(slot);
        return m is not null && _ownCopies.Contains(m);
    }

    /// <summary>Centre and half-size of the world-space box that holds the shape as its transform places it.</summary>
    public void WorldBounds(out Vector3 center, out Vector3 extents)
    {
        Matrix4x4 m = Transform.LocalToWorld;
        Vector3 e = PrimitiveShapes.LocalExtents(shape);
        center = m.Translation;
        // Each world axis gathers the absolute contributions of the local axes: the box of the rotated box.
        extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(World).MeshRenderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).MeshRenderers.Remove(this);
}
