/*
 * Builds the objects of the demo scenes: primitives, the camera and light, 3D labels and UI
 * pieces. Apart from the material builder, a helper creates a game object in the world, adds the
 * component that draws or lights it, fills in its fields and hands it back for further setup. The
 * UI helpers stack: a button is an image with a text child, and both start from the same anchored
 * rectangle, so a canvas has to exist first to serve as the root parent. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using EngineColor = Engine.Mathematics.Color;

namespace DesktopKit.Scenes;

/// <summary>Small builders for the demo scenes: primitives, a camera and light, and UI pieces.</summary>
internal static class SceneKit
{
    public static Material Mat(string name, EngineColor color, EngineColor? emission = null, bool unlit = false, bool transparent = false) =>
        new(color, name) { emission = emission ?? EngineColor.Black, unlit = unlit, transparent = transparent };

    /// <summary>
    /// Position, scale and rotation are local, so with a parent they are relative to it. A null
    /// rotation becomes identity, because a default Quaternion is all zeros and not a valid
    /// rotation.
    /// </summary>
    public static MeshRenderer Primitive(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material,
        bool castShadow = false, Quaternion? rotation = null, Transform? parent = null)
    {
        GameObject go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterials.Add(material);
        r.castShadow = castShadow;
        return r;
    }

    /// <summary>The phone framing: behind and above, looking down the track at about a third of a right angle.</summary>
    public static Camera MainCamera(World world, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        GameObject go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = position;
        // Aiming depends on where the camera stands, so the position is set first. From (0, 6, -6)
        // towards (0, 0.5, 5) it drops 5.5 over 11 ahead, a pitch of about 27 degrees down.
        go.Transform.LookAt(lookAt);
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.farClip = 300f;
        return camera;
    }

    public static DirectionalLight Sun(World world)
    {
        GameObject go = world.CreateObject("Sun");
        go.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        return go.AddComponent<DirectionalLight>();
    }

    public static TextMesh Label3D(World world, string name, string text, Vector3 position, float size, EngineColor color, bool billboard = false)
    {
        GameObject go = world.CreateObject(name);
        go.Transform.Position = position;
        TextMesh t = go.AddComponent<TextMesh>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.outlineColor = new EngineColor(0.1f, 0.1f, 0.15f);
        t.outlineWidth = 0.12f;
        t.bold = true;
        t.billboard = billboard;
        return t;
    }

    public static Canvas Canvas(World world, string name, int sortingOrder = 0)
    {
        GameObject go = world.CreateObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        // Sizes and offsets under this canvas are written for a portrait screen of 1080 x 1920
        // units, so changing this means revisiting every layout number.
        canvas.referenceResolution = new Vector2(1080, 1920);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        // The parent must already belong to a world; without one this throws a null reference.
        GameObject go = parent.GameObject.World!.CreateObject(name, parent);
        go.AddComponent<RectTransform>().SetAnchor(anchor, size, offset);
        return go;
    }

    public static UIImage Image(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, EngineColor color, float cornerRadius = 0f)
    {
        GameObject go = Rect(parent, name, anchor, size, offset);
        UIImage image = go.AddComponent<UIImage>();
        image.color = color;
        // A radius of zero or less leaves the component's own sprite, so a caller can set another
        // one afterwards.
        if (cornerRadius > 0f)
        {
            image.sprite = UIImage.Rounded;
            image.cornerRadius = cornerRadius;
        }
        // Plain images let taps pass to what lies beneath them; a button turns this back on for
        // its own image.
        image.raycastTarget = false;
        return image;
    }

    public static UIText Text(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize,
        EngineColor color, UITextAlignment alignment = UITextAlignment.MiddleCenter, float outline = 0f)
    {
        GameObject go = Rect(parent, name, anchor, size, offset);
        UIText t = go.AddComponent<UIText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.bold = true;
        t.outlineWidth = outline;
        t.outlineColor = new EngineColor(0.05f, 0.05f, 0.1f);
        return t;
    }

    /// <summary>A rounded button with a centred label; the image takes the taps.</summary>
    public static UIButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, EngineColor color, out UIText text)
    {
        UIImage image = Image(parent, name, anchor, size, offset, color, 36f);
        // This has to follow the Image call, which switches it off.
        image.raycastTarget = true;
        UIButton button = image.GameObject.AddComponent<UIButton>();
        button.pressedScale = 0.94f;
        // The label is a child of the image, centred and of equal size, so it moves with the
        // button and its text is centred on it.
        text = Text(image.Transform, name + " Label", label, new Vector2(0.5f, 0.5f), size, Vector2.Zero, 64f, EngineColor.White, outline: 3f);
        return button;
    }
}
