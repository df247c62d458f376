/*
 * Fills a world with one fixed sample of each drawing feature, and runs when the scene registered
 * under the showcase name is built. Fog, camera and sun come first, then the ground, the solid
 * shapes, the door, the labels, the trail ball and the fountain, and last the screen overlay. The
 * overlay wires a button to its tap reaction and then adds sound, which is left out if a clip is
 * missing. Motion comes from components attached here, such as the orbit that drives the ball.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static DesktopKit.Scenes.SceneKit;
using EngineColor = Engine.Mathematics.Color;

namespace DesktopKit.Scenes;

/// <summary>
/// Every kind of thing the renderer draws, in fixed places the window tests look at: primitives in several
/// materials (a red cube left, a blue sphere right), a big 3D number, a door plane with its bar, a trail, particles,
/// blob shadows, the sky, and a UI panel with a title, a fill bar and a button that reacts to a tap.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// These strings become the names of the created objects, so code that finds an object by name
    /// should use the constants.
    /// </summary>
    public const string LeftCube = "Left Cube";
    public const string RightSphere = "Right Sphere";
    public const string Number = "Number";
    public const string Panel = "Panel";
    public const string FillBar = "Fill";
    public const string TapButton = "Tap Button";

    /// <summary>
    /// The same values go into the materials and images below, so a check of the drawn picture can
    /// refer to them. Red and Blue are put on lit materials, so shading can shift what appears on
    /// screen.
    /// </summary>
    public static readonly EngineColor Red = new(0.92f, 0.16f, 0.14f);
    public static readonly EngineColor Blue = new(0.12f, 0.36f, 0.98f);
    public static readonly EngineColor PanelColor = new(0.09f, 0.13f, 0.32f, 0.92f);
    public static readonly EngineColor FillColor = new(0.16f, 0.86f, 0.96f);
    public static readonly EngineColor ButtonColor = new(1f, 0.55f, 0.08f);

    public static void Build(World world)
    {
        // The door at z = 14 is about 20 units ahead of the camera and stays clear of the fog,
        // while the far end of the road at z = 55 is about 61 ahead, roughly halfway into it.
        world.RenderSettings().fogStart = 30f;
        world.RenderSettings().fogEnd = 90f;
        MainCamera(world, new Vector3(0, 6f, -6f), new Vector3(0, 0.5f, 5f));
        Sun(world);

        // The grass lies 0.01 below the road's underside (-0.1 - 0.1 = -0.2), so the two surfaces
        // never share a plane and flicker.
        Primitive(world, "Grass", PrimitiveShape.Plane, new Vector3(0, -0.21f, 30), new Vector3(12, 1, 12), Mat("grass", new EngineColor(0.56f, 0.78f, 0.46f)));
        // Half the thickness of 0.2 below zero puts the road's top at y = 0, the level the shapes
        // stand on: the 1.2 cube is centred at 0.6 and the 1.5 sphere at 0.75.
        Primitive(world, "Road", PrimitiveShape.Cube, new Vector3(0, -0.1f, 25), new Vector3(7, 0.2f, 60), Mat("road", new EngineColor(0.86f, 0.83f, 0.79f)));
        // The side takes the values -1 and 1, giving one edge on the left and one on the right.
        for (int side = -1; side <= 1; side += 2)
            Primitive(world, "Road Edge", PrimitiveShape.Cube, new Vector3(side * 3.6f, -0.05f, 25), new Vector3(0.25f, 0.25f, 60), Mat("edge", new EngineColor(0.55f, 0.52f, 0.5f)));

        Primitive(world, LeftCube, PrimitiveShape.Cube, new Vector3(-2f, 0.6f, 3f), new Vector3(1.2f), Mat("red", Red), true, Rotations.Euler(0, 25, 0))
            .GameObject.AddComponent<Spin>().degreesPerSecond = 30f;
        Primitive(world, RightSphere, PrimitiveShape.Sphere, new Vector3(2f, 0.75f, 3f), new Vector3(1.5f), Mat("blue", Blue), true);
        Primitive(world, "Yellow Cylinder", PrimitiveShape.Cylinder, new Vector3(-2.3f, 1f, 9f), new Vector3(1f, 1f, 1f), Mat("yellow", new EngineColor(1f, 0.82f, 0.1f)), true);
        Primitive(world, "Glowing Capsule", PrimitiveShape.Capsule, new Vector3(2.4f, 1f, 9f), new Vector3(1f), Mat("glow", new EngineColor(0.8f, 0.3f, 0.9f), new EngineColor(0.25f, 0.05f, 0.3f)), true);

        // A door: two white poles, a translucent green plane, a bar above and its number.
        Material white = Mat("pole", new EngineColor(0.97f, 0.97f, 0.97f));
        // The poles stand at x = -1.6 and 1.6, so the door plane and both bars are 3.2 wide;
        // change these together.
        Primitive(world, "Pole", PrimitiveShape.Cylinder, new Vector3(-1.6f, 1.5f, 14f), new Vector3(0.25f, 1.5f, 0.25f), white);
        Primitive(world, "Pole", PrimitiveShape.Cylinder, new Vector3(1.6f, 1.5f, 14f), new Vector3(0.25f, 1.5f, 0.25f), white);
        Primitive(world, "Door Plane", PrimitiveShape.Quad, new Vector3(0, 1.5f, 14f), new Vector3(3.2f, 3f, 1f),
            Mat("door", new EngineColor(0.2f, 0.85f, 0.35f, 0.55f), transparent: true));
        GameObject barBack = world.CreateObject("Door Bar Back");
        // The camera looks along +z, so a smaller z is nearer to it. Plane, bar back, bar fill and
        // number sit at 14, 13.98, 13.96 and 13.9, which keeps each in front of the one before
        // without sharing a depth.
        barBack.Transform.Position = new Vector3(0, 3.35f, 13.98f);
        WorldImage back = barBack.AddComponent<WorldImage>();
        back.size = new Vector2(3.2f, 0.4f);
        back.color = new EngineColor(0.15f, 0.15f, 0.2f);
        back.sprite = "rounded";
        GameObject barFill = world.CreateObject("Door Bar Fill");
        barFill.Transform.Position = new Vector3(0, 3.35f, 13.96f);
        WorldImage fill = barFill.AddComponent<WorldImage>();
        fill.size = new Vector2(3.2f, 0.4f);
        fill.color = FillColor;
        fill.sprite = "rounded";
        // Fills 0.6 x 3.2 = 1.92 units of the bar, and the dark back shows in the rest.
        fill.fillAmount = 0.6f;
        Label3D(world, "Door Number", "+3", new Vector3(0, 1.6f, 13.9f), 1.3f, EngineColor.White);

        Label3D(world, Number, "42", new Vector3(0, 2.2f, 6f), 1.6f, EngineColor.White, billboard: true);

        GameObject runner = world.CreateObject("Trail Ball");
        // Orbit overwrites this position on every update. Its path starts at (1.6, 0.45, 6) at
        // time zero, close to this point, so the ball makes no visible jump.
        runner.Transform.Position = new Vector3(1.5f, 0.4f, 6f);
        Orbit orbit = runner.AddComponent<Orbit>();
        orbit.center = new Vector3(0, 0.45f, 6f);
        orbit.radius = 1.6f;
        // The height swings between 0.25 and 0.65, and the ball's radius is 0.25, so at its lowest
        // it just touches the road.
        orbit.bobHeight = 0.2f;
        MeshRenderer ball = runner.AddComponent<MeshRenderer>();
        ball.shape = PrimitiveShape.Sphere;
        ball.sharedMaterials.Add(Mat("ball", new EngineColor(1f, 0.95f, 0.3f)));
        ball.castShadow = true;
        runner.Transform.LocalScale = new Vector3(0.5f);
        TrailRenderer trail = runner.AddComponent<TrailRenderer>();
        // At Orbit's default 180 degrees per second, 0.7 seconds of trail covers 126 degrees,
        // about a third of the circle.
        trail.time = 0.7f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0f;
        trail.colorGradient = Gradient.Between(new EngineColor(0.2f, 0.95f, 1f, 0.9f), new EngineColor(0.2f, 0.5f, 1f, 0f));

        GameObject fountain = world.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(-2.4f, 2.2f, 9f);
        // Turning -90 degrees about x points the object's forward axis straight up.
        fountain.Transform.Rotation = Rotations.Euler(-90f, 0, 0);
        ParticleSystem ps = fountain.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 1f;
        ps.emissionRate = 70f;
        // At 70 particles a second living 1.2 seconds, about 84 are alive at once, so the cap is
        // not reached. Raise it along with the rate or lifetime.
        ps.maxParticles = 160;
        ps.startLifetime = 1.2f;
        ps.startSpeed = 4f;
        ps.startSize = 0.28f;
        ps.coneAngle = 20f;
        ps.gravity = 0.6f;
        ps.worldSpace = true;
        ps.startColor = new EngineColor(1f, 0.75f, 0.2f);
        ps.colorOverLifetime = Gradient.Between(EngineColor.White, new EngineColor(1f, 0.3f, 0.1f, 0f));
        ps.Play();

        BuildOverlay(world);
    }

    private static void BuildOverlay(World world)
    {
        Canvas canvas = Canvas(world, "Overlay");
        Transform root = canvas.Transform;
        // Anchors run from the bottom-left, so y = 1 is the top edge and the negative y offsets
        // below move pieces down into the screen.
        var topCenter = new Vector2(0.5f, 1f);
        Text(root, "Level", "LEVEL 7", topCenter, new Vector2(600, 110), new Vector2(0, -70), 64f, EngineColor.White, outline: 4f);
        Text(root, "Money", "$ 1,234", new Vector2(1f, 1f), new Vector2(420, 110), new Vector2(-30, -70), 56f, new EngineColor(1f, 0.84f, 0.2f), UITextAlignment.MiddleRight, 4f);
        UIImage settings = Image(root, "Settings", new Vector2(0f, 1f), new Vector2(110, 110), new Vector2(40, -70), EngineColor.White);
        settings.sprite = "settings";

        UIImage panel = Image(root, Panel, new Vector2(0.5f, 0f), new Vector2(960, 560), new Vector2(0, 60), PanelColor, 44f);
        Transform p = panel.Transform;
        Text(p, "Title", "SHOWCASE", new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -30), 72f, EngineColor.White, outline: 4f);
        Image(p, "Fill Back", new Vector2(0.5f, 0.5f), new Vector2(800, 56), new Vector2(0, 20), new EngineColor(0.2f, 0.22f, 0.3f), 28f);
        // Same size and offset as the back, so the two line up exactly; at 0.65 the fill covers
        // 520 of the 800 units.
        UIImage bar = Image(p, FillBar, new Vector2(0.5f, 0.5f), new Vector2(800, 56), new Vector2(0, 20), FillColor, 28f);
        bar.fillAmount = 0.65f;
        bar.fillMethod = UIFillMethod.Horizontal;
        UIButton button = Button(p, TapButton, "TAP", new Vector2(0.5f, 0f), new Vector2(440, 150), new Vector2(0, 50), ButtonColor, out UIText label);
        TapReaction reaction = button.GameObject.AddComponent<TapReaction>();
        reaction.image = button.GetComponent<UIImage>();
        reaction.label = label;
        // The reaction is handed over as an argument, since a static lambda cannot capture it.
        button.onClick.AddPersistent(reaction, static r => r.Clicked());

        // Sound, when the host made the game's sounds: the music loop, and a click on the button.
        AudioClip? music = world.Assets().Load<AudioClip>(HalvekGame.Feedback.GameSoundRecipes.MusicLoop);
        AudioClip? click = world.Assets().Load<AudioClip>(HalvekGame.Feedback.GameSoundRecipes.ButtonClick);
        // Either clip missing skips the speaker altogether. Keep the sound last, because anything
        // added below this return would vanish with it; the button is already wired by now.
        if (music is null || click is null) return;
        GameObject speaker = world.CreateObject("Speaker");
        AudioSource source = speaker.AddComponent<AudioSource>();
        source.clip = music;
        source.loop = true;
        source.volume = 0.35f;
        source.Play();
        reaction.sound = source;
        reaction.clickClip = click;
    }
}
