using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Halvek.Loader;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.Interactable;
using HalvekGame.Utility;

namespace HalvekGame.Doors.Templates;

/// <summary>
/// Builds what every door stands in. Made first, it puts up the gate: two white poles, the title board and the plane,
/// all under "Visual" so the wobble moves them together, and the door template hangs its own plates and texts on
/// <see cref="Visual"/>. Then, in the order the template calls them, the fittings: the covers a door may stand behind,
/// the aim target, and last the triggers, the wobble and the hit and pass bursts.
/// </summary>
public sealed class DoorFrameBuilder
{
    private readonly DoorKit _kit;
    private readonly Transform _root;
    private readonly BaseInteractable _door;

    public DoorFrameBuilder(DoorKit kit, GameObject root, BaseInteractable door, Material plane)
    {
        _kit = kit;
        _root = root.Transform;
        _door = door;
        Visual = GameObject.CreateChild(_root, "Visual").Transform;
        const float half = DoorKit.Width / 2f;
        var poleSize = new Vector3(0.2f, DoorKit.Height / 2f + 0.15f, 0.2f);
        LeftPole = Renderer(TemplateKit.Shape(Visual, "LeftPole", PrimitiveShape.Cylinder, kit.Palette.Pole, new Vector3(-half - 0.1f, DoorKit.Height / 2f, 0f), poleSize));
        RightPole = Renderer(TemplateKit.Shape(Visual, "RightPole", PrimitiveShape.Cylinder, kit.Palette.Pole, new Vector3(half + 0.1f, DoorKit.Height / 2f, 0f), poleSize));
        Board = Renderer(TemplateKit.Box(Visual, "Board", kit.Palette.Pole, new Vector3(0f, DoorKit.Height + 0.35f, 0f), new Vector3(DoorKit.Width + 0.5f, 0.7f, 0.2f)));
        Plane = Renderer(TemplateKit.Box(Visual, "Plane", plane, new Vector3(0f, DoorKit.Height / 2f, 0.02f), new Vector3(DoorKit.Width, DoorKit.Height, 0.04f)));
        LeftPole.castShadow = RightPole.castShadow = true;
    }

    /// <summary>The parent of everything the wobble moves: the gate and the door's own plates.</summary>
    public Transform Visual { get; }

    public MeshRenderer Plane { get; }
    public MeshRenderer Board { get; }
    public MeshRenderer LeftPole { get; }
    public MeshRenderer RightPole { get; }

    /// <summary>The renderers a door recolours as its value or cover changes: plane, board, left pole, right pole.</summary>
    public (MeshRenderer Plane, MeshRenderer Board, MeshRenderer LeftPole, MeshRenderer RightPole) Recoloured => (Plane, Board, LeftPole, RightPole);

    /// <summary>The four covers the door can stand behind, all hidden until the door opens one.</summary>
    public DoorObstacleAdapter Covers() => CoverTemplates.Adapter(_kit, _root);

    /// <summary>The aim target over the opening, its middle <paramref name="height"/> above the road.</summary>
    public TargetObj Target(float height) => DoorKit.Target(_root, new Vector3(0f, height, -0.1f), 1.2f, 1.2f);

    /// <summary>
    /// A bar across the opening, its middle <paramref name="height"/> above the road: a dark back, and in front of it
    /// the bar itself in the bar colour, <paramref name="barThickness"/> tall and filled to <paramref name="fill"/>.
    /// </summary>
    public WorldImage Bar(string name, float height, float backThickness, float barThickness, float fill)
    {
        TemplateKit.Box(Visual, "BarBack", _kit.Palette.BarBack, new Vector3(0f, height, -0.08f), new Vector3(2.5f, backThickness, 0.03f));
        GameObject bar = GameObject.CreateChild(Visual, name);
        bar.Transform.LocalPosition = new Vector3(0f, height, -0.11f);
        WorldImage image = bar.AddComponent<WorldImage>();
        image.size = new Vector2(2.4f, barThickness);
        image.color = DoorPalette.BarFill;
        image.fillAmount = fill;
        return image;
    }

    /// <summary>
    /// The last fittings: the ball and runner triggers across the opening (given to the door), the wobble, a small
    /// burst in <paramref name="hitColor"/> when a ball hits and a larger one in <paramref name="passColor"/> when the
    /// runner passes.
    /// </summary>
    public (Animator Wobble, ParticleSystem HitBurst, ParticleSystem PassBurst) Finish(Color hitColor, Color passColor)
    {
        _door.ballDetector = DoorKit.Trigger<BallDetector>(_root, "BallTrigger", new Vector3(0f, DoorKit.Height / 2f, 0f), new Vector3(DoorKit.Width, DoorKit.Height, 0.5f));
        _door.playerDetector = DoorKit.Trigger<PlayerDetector>(_root, "PlayerTrigger", new Vector3(0f, 1.2f, 0f), new Vector3(DoorKit.Width, 2.4f, 0.6f));
        Animator wobble = _root.GameObject.AddComponent<Animator>();
        wobble.controller = _kit.Boing;
        ParticleSystem hit = DoorKit.Burst(_root, "HitBurst", hitColor, 10, 3f, 0.14f);
        ParticleSystem pass = DoorKit.Burst(_root, "PassBurst", passColor, 24, 5f, 0.2f);
        return (wobble, hit, pass);
    }

    private static MeshRenderer Renderer(GameObject shape) => shape.GetComponent<MeshRenderer>()!;
}
