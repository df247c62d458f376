using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>How a surface looks: a base colour (its alpha used when <see cref="transparent"/>), an emission, lighting and an optional texture name.</summary>
public sealed class Material : Asset
{
    public Color color = Color.White;

    /// <summary>Light the surface gives off on its own, added after lighting.</summary>
    public Color emission = Color.Black;

    /// <summary>Drawn in its colour without lighting.</summary>
    public bool unlit;

    /// <summary>Blended with what is behind it, by the alpha of <see cref="color"/>.</summary>
    public bool transparent;

    /// <summary>Name of a sprite or texture drawn over the colour; null for none.</summary>
    public string? texture;

    public Material() { }

    public Material(Color color, string name = "")
    {
        this.color = color;
        this.name = name;
    }
}
