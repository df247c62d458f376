using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>Builds the ball and the belt carrier that holds it.</summary>
public static class BallTemplates
{
    /// <summary>Diameter of the visible ball at scale 1; its centre rests at a quarter of its scale.</summary>
    public const float BallDiameter = 0.5f;

    /// <summary>World height of the ball's numbers at scale 1, before the ball grows them to stay readable.</summary>
    public const float LabelSize = 0.4f;

    public static readonly Color TextColor = Color.White;
    public static readonly Color TextOutline = Color.FromHex("#1C1C24");
    public static readonly Color FireColor = Color.FromHex("#FF6A1AB0");
    public static readonly Color LightningColor = Color.FromHex("#FFF36BD0");
    public static readonly Color IceColor = Color.FromHex("#9BE7FF90");

    public static GameObject BuildBall(BallColorCatalog colors, BallTrailColorCatalog trails)
    {
        GameObject root = GameObject.CreateTemplate("Ball");
        Ball ball = root.AddComponent<Ball>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        SphereCollider collider = root.AddComponent<SphereCollider>();
        collider.radius = BallDiameter / 2f;
        collider.isTrigger = true;

        GameObject visual = Shapes.Child(root.Transform, "Visual", Vector3.Zero);
        MeshRenderer sphere = Shapes.Add(visual.Transform, "Sphere", PrimitiveShape.Sphere, colors.GetValue(colors.minLevel), Vector3.Zero, new Vector3(BallDiameter), shadow: true);
        // A seam band shows the spin.
        Shapes.Add(visual.Transform, "Seam", PrimitiveShape.Cylinder, Shapes.Lit("BallSeam", Color.FromHex("#C8C8C0")),
            Vector3.Zero, new Vector3(BallDiameter * 1.02f, 0.012f, BallDiameter * 1.02f));

        ball.mRb = body;
        ball.mRenderer = sphere;
        ball.rotateRoot = visual.Transform;
        ball.ballColorCatalog = colors;
        ball.trailColorCatalog = trails;
        // The numbers stand on the ball's face, where each queued ball on the belt hides the numbers of those behind
        // it; in flight the ball grows them so they keep a readable size however far it flies.
        ball.labelAnchor = new Vector3(0f, 0.02f, -0.27f);
        ball.dmgTextField = Label(root.Transform, "DamageText", "1", ball.labelAnchor, LabelSize);
        // The skill's "+N", as tall as the damage and beside it once the ball has a skill; hidden by its flag until
        // the belt or a throw shows it.
        ball.skillDmgTextField = Label(root.Transform, "SkillDamageText", "+0", ball.labelAnchor, LabelSize);
        ball.skillDmgTextField.visible = false;
        ball.skillDmgTextField.GameObject.SetActive(false);

        GameObject trailObject = Shapes.Child(root.Transform, "Trail", Vector3.Zero);
        TrailRenderer trail = trailObject.AddComponent<TrailRenderer>();
        trail.time = 0.3f;
        trail.startWidth = BallDiameter * 0.7f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.08f;
        trail.maxPoints = 32;
        trail.colorGradient = trails.GetValue(trails.minLevel).Copy();
        // Hidden by its flags rather than switched off, so pooled balls have their trail ready before play.
        trail.emitting = false;
        trail.visible = false;
        ball.trail = trail;

        ball.skillObjDict.Add(SkillType.FireBall, SkillShell(visual.Transform, "Fire", FireColor, 1.25f));
        ball.skillObjDict.Add(SkillType.LightningBall, LightningBolts(visual.Transform));
        ball.skillObjDict.Add(SkillType.IceBall, IceShell(visual.Transform));
        ball.newBallParticle = Burst(root.Transform, "NewBallBurst", Color.FromHex("#FFF6C8"), 14);
        return root;
    }

    /// <summary>The belt carrier: a kinematic body with a trigger box, carrying one ball of <paramref name="ballTemplate"/>.</summary>
    public static GameObject BuildBeltItem(GameObject ballTemplate)
    {
        GameObject root = GameObject.CreateTemplate("BeltItem");
        BeltItem item = root.AddComponent<BeltItem>();
        RigidBody body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(BallDiameter);
        box.isTrigger = true;
        item.mRigidbody = body;
        item.mCollider = box;
        item.ballTemplate = ballTemplate;
        return root;
    }

    /// <summary>A small burst of sparks, played on demand.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color color, int count)
    {
        GameObject go = Shapes.Child(parent, name, Vector3.Zero);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.duration = 0.3f;
        p.loop = false;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        p.startLifetime = 0.35f;
        p.startSpeed = 2.5f;
        p.startSize = 0.08f;
        p.startColor = color;
        p.coneAngle = 180f;
        p.gravity = 0.3f;
        p.maxParticles = count;
        p.worldSpace = true;
        p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        return p;
    }

    private static TextMesh Label(Transform parent, string name, string text, Vector3 at, float size)
    {
        GameObject go = Shapes.Child(parent, name, at);
        TextMesh t = go.AddComponent<TextMesh>();
        t.text = text;
        t.fontSize = size;
        t.color = TextColor;
        t.outlineColor = TextOutline;
        t.outlineWidth = 0.18f;
        t.bold = true;
        t.billboard = true;
        return t;
    }

    private static GameObject SkillShell(Transform parent, string name, Color color, float grow)
    {
        GameObject go = Shapes.Child(parent, name, Vector3.Zero);
        Shapes.Add(go.Transform, "Shell", PrimitiveShape.Sphere, Shapes.Glass(name + "Shell", color), Vector3.Zero, new Vector3(BallDiameter * grow));
        ParticleSystem flames = go.AddComponent<ParticleSystem>();
        flames.loop = true;
        flames.playOnAwake = true;
        flames.emissionRate = 24f;
        flames.startLifetime = 0.3f;
        flames.startSpeed = 0.8f;
        flames.startSize = 0.12f;
        flames.startColor = color;
        flames.coneAngle = 40f;
        flames.maxParticles = 12;
        flames.worldSpace = true;
        flames.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        go.SetActive(false);
        return go;
    }

    private static GameObject LightningBolts(Transform parent)
    {
        GameObject go = Shapes.Child(parent, "Lightning", Vector3.Zero);
        Material bolt = new(LightningColor, "LightningBolt") { unlit = true, emission = Color.FromHex("#8A7A00") };
        for (int i = 0; i < 3; i++)
        {
            MeshRenderer r = Shapes.Add(go.Transform, "Bolt" + i, PrimitiveShape.Cylinder, bolt, Vector3.Zero,
                new Vector3(0.03f, BallDiameter * 0.7f, 0.03f));
            r.Transform.LocalRotation = Rotations.Euler(60f * i, 30f * i, 45f);
        }
        go.SetActive(false);
        return go;
    }

    private static GameObject IceShell(Transform parent)
    {
        GameObject go = Shapes.Child(parent, "Ice", Vector3.Zero);
        Material ice = Shapes.Glass("IceShell", IceColor);
        MeshRenderer a = Shapes.Add(go.Transform, "CrystalA", PrimitiveShape.Cube, ice, Vector3.Zero, new Vector3(BallDiameter * 0.95f));
        a.Transform.LocalRotation = Rotations.Euler(45f, 45f, 0f);
        MeshRenderer b = Shapes.Add(go.Transform, "CrystalB", PrimitiveShape.Cube, ice, Vector3.Zero, new Vector3(BallDiameter * 0.95f));
        b.Transform.LocalRotation = Rotations.Euler(0f, 45f, 45f);
        go.SetActive(false);
        return go;
    }
}
