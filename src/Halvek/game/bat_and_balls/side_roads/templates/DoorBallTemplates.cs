using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;

namespace HalvekGame.SideRoads.Templates;

/// <summary>The door ball: a big sphere in its level's colour with its number, the five skill looks, and the body collect doors notice.</summary>
public static class DoorBallTemplates
{
    /// <summary>Diameter of the ball at scale 1; a side road shows it at scale 4, the track at 1.75.</summary>
    public const float Diameter = 0.6f;

    /// <summary>What a door's builder needs of its door ball.</summary>
    public readonly record struct Parts(DoorBall Ball, MeshRenderer Renderer, TextMesh Number, SideRoadBeltItem Item);

    public static Parts Build(DoorKit kit, Transform parent, string name, Vector3 localPosition, float scale)
    {
        GameObject root = GameObject.CreateChild(parent, name);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalScale = new Vector3(scale);
        DoorBall ball = root.AddComponent<DoorBall>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        SphereCollider collider = root.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = Diameter / 2f;

        Transform look = GameObject.CreateChild(root.Transform, "Look").Transform;
        Transform roll = GameObject.CreateChild(look, "Roll").Transform;
        GameObject sphere = TemplateKit.Shape(roll, "Sphere", PrimitiveShape.Sphere, kit.Palette.BallColors.GetValue(1), Vector3.Zero, new Vector3(Diameter));
        MeshRenderer renderer = sphere.GetComponent<MeshRenderer>()!;
        renderer.castShadow = true;
        // Band around the ball so its roll reads.
        TemplateKit.Shape(roll, "Band", PrimitiveShape.Cylinder, kit.Palette.Plate, Vector3.Zero, new Vector3(Diameter * 1.02f, 0.03f, Diameter * 1.02f), new Vector3(0f, 0f, 90f));
        ball.rotateRoot = roll;
        SkillLooks(kit, ball, roll);

        TextMesh number = DoorKitText.OnBall(root.Transform);
        ball.newBallSfx = kit.NewBallSfx;

        SideRoadBeltItem item = root.AddComponent<SideRoadBeltItem>();
        item.mRigidbody = body;
        item.mCollider = collider;
        item.mRotateRoot = roll;
        item.mLookAtRoot = look;
        return new Parts(ball, renderer, number, item);
    }

    // One look per skill, hidden until the ball carries it.
    private static void SkillLooks(DoorKit kit, DoorBall ball, Transform roll)
    {
        DoorPalette p = kit.Palette;
        GameObject Root(SkillDoor.SkillType type)
        {
            GameObject go = GameObject.CreateChild(roll, type.ToString());
            go.SetActive(false);
            ball.skillObjDict.Add(type, go);
            return go;
        }
        GameObject dbl = Root(SkillDoor.SkillType.DoubleBall);
        for (int i = 0; i < 2; i++)
            TemplateKit.Shape(dbl.Transform, "Twin" + i, PrimitiveShape.Sphere, p.Pole, new Vector3(i == 0 ? -0.33f : 0.33f, 0.18f, 0f), new Vector3(0.18f));
        GameObject tpl = Root(SkillDoor.SkillType.TripleBall);
        for (int i = 0; i < 3; i++)
            TemplateKit.Shape(tpl.Transform, "Triplet" + i, PrimitiveShape.Sphere, p.Pole, new Vector3((i - 1) * 0.3f, 0.33f, 0f), new Vector3(0.16f));
        GameObject fire = Root(SkillDoor.SkillType.FireBall);
        TemplateKit.Shape(fire.Transform, "Flame", PrimitiveShape.Sphere, p.Fire, Vector3.Zero, new Vector3(Diameter * 1.12f));
        GameObject lightning = Root(SkillDoor.SkillType.LightningBall);
        for (int i = 0; i < 3; i++)
            TemplateKit.Box(lightning.Transform, "Bolt" + i, p.Lightning, new Vector3((i - 1) * 0.18f, 0.06f * (i % 2), -0.27f), new Vector3(0.07f, 0.33f, 0.07f), new Vector3(0f, 0f, i % 2 == 0 ? 30f : -30f));
        GameObject ice = Root(SkillDoor.SkillType.IceBall);
        TemplateKit.Box(ice.Transform, "Crystal", p.Ice, Vector3.Zero, new Vector3(Diameter * 0.85f), new Vector3(45f, 45f, 0f));
    }
}

/// <summary>The number printed on a door ball: white on a dark disc, facing the runner.</summary>
internal static class DoorKitText
{
    public static TextMesh OnBall(Transform ball)
    {
        TextMesh text = TemplateKit.Label(ball, "Number", new Vector3(0f, 0f, -0.34f), 0.58f);
        text.outlineWidth = 0.1f;
        text.text = "1";
        return text;
    }
}
