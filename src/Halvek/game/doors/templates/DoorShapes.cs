using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Halvek.Loader;

namespace HalvekGame.Doors.Templates;

/// <summary>Box helper returning the renderer, for parts a door recolours.</summary>
internal static class DoorShapes
{
    public static MeshRenderer Box(Transform parent, string name, Material material, Vector3 position, Vector3 scale) =>
        TemplateKit.Box(parent, name, material, position, scale).GetComponent<MeshRenderer>()!;
}
