using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace HalvekGame.Content;

/// <summary>The pieces the sandbox level is made of, built from primitives in the road's colours.</summary>
public static class Pieces
{
    /// <summary>Width of the road; the runner steers inside it.</summary>
    public const float RoadWidth = 6f;

    public static readonly Color RoadColor = Color.FromHex("#D9D4CC");
    public static readonly Color EdgeColor = Color.FromHex("#8F8A83");

    public static void Register(TemplateCatalog catalog)
    {
        var road = new Material(RoadColor, "Road");
        var edge = new Material(EdgeColor, "RoadEdge");
        catalog.Add("Road", parent => Road(parent, road, edge));
        catalog.Add("PlayerStart", parent => GameObject.CreateChild(parent, "PlayerStart"));
    }

    /// <summary>One unit of road along +z from the piece's origin; a piece's z scale sets its length.</summary>
    private static GameObject Road(Transform parent, Material road, Material edge)
    {
        GameObject root = GameObject.CreateChild(parent, "Road");
        Box(root.Transform, "Surface", road, new Vector3(0f, -0.1f, 0.5f), new Vector3(RoadWidth, 0.2f, 1f));
        Box(root.Transform, "EdgeLeft", edge, new Vector3(-RoadWidth / 2f - 0.15f, -0.05f, 0.5f), new Vector3(0.3f, 0.3f, 1f));
        Box(root.Transform, "EdgeRight", edge, new Vector3(RoadWidth / 2f + 0.15f, -0.05f, 0.5f), new Vector3(0.3f, 0.3f, 1f));
        return root;
    }

    public static GameObject Box(Transform parent, string name, Material material, Vector3 position, Vector3 scale)
    {
        GameObject go = GameObject.CreateChild(parent, name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Cube;
        renderer.sharedMaterials.Add(material);
        return go;
    }
}
