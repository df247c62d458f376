using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The per-frame light and fog uniforms every lit shader of ours declares, looked up once per shader and set in one
/// place, so the plain and the instanced lit shaders cannot drift apart.
/// </summary>
internal readonly struct SceneLightUniforms
{
    private readonly Shader _shader;
    private readonly int _lightDirection, _lightColor, _ambient, _view, _fogColor, _fogRange;

    public SceneLightUniforms(Shader shader)
    {
        _shader = shader;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _view = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogStartScale");
    }

    /// <summary>Light and fog in raylib's frame; the direction is the way the light travels.</summary>
    public void Set(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Vector3 dir = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(_shader, _lightDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, ShaderSources.FogStartScale(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }
}
