using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>
/// The finish: a gate across the road in the section's end colour, the trigger that ends the run, the default
/// layout's chequered line, and three podiums of different shapes (one shown per completed-section count).
/// </summary>
internal static class FinishTemplate
{
    public static LevelEndFinish Build(Transform parent, float roadWidth, LevelEndLook look)
    {
        GameObject root = Shapes.Child(parent, "Finish", Vector3.Zero);
        LevelEndFinish finish = root.AddComponent<LevelEndFinish>();
        Transform t = root.Transform;
        float half = roadWidth * 0.5f + 0.4f;

        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "PoleLeft", PrimitiveShape.Cylinder, look.Gate, new Vector3(-half, 2f, 0f), new Vector3(0.4f, 2f, 0.4f)));
        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "PoleRight", PrimitiveShape.Cylinder, look.Gate, new Vector3(half, 2f, 0f), new Vector3(0.4f, 2f, 0.4f)));
        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "Beam", PrimitiveShape.Cube, look.Gate, new Vector3(0f, 4.2f, 0f), new Vector3(half * 2f + 0.4f, 0.8f, 0.4f)));
        // A red carpet from the gate to the stand, so the stand's metal stands off what it stands on.
        Shapes.Primitive(t, "Stage", PrimitiveShape.Cube, look.Carpet, new Vector3(0f, -0.1f, PodiumDistance - 1f), new Vector3(roadWidth, 0.2f, PodiumDistance + 3f));
        Shapes.Label(t, "Title", "FINISH", new Vector3(0f, 4.2f, -0.25f), 0.6f, Color.White);

        GameObject trigger = Shapes.Child(t, "FinishTrigger", Vector3.Zero);
        Shapes.Trigger(trigger, new Vector3(0f, 1.5f, 0f), new Vector3(roadWidth + 1f, 3f, 1f));
        finish.playerDetection = trigger.AddComponent<LevelEndPlayerDetector>();

        GameObject line = Shapes.Child(t, "DefaultLine", Vector3.Zero);
        var black = new Material(Color.FromHex("#202020"), "FinishCheckDark");
        for (int i = 0; i < 12; i++)
        {
            float x = -roadWidth * 0.5f + roadWidth / 12f * (i + 0.5f);
            Shapes.Primitive(line.Transform, "Check" + i, PrimitiveShape.Cube, i % 2 == 0 ? look.Line : black, new Vector3(x, 0.01f, 0f), new Vector3(roadWidth / 12f, 0.02f, 0.8f));
        }
        finish.defaultObject = line;

        // The winner's stand stands well past the gate, so the camera that follows the runner onto it has passed
        // above the gate's beam before it settles and never films the beam across the frame.
        AnimatorController controller = PodiumController();
        finish.alternativeObjectList.Add(Podium(t, "PodiumGold", controller, podium => WinnerStand(podium, look.GoldPodium, look)));
        finish.alternativeObjectList.Add(Podium(t, "PodiumSilver", controller, podium => WinnerStand(podium, look.SilverPodium, look)));
        finish.alternativeObjectList.Add(Podium(t, "PodiumBronze", controller, podium => WinnerStand(podium, look.BronzePodium, look)));

        finish.highScoreParticleList.Add(Shapes.Burst(t, "BestLeft", new Vector3(-half, 4.4f, 0f), LevelEndLook.Gold, 24, 7f, 0.25f, 1.3f, 1f, 35f));
        finish.podiumParticle = Shapes.Burst(t, "Confetti", new Vector3(0f, 4.6f, 0f), LevelEndLook.Gold, 40, 8f, 0.22f, 1.4f, 1f, 60f);
        // Drawing from the effects' own chance, the confetti leaves the runs after it as they were.
        finish.podiumParticle.ownChance = true;
        // Confetti from both sides of the stand, in a few party colours, played with the gold burst as its children.
        Color[] party = [Color.FromHex("#FF5C8A"), Color.FromHex("#4CC9F0"), Color.FromHex("#7BE07B"), Color.FromHex("#FFFFFF")];
        for (int i = 0; i < party.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            ParticleSystem c = Shapes.Burst(finish.podiumParticle.Transform, "Confetti" + i, Vector3.Zero, party[i], 30, 9f, 0.18f, 2.2f, 0.6f, 25f);
            c.Transform.Position = t.Position + new Vector3(side * (half - 0.4f), 0.5f, PodiumDistance - 0.5f);
            // Up and inwards, over the stand.
            c.Transform.Rotation = Rotations.Euler(-65f, side < 0 ? 20f : -20f, 0f);
            c.ownChance = true;
        }
        finish.coinBurst = root.AddComponent<PodiumCoinBurst>();
        finish.highScoreParticleList.Add(Shapes.Burst(t, "BestRight", new Vector3(half, 4.4f, 0f), LevelEndLook.Gold, 24, 7f, 0.25f, 1.3f, 1f, 35f));
        return finish;
    }

    /// <summary>How far past the gate the winner's stand stands.</summary>
    public const float PodiumDistance = 8f;

    /// <summary>Height of the stand's middle step, where the runner lands.</summary>
    public const float StandTop = 1.5f;

    private const float StepWidth = 1.5f, StepDepth = 1.6f;

    /// <summary>A winner's stand: three steps side by side, the middle one highest, each with its place on a plate in front.</summary>
    private static void WinnerStand(Transform podium, Material metal, LevelEndLook look)
    {
        (float X, float Height, string Place, float Size)[] steps = [(0f, StandTop, "1", 1.2f), (-StepWidth, 1.2f, "2", 1f), (StepWidth, 1.05f, "3", 1f)];
        foreach ((float x, float height, string place, float size) in steps)
        {
            Shapes.Primitive(podium, "Step" + place, PrimitiveShape.Cube, metal, new Vector3(x, height / 2f, 0f), new Vector3(StepWidth - 0.04f, height, StepDepth));
            Shapes.Primitive(podium, "Plate" + place, PrimitiveShape.Cube, look.Plate, new Vector3(x, height * 0.5f, -StepDepth / 2f - 0.01f), new Vector3(size * 0.8f, size * 0.85f, 0.03f));
            Shapes.Label(podium, "Place" + place, place, new Vector3(x, height * 0.5f, -StepDepth / 2f - 0.04f), size, Color.White);
        }
    }

    private static LevelEndPodium Podium(Transform finish, string name, AnimatorController controller, Action<Transform> buildModel)
    {
        const float topHeight = StandTop;
        GameObject root = Shapes.Child(finish, name, new Vector3(0f, 0f, PodiumDistance));
        LevelEndPodium podium = root.AddComponent<LevelEndPodium>();
        GameObject model = Shapes.Child(root.Transform, "Model", Vector3.Zero);
        buildModel(model.Transform);
        podium.podiumInteractionTransform = Shapes.Child(root.Transform, "InteractionPoint", new Vector3(0f, topHeight, 0f)).Transform;
        Animator animator = root.AddComponent<Animator>();
        animator.controller = controller;
        podium.myAnimator = animator;
        return podium;
    }

    /// <summary>Idle, and "Podium": the podium swells once under the landed character.</summary>
    private static AnimatorController PodiumController()
    {
        var cheer = new AnimationClip { name = "PodiumCheer", loop = false };
        // The path is relative to the animator's object and must match the "Model" child made in
        // Podium. First and last keys are both full size, so the model ends as it began.
        cheer.Track("Model").scale = Vector3Curve.Smooth(
            (0f, Vector3.One),
            (0.2f, new Vector3(1.1f, 1.18f, 1.1f)),
            (0.45f, new Vector3(0.97f, 0.94f, 0.97f)),
            (0.7f, Vector3.One));
        cheer.FitLengthToKeys();
        var controller = new AnimatorController { name = "Podium", defaultState = "Idle" };
        controller.AddState("Idle");
        controller.AddState("Podium", cheer);
        return controller;
    }
}
