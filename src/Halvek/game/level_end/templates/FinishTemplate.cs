/*
 * Assembles the bonus section's finish as one object tree and hands back its LevelEndFinish with
 * the references filled in. Build lays out gate, stage, trigger, chequered line and effects around
 * a local origin on the gate line, with the runner arriving from negative z. It calls
 * PodiumController once and gives that controller to three Podium calls, which differ only in
 * name, landing height and the callback that adds the shapes. Animation tracks find their objects
 * by name, so object names and track paths have to change together.
 */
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
        // Pole centres stand 0.4 outside the road edge: a road 6 wide gives 3.4, and the 0.4 thick
        // poles leave 0.2 free on either side. The beam is then 7.2 long and ends flush with the
        // poles' outer faces.
        float half = roadWidth * 0.5f + 0.4f;

        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "PoleLeft", PrimitiveShape.Cylinder, look.Gate, new Vector3(-half, 2f, 0f), new Vector3(0.4f, 2f, 0.4f)));
        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "PoleRight", PrimitiveShape.Cylinder, look.Gate, new Vector3(half, 2f, 0f), new Vector3(0.4f, 2f, 0.4f)));
        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "Beam", PrimitiveShape.Cube, look.Gate, new Vector3(0f, 4.2f, 0f), new Vector3(half * 2f + 0.4f, 0.8f, 0.4f)));
        // Centred at z 3 and 6 long, the stage runs from the gate line to z 6 with its top at
        // height 0, where the podiums stand.
        finish.alternativeBonusEndRendererList.Add(Shapes.Primitive(t, "Stage", PrimitiveShape.Cube, look.Gate, new Vector3(0f, -0.1f, 3f), new Vector3(roadWidth, 0.2f, 6f)));
        Shapes.Label(t, "Title", "FINISH", new Vector3(0f, 4.2f, -0.25f), 0.6f, Color.White);

        GameObject trigger = Shapes.Child(t, "FinishTrigger", Vector3.Zero);
        // Half a unit wider than the road on both sides and 1 deep, so a runner at the very edge
        // still passes through it.
        Shapes.Trigger(trigger, new Vector3(0f, 1.5f, 0f), new Vector3(roadWidth + 1f, 3f, 1f));
        finish.playerDetection = trigger.AddComponent<LevelEndPlayerDetector>();

        GameObject line = Shapes.Child(t, "DefaultLine", Vector3.Zero);
        var black = new Material(Color.FromHex("#202020"), "FinishCheckDark");
        for (int i = 0; i < 12; i++)
        {
            // Centre of tile i, counted from the left edge: on a road 6 wide the tiles are 0.5
            // wide and run from -2.75 to 2.75.
            float x = -roadWidth * 0.5f + roadWidth / 12f * (i + 0.5f);
            Shapes.Primitive(line.Transform, "Check" + i, PrimitiveShape.Cube, i % 2 == 0 ? look.Line : black, new Vector3(x, 0.01f, 0f), new Vector3(roadWidth / 12f, 0.02f, 0.8f));
        }
        finish.defaultObject = line;

        AnimatorController controller = PodiumController();
        // CheckSection throws when this list is empty, so at least one podium must remain.
        finish.alternativeObjectList.Add(Podium(t, "PodiumRound", controller, 0.8f, podium =>
            Shapes.Primitive(podium, "Drum", PrimitiveShape.Cylinder, look.GoldPodium, new Vector3(0f, 0.4f, 0f), new Vector3(2.4f, 0.4f, 2.4f))));
        finish.alternativeObjectList.Add(Podium(t, "PodiumBlock", controller, 1.2f, podium =>
        {
            Shapes.Primitive(podium, "Base", PrimitiveShape.Cube, look.SilverPodium, new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 0.6f, 2.6f));
            Shapes.Primitive(podium, "Top", PrimitiveShape.Cube, look.SilverPodium, new Vector3(0f, 0.9f, 0f), new Vector3(1.6f, 0.6f, 1.6f));
        }));
        finish.alternativeObjectList.Add(Podium(t, "PodiumSteps", controller, 1.2f, podium =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Widths shrink 2.8, 2.1, 1.4 while centres rise 0.2, 0.6, 1.0; the top step ends
                // at 1.2, the height passed to Podium above.
                float w = 2.8f - 0.7f * i;
                Shapes.Primitive(podium, "Step" + i, PrimitiveShape.Cube, look.BronzePodium, new Vector3(0f, 0.2f + 0.4f * i, 0f), new Vector3(w, 0.4f, w));
            }
        }));

        finish.highScoreParticleList.Add(Shapes.Burst(t, "BestLeft", new Vector3(-half, 4.4f, 0f), LevelEndLook.Gold, 24, 7f, 0.25f, 1.3f, 1f, 35f));
        finish.podiumParticle = Shapes.Burst(t, "Confetti", new Vector3(0f, 4.6f, 0f), LevelEndLook.Gold, 40, 8f, 0.22f, 1.4f, 1f, 60f);
        // Drawing from the effects' own chance, the confetti leaves the runs after it as they were.
        finish.podiumParticle.ownChance = true;
        finish.highScoreParticleList.Add(Shapes.Burst(t, "BestRight", new Vector3(half, 4.4f, 0f), LevelEndLook.Gold, 24, 7f, 0.25f, 1.3f, 1f, 35f));
        return finish;
    }

    /// <summary>
    /// The caller must keep topHeight equal to the top of what buildModel creates, since nothing
    /// measures the shapes.
    /// </summary>
    private static LevelEndPodium Podium(Transform finish, string name, AnimatorController controller, float topHeight, Action<Transform> buildModel)
    {
        GameObject root = Shapes.Child(finish, name, new Vector3(0f, 0f, 3f));
        LevelEndPodium podium = root.AddComponent<LevelEndPodium>();
        GameObject model = Shapes.Child(root.Transform, "Model", Vector3.Zero);
        buildModel(model.Transform);
        // A sibling of the model rather than its child, so the cheer's scaling doesn't move the
        // landing point.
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
