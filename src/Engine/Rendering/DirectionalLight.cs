using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Sunlight shining along the transform's forward, with the ambient light that fills the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1f;
    public Color ambient = new(0.55f, 0.58f, 0.65f);

    /// <summary>Unit direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(World).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Lights.Remove(this);
}
