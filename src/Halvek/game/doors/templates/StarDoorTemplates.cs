using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekGame.BatAndBalls;
using HalvekGame.Utility;

namespace HalvekGame.Doors.Templates;

/// <summary>The star door (title, fill bar, a row of stars) and the star rows it picks from.</summary>
public static class StarDoorTemplates
{
    public const string StarUpgradeDoorName = "StarUpgradeDoor";

    /// <summary>A row of <paramref name="stars"/> stars, grey until lit gold, each with a dark mould behind it.</summary>
    public static DoorStarGroup StarGroup(DoorKit kit, int stars)
    {
        GameObject root = GameObject.CreateTemplate($"DoorStarGroup{stars}");
        DoorStarGroup group = root.AddComponent<DoorStarGroup>();
        DoorPalette p = kit.Palette;
        var activate = ActivateController();
        for (int i = 0; i < stars; i++)
        {
            GameObject starGo = GameObject.CreateChild(root.Transform, "Star" + i);
            starGo.Transform.LocalPosition = new Vector3((i - (stars - 1) / 2f) * 0.8f, 0f, 0f);
            DoorStar star = starGo.AddComponent<DoorStar>();
            Transform face = GameObject.CreateChild(starGo.Transform, "Face").Transform;
            star.moldRenderer = TemplateKit.Shape(face, "Mold", PrimitiveShape.Cylinder, p.StarMold, new Vector3(0f, 0f, 0.05f),
                new Vector3(0.74f, 0.03f, 0.74f), new Vector3(90f, 0f, 0f)).GetComponent<MeshRenderer>();
            FivePointStar(face, p.StarGrey, star.faceRenderers);
            star.unlitMaterial = p.StarGrey;
            star.litMaterial = p.StarGold;
            star.animator = starGo.AddComponent<Animator>();
            star.animator.controller = activate;
            star.activateParticle = DoorKit.Burst(starGo.Transform, "Sparkle", Color.FromHex("#FFE28A"), 16, 3f, 0.12f);
            group.doorStarList.Add(star);
        }
        return group;
    }

    /// <summary>Outer radius of a star's points, in the star row's units.</summary>
    public const float StarRadius = 0.33f;

    /// <summary>
    /// A five-point star, point up: five narrow diamonds from the middle out to the tips (a box turned 45 degrees inside
    /// an arm squeezed across, which shears it into a diamond), and a disc filling the middle between them.
    /// </summary>
    public static void FivePointStar(Transform face, Material material, List<MeshRenderer> renderers)
    {
        const float r = StarRadius, halfWidth = 0.3f * r;
        for (int k = 0; k < 5; k++)
        {
            float angle = k * 72f;
            float rad = angle * MathF.PI / 180f;
            GameObject arm = GameObject.CreateChild(face, "Arm" + k);
            // The arm's own up points at the tip; its diamond runs from the middle to the tip.
            arm.Transform.LocalPosition = new Vector3(-MathF.Sin(rad) * r / 2f, MathF.Cos(rad) * r / 2f, 0f);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            arm.Transform.LocalScale = new Vector3(halfWidth * MathF.Sqrt(2f), r / MathF.Sqrt(2f), 1f);
            renderers.Add(TemplateKit.Box(arm.Transform, "Point", material, Vector3.Zero, new Vector3(1f, 1f, 0.08f), new Vector3(0f, 0f, 45f)).GetComponent<MeshRenderer>()!);
        }
        renderers.Add(TemplateKit.Shape(face, "Middle", PrimitiveShape.Cylinder, material, new Vector3(0f, 0f, -0.005f),
            new Vector3(0.8f * r, 0.04f, 0.8f * r), new Vector3(90f, 0f, 0f)).GetComponent<MeshRenderer>()!);
    }

    // The star swells and turns once when it lights.
    private static AnimatorController ActivateController()
    {
        var idle = new AnimationClip { name = "StarIdle", length = 0.01f };
        // A single key holds the face at normal size while the star is idle.
        idle.Track("Face").scale = Vector3Curve.Linear((0f, Vector3.One));
        var activate = new AnimationClip { name = "Activate", length = 0.35f };
        // Grows to 1.4 times the size in 0.15 s and shrinks back over the next 0.2 s, ending at
        // the scale the idle clip holds, so there is no jump between the two.
        activate.Track("Face").scale = Vector3Curve.Linear((0f, Vector3.One), (0.15f, new Vector3(1.4f)), (0.35f, Vector3.One));
        // The default state is given by name and must match a state added below.
        var controller = new AnimatorController { name = "DoorStarController", defaultState = "Idle" };
        controller.AddState("Idle", idle);
        controller.AddState("Activate", activate);
        return controller;
    }

    public static GameObject StarUpgradeDoorTemplate(DoorKit kit, DoorStarGroupCatalogue groups, StarValueCatalogue values)
    {
        GameObject root = GameObject.CreateTemplate(StarUpgradeDoorName);
        StarUpgradeDoor door = root.AddComponent<StarUpgradeDoor>();
        DoorPalette p = kit.Palette;
        var frame = new DoorFrameBuilder(kit, root, door, p.PlaneStar);
        door.bulletHitType = BulletHitType.HitCount;
        door.upgradeType = UpgradeType.FireRate;
        door.starMoldMaterial = p.StarMold;
        door.doorStarGroupCatalogue = groups;
        door.starValueCatalogue = values;
        GameObject starParent = GameObject.CreateChild(frame.Visual, "Stars");
        starParent.Transform.LocalPosition = new Vector3(0f, 1.9f, -0.14f);
        starParent.Transform.LocalScale = new Vector3(1.6f);
        door.starGroupParent = starParent.Transform;
        door.upgradeDoorDescription = kit.Descriptions;
        // "+3 Fire Rate" read as its number over its statistic's name, never broken inside the name: the title's own
        // text stays whole (and undrawn), and two labels on a tall board show its two parts.
        const float numberSize = 0.85f, wordSize = 0.55f, boardWidth = DoorKit.Width + 0.6f;
        float boardHeight = numberSize + wordSize + 0.35f, boardMiddle = DoorKit.Height + boardHeight / 2f + 0.05f;
        TemplateKit.Box(frame.Visual, "TitleBoard", p.Pole, new Vector3(0f, boardMiddle, 0f), new Vector3(boardWidth, boardHeight, 0.2f));
        door.doorTitleText = kit.Title(frame.Visual, new Vector3(0f, boardMiddle, -0.12f), wordSize);
        door.doorTitleText.visible = false;
        SplitTitle split = root.AddComponent<SplitTitle>();
        split.source = door.doorTitleText;
        split.lead = kit.Title(frame.Visual, new Vector3(0f, boardMiddle + boardHeight / 2f - 0.1f - numberSize / 2f, -0.12f), numberSize);
        split.lead.GameObject.Name = "TitleNumber";
        kit.StatisticIcon(frame.Visual, new Vector2(-1.05f, split.lead.Transform.LocalPosition.Y), null, door);
        NumberPop.On(split.lead);
        split.rest = kit.Title(frame.Visual, new Vector3(0f, boardMiddle - boardHeight / 2f + 0.12f + wordSize / 2f, -0.12f), wordSize);
        split.rest.GameObject.Name = "TitleWord";
        door.fillImage = frame.Bar("FillBar", 0.8f, 0.42f, 0.32f, 0f);
        (door.animator, door.bulletEnterParticle, door.playerEnterParticle) = frame.Finish(Color.White, Color.FromHex("#FFE28A"));
        door.bulletEnterSfxData = kit.HitSfx;
        door.playerEnterSfxData = kit.PassSfx;
        door.starActivatedSfxData = kit.StarSfx;
        return root;
    }
}
