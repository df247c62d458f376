using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Our lit shader and the one raylib material that carries it. Colour and emission change per draw through the
/// material's map colours, which raylib uploads with every mesh draw anyway; the only extra uniform call is the
/// flat-shape side flag, and only when it changes.
/// </summary>
public sealed unsafe class LitMaterial : IDisposable
{
    private readonly Shader _shader;
    private Material _material;
    private readonly SceneLightUniforms _light;
    private readonly int _locTwoSided;
    private readonly uint _whiteTexture;
    private bool _twoSided;

    public bool Textured { get; }

    /// <param name="textured">Samples the material's texture; plain-colour materials skip the fetch.</param>
    public LitMaterial(bool textured)
    {
        Textured = textured;
        string defines = textured ? "#define TEXTURED" : "";
        _shader = Raylib.LoadShaderFromMemory(
            ShaderSources.LitVertex.Replace("//DEFINES", defines, StringComparison.Ordinal),
            ShaderSources.LitFragment.Replace("//DEFINES", defines, StringComparison.Ordinal));
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit shader did not compile.");
        // raylib looks up colDiffuse by itself but not the specular colour, which carries our emission.
        _shader.Locs[(int)ShaderLocationIndex.ColorSpecular] = Raylib.GetShaderLocation(_shader, "colSpecular");
        _light = new SceneLightUniforms(_shader);
        _locTwoSided = Raylib.GetShaderLocation(_shader, "twoSided");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
    }

    /// <summary>Per-frame light and fog, in raylib's frame; the direction is the way the light travels.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        _light.Set(lightDirection, lightColor, ambient, viewPosition, fogColor, fogStart, fogEnd);
    }

    /// <summary>
    /// Draws a mesh with a raylib-layout model matrix; <paramref name="texture"/> 0 means plain colour.
    /// <paramref name="twoSided"/> marks a flat shape drawn without back-face culling, lit on the side the camera sees.
    /// </summary>
    public void Draw(in Mesh mesh, in Matrix4x4 raylibModel, Color color, Color emission, bool unlit, bool twoSided, uint texture = 0)
    {
        if (twoSided != _twoSided)
        {
            Raylib.SetShaderValue(_shader, _locTwoSided, twoSided ? 1f : 0f, ShaderUniformDataType.Float);
            _twoSided = twoSided;
        }
        MaterialMap* maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = color;
        maps[(int)MaterialMapIndex.Albedo].Texture.Id = texture == 0 ? _whiteTexture : texture;
        maps[(int)MaterialMapIndex.Metalness].Color = new Color(emission.R, emission.G, emission.B, unlit ? (byte)255 : (byte)0);
        Raylib.DrawMesh(mesh, _material, raylibModel);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // The material's maps array is raylib's; the shader is already gone, so free only the maps.
        Raylib.MemFree(_material.Maps);
    }
}
