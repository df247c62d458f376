/*
 * Fills a world with a fixed load, so that frames measured on it can be compared from one run to
 * the next. Build sets up camera, light and shared materials, then spends one running count of
 * primitives on track, orbiting balls and obstacles in turn, the obstacles taking whatever is
 * left. Labels are placed from the obstacles, so they come after them; fountains and the overlay
 * from BuildOverlay stand apart from that count. The object helpers called without a class name
 * come from SceneKit through the static using.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static DesktopKit.Scenes.SceneKit;
using EngineColor = Engine.Mathematics.Color;

namespace DesktopKit.Scenes;

/// <summary>
/// A busy frame for the benchmark, laid out like a level: 500 lit primitives along the track (some spinning, 30 of
/// them orbiting with trails), 100 number labels, three particle fountains of 100 particles each, and a full overlay.
/// </summary>
public static class StressScene
{
    /// <summary>
    /// The total for track, balls and obstacles together. The track takes 120 and the balls 30, so
    /// 350 obstacles make up the rest; below 150 the obstacle loop would not run, yet track and
    /// balls would still be built in full.
    /// </summary>
    public const int Primitives = 500;
    /// <summary>
    /// An upper bound: only obstacles get labels, so fewer than 100 of them would mean fewer
    /// labels.
    /// </summary>
    public const int Labels = 100;
    public const int Trails = 30;
    public const int ParticleSystems = 3;
    public const int ParticlesEach = 100;

    public static void Build(World world)
    {
        MainCamera(world, new Vector3(0, 7f, -8f), new Vector3(0, 0.5f, 8f));
        Sun(world);
        // The fixed seed repeats the same positions and sizes on every build. Each obstacle draws
        // x first and size second, so adding, dropping or reordering a draw shifts all the
        // obstacles after it.
        var random = new Random(7);
        EngineColor[] palette =
        [
            new(0.92f, 0.2f, 0.16f), new(0.15f, 0.4f, 0.95f), new(1f, 0.8f, 0.12f), new(0.3f, 0.8f, 0.35f),
            new(0.75f, 0.3f, 0.85f), new(0.95f, 0.5f, 0.1f), new(0.5f, 0.55f, 0.62f), new(0.55f, 0.35f, 0.2f),
        ];
        Material[] materials = new Material[palette.Length];
        for (int i = 0; i < palette.Length; i++) materials[i] = Mat("stress " + i, palette[i]);

        int made = 0;
        // The track: 40 road slabs and their edges.
        for (int i = 0; i < 40; i++, made += 3)
        {
            float z = i * 3f;
            Primitive(world, "Road", PrimitiveShape.Cube, new Vector3(0, -0.1f, z), new Vector3(7, 0.2f, 3f), Mat("road", new EngineColor(0.86f, 0.83f, 0.79f)));
            Primitive(world, "Edge", PrimitiveShape.Cube, new Vector3(-3.6f, -0.05f, z), new Vector3(0.25f, 0.3f, 3f), materials[6]);
            Primitive(world, "Edge", PrimitiveShape.Cube, new Vector3(3.6f, -0.05f, z), new Vector3(0.25f, 0.3f, 3f), materials[6]);
        }

        // Balls circling with trails.
        for (int i = 0; i < Trails; i++, made++)
        {
            // Six columns one unit apart, with a new row every 5 units: i = 13 gives column 1, row
            // 2, so the centre is (-1.5, 0.5, 14).
            var center = new Vector3(-2.5f + (i % 6), 0.5f, 4f + (i / 6) * 5f);
            MeshRenderer ball = Primitive(world, "Ball", PrimitiveShape.Sphere, center, new Vector3(0.45f), materials[i % 6], castShadow: true);
            Orbit orbit = ball.GameObject.AddComponent<Orbit>();
            orbit.center = center;
            orbit.radius = 0.8f;
            // Speed and starting angle differ from ball to ball, so the circles do not turn in
            // step.
            orbit.degreesPerSecond = 150f + i * 7f;
            orbit.phaseDegrees = i * 37f;
            TrailRenderer trail = ball.GameObject.AddComponent<TrailRenderer>();
            trail.time = 0.5f;
            trail.startWidth = 0.3f;
            trail.colorGradient = Gradient.Between(palette[i % 6].WithAlpha(0.9f), palette[i % 6].WithAlpha(0f));
        }

        // Columns with numbers on them, and the rest as assorted obstacles, some turning.
        var labelled = new List<Transform>();
        PrimitiveShape[] shapes = [PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule];
        while (made < Primitives)
        {
            int k = made;
            // Wraps after 97 places, keeping z between 2 and 117.2 along the track: k = 150 gives
            // 53 and z = 65.6, while k = 194 starts over at z = 2.
            float z = 2f + (k % 97) * 1.2f;
            float x = (float)(random.NextDouble() * 6.0 - 3.0);
            PrimitiveShape shape = shapes[k % shapes.Length];
            float size = 0.4f + (float)random.NextDouble() * 0.6f;
            // Cylinders and capsules are raised by their full size, the others by half, treating
            // the former as twice as tall at equal scale: at size 0.8 the centre sits at 0.8 or
            // 0.4.
            MeshRenderer r = Primitive(world, "Obstacle", shape, new Vector3(x, size * (shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : 0.5f), z),
                new Vector3(size), materials[k % materials.Length], castShadow: k % 3 == 0, rotation: Rotations.Euler(0, k * 13f, 0));
            // The shape is also picked by k % 4, so the ones that spin are exactly the cubes. For
            // example, k = 152 turns at 42 degrees per second.
            if (k % 4 == 0) r.GameObject.AddComponent<Spin>().degreesPerSecond = 40f + k % 50;
            if (labelled.Count < Labels) labelled.Add(r.Transform);
            made++;
        }
        for (int i = 0; i < labelled.Count; i++)
        {
            // Stepping by 37 modulo 1000 mixes one-, two- and three-digit numbers without repeats
            // among 100 labels: i = 27 shows 999 and i = 28 shows 36.
            TextMesh label = Label3D(world, "Label", (i * 37 % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                labelled[i].Position + new Vector3(0, 1.1f, 0), 0.7f, EngineColor.White, billboard: true);
            label.outlineWidth = 0.1f;
        }

        for (int i = 0; i < ParticleSystems; i++)
        {
            GameObject fountain = world.CreateObject("Fountain");
            fountain.Transform.Position = new Vector3(-2f + i * 2f, 0.5f, 10f + i * 12f);
            // Turns the forward axis, +z, to point straight up.
            fountain.Transform.Rotation = Rotations.Euler(-90f, 0, 0);
            ParticleSystem ps = fountain.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.maxParticles = ParticlesEach;
            // Set before emissionRate, which divides by it: 100 * 1.1 / 1 gives 110 particles a
            // second, slightly more than the cap of 100 needs.
            ps.startLifetime = 1f;
            ps.lifetimeRandomness = 0f;
            // Emitting as fast as particles expire keeps each fountain at its full hundred.
            ps.emissionRate = ParticlesEach * 1.1f / ps.startLifetime;
            ps.startSpeed = 5f;
            ps.startSize = 0.25f;
            ps.gravity = 0.7f;
            ps.worldSpace = true;
            ps.startColor = palette[(i * 3) % palette.Length];
            ps.colorOverLifetime = Gradient.Between(EngineColor.White, EngineColor.White.WithAlpha(0f));
            ps.Play();
        }

        BuildOverlay(world);
    }

    private static void BuildOverlay(World world)
    {
        Canvas canvas = Canvas(world, "Overlay");
        Transform root = canvas.Transform;
        Text(root, "Level", "LEVEL 24", new Vector2(0.5f, 1f), new Vector2(600, 110), new Vector2(0, -70), 64f, EngineColor.White, outline: 4f);
        Text(root, "Money", "$ 98,765", new Vector2(1f, 1f), new Vector2(420, 110), new Vector2(-30, -70), 56f, new EngineColor(1f, 0.84f, 0.2f), UITextAlignment.MiddleRight, 4f);
        Image(root, "Settings", new Vector2(0f, 1f), new Vector2(110, 110), new Vector2(40, -70), EngineColor.White).sprite = "settings";
        UIImage progressBack = Image(root, "Progress Back", new Vector2(0.5f, 1f), new Vector2(700, 40), new Vector2(0, -170), new EngineColor(0.2f, 0.2f, 0.25f, 0.8f), 20f);
        // A child of the bar behind it with the same size and centre, so the two coincide and the
        // part left unfilled shows the dark back.
        UIImage progress = Image(progressBack.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(700, 40), Vector2.Zero, new EngineColor(0.3f, 0.9f, 0.4f), 20f);
        progress.fillAmount = 0.4f;
        UIImage timer = Image(root, "Timer", new Vector2(1f, 1f), new Vector2(90, 90), new Vector2(-60, -190), new EngineColor(1f, 1f, 1f, 0.9f), 45f);
        timer.fillMethod = UIFillMethod.Radial360;
        timer.fillAmount = 0.7f;

        // The upgrade row at the bottom, as between levels.
        string[] names = ["POWER", "SPEED", "INCOME"];
        for (int i = 0; i < names.Length; i++)
        {
            // Offsets of -330, 0 and 330 centre the three buttons, with 30 units between their
            // 300-wide faces.
            UIButton b = Button(root, names[i], names[i], new Vector2(0.5f, 0f), new Vector2(300, 260), new Vector2((i - 1) * 330f, 80f),
                new EngineColor(0.2f, 0.5f + i * 0.1f, 0.95f), out UIText label);
            label.fontSize = 48f;
            label.alignment = UITextAlignment.TopCenter;
            Text(b.Transform, "Level", "LV " + (i + 3), new Vector2(0.5f, 0.5f), new Vector2(280, 80), Vector2.Zero, 44f, EngineColor.White, outline: 3f);
            Text(b.Transform, "Price", "$ " + (150 * (i + 1)), new Vector2(0.5f, 0f), new Vector2(280, 80), new Vector2(0, 10), 44f, new EngineColor(1f, 0.9f, 0.3f), outline: 3f);
        }
        Text(root, "Hint", "TAP TO PLAY", new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 380), 80f, EngineColor.White, outline: 5f);

        // The fader stays on screen, faintly, so its full-screen fill is part of every measured frame.
        Canvas top = Canvas(world, "Fader", 100);
        // Size and offset are zero because the stretched anchors set next make the image take its
        // extent from the canvas.
        UIImage fader = Image(top.Transform, "Fader", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new EngineColor(0, 0, 0, 0.12f));
        fader.GetComponent<RectTransform>()!.SetAnchorsStretch();
    }
}
