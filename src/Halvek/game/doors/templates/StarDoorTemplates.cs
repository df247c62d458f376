/*
 * Builds the star door and the rows of stars it can show, as two separate templates. A row holds
 * its stars side by side, each with its own animator, renderers and sparkle, and is meant for the
 * group catalogue. The door itself contains no stars: it gets the group and value catalogues plus
 * an empty parent transform for a row. Registration therefore has to have both catalogues ready
 * before it builds the door, and falls back to a one-star row when no group catalogue is loaded.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;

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
        // One controller serves the whole row; each star still has its own Animator.
        var activate = ActivateController();
        for (int i = 0; i < stars; i++)
        {
            GameObject starGo = GameObject.CreateChild(root.Transform, "Star" + i);
            // Centres the row on its root with 0.8 between stars: three stars stand at -0.8, 0 and
            // 0.8, two at -0.4 and 0.4, and a single one at 0.
            starGo.Transform.LocalPosition = new Vector3((i - (stars - 1) / 2f) * 0.8f, 0f, 0f);
            DoorStar star = starGo.AddComponent<DoorStar>();
            // The clips address this child by the name "Face", so the two must stay the same.
            // Scaling it swells the mould and both squares together and leaves the star's place in
            // the row alone.
            Transform face = GameObject.CreateChild(starGo.Transform, "Face").Transform;
            // Larger than the squares (0.66 against 0.5) and set 0.04 back, so it shows as a dark
            // rim around the star.
            star.moldRenderer = TemplateKit.Box(face, "Mold", p.StarMold, new Vector3(0f, 0f, 0.04f), new Vector3(0.66f, 0.66f, 0.06f), new Vector3(0f, 0f, 45f)).GetComponent<MeshRenderer>();
            // Two squares, one turned 45 degrees, make the eight points; both light together.
            star.faceRenderers.Add(TemplateKit.Box(face, "Point", p.StarGrey, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.08f), new Vector3(0f, 0f, 45f)).GetComponent<MeshRenderer>()!);
            star.faceRenderers.Add(TemplateKit.Box(face, "Cross", p.StarGrey, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.08f)).GetComponent<MeshRenderer>()!);
            star.unlitMaterial = p.StarGrey;
            star.litMaterial = p.StarGold;
            star.animator = starGo.AddComponent<Animator>();
            star.animator.controller = activate;
            star.activateParticle = DoorKit.Burst(starGo.Transform, "Sparkle", Color.FromHex("#FFE28A"), 16, 3f, 0.12f);
            group.doorStarList.Add(star);
        }
        return group;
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
        var frame = kit.Frame(root.Transform, p.PlaneStar);
        door.bulletHitType = BulletHitType.HitCount;
        door.upgradeType = UpgradeType.FireRate;
        door.starMoldMaterial = p.StarMold;
        // Both catalogues are handed over as they come from registration, either loaded from the
        // assets or built in.
        door.doorStarGroupCatalogue = groups;
        door.starValueCatalogue = values;
        GameObject starParent = GameObject.CreateChild(frame.Visual, "Stars");
        starParent.Transform.LocalPosition = new Vector3(0f, 1.9f, -0.14f);
        // Enlarges whatever row is placed under this parent: the 0.8 spacing becomes 1.28 on the
        // door.
        starParent.Transform.LocalScale = new Vector3(1.6f);
        door.starGroupParent = starParent.Transform;
        door.upgradeDoorDescription = kit.Descriptions;
        // "+3 Fire Rate" reads as a number: two lines at full size on a tall board, wrapped within the door's width.
        const float titleSize = 0.8f, boardWidth = DoorKit.Width + 0.6f;
        // Half the board's height is titleSize + 0.15, so with this centre the board's lower edge
        // rests exactly on the gate's top, at any title size.
        float boardMiddle = DoorKit.Height + titleSize + 0.15f;
        TemplateKit.Box(frame.Visual, "TitleBoard", p.Pole, new Vector3(0f, boardMiddle, 0f), new Vector3(boardWidth, titleSize * 2f + 0.3f, 0.2f));
        door.doorTitleText = kit.Title(frame.Visual, new Vector3(0f, boardMiddle, -0.12f), titleSize);
        // Wraps the title at the board's own width; the board has height for two lines plus 0.3,
        // so a third line would not fit.
        door.doorTitleText.boxWidth = boardWidth;
        TemplateKit.Box(frame.Visual, "BarBack", p.BarBack, new Vector3(0f, 0.8f, -0.08f), new Vector3(2.5f, 0.42f, 0.03f));
        GameObject bar = GameObject.CreateChild(frame.Visual, "FillBar");
        // Lies just in front of the backing box, whose face is at -0.095. The fill is 0.1 smaller
        // each way, which leaves a 0.05 border.
        bar.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.11f);
        door.fillImage = bar.AddComponent<WorldImage>();
        door.fillImage.size = new Vector2(2.4f, 0.32f);
        door.fillImage.color = DoorPalette.BarFill;
        // Starts empty, unlike the stamina door's bar, which starts full.
        door.fillImage.fillAmount = 0f;
        (door.ballDetector, door.playerDetector) = DoorKit.Detectors(root.Transform);
        door.animator = root.AddComponent<Animator>();
        door.animator.controller = kit.Boing;
        door.bulletEnterParticle = DoorKit.Burst(root.Transform, "HitBurst", Color.White, 10, 3f, 0.14f);
        door.playerEnterParticle = DoorKit.Burst(root.Transform, "PassBurst", Color.FromHex("#FFE28A"), 24, 5f, 0.2f);
        door.bulletEnterSfxData = kit.HitSfx;
        door.playerEnterSfxData = kit.PassSfx;
        door.starActivatedSfxData = kit.StarSfx;
        return root;
    }
}
