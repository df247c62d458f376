using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Halvek.Loader;
using HalvekCore.Helpers;
using HalvekGame.Content;
using HalvekGame.InGame;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.Levels;

public enum ToyMode { Calm, Wild }

public sealed class ToySettings : Asset
{
    /// <summary>
    /// Differs from the 5 of "Strong", so a test can tell the resolved asset from a default one.
    /// </summary>
    public float strength = 1f;
}

public sealed class ToyStep
{
    public float duration;
    public Vector3 to;
}

/// <summary>A component with one field of every kind a level file can set.</summary>
public sealed class ToyRamp : Component
{
    public float rampOffset = 3f;
    public bool changeCamera;
    public int hits = 1;
    public ToyMode mode;
    public ToySettings? settings;
    public Transform? targetTransform;
    public Vector3 push;
    public List<ToyStep> steps = new();
    public List<float> heights = new();
    public CoreEaseType ease;
    public ToyStep start = new() { duration = 1f };
}

/// <summary>Refuses to run backwards, naming its object as the game's placement checks do.</summary>
public sealed class ToySpeedA : Component, IPlacementCheck
{
    public float speed;

    public string? CheckPlacement() => speed < 0f ? $"'{Name}' would run backwards at {speed}" : null;
}

/// <summary>
/// Shares the field name speed with ToySpeedA, which makes a bare "speed" on Duo ambiguous.
/// </summary>
public sealed class ToySpeedB : Component
{
    public float speed;
}

/// <summary>Registers small templates under the names level files use, so file handling is tested apart from the game's templates.</summary>
internal static class ToyTemplates
{
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        var catalog = TemplateCatalog.Of(host.World);
        TuningAssets.RegisterType<ToySettings>(host.World);
        host.World.Assets().Add(new ToySettings { strength = 5f }, "Strong");
        host.World.Assets().Add(new ToySettings(), "Weak");

        GameObject player = GameObject.CreateTemplate("ToyPlayer");
        GameObject holder = GameObject.CreateTemplate("PlayerHolder");
        holder.AddComponent<PlayerHolder>().playerParent = player;
        catalog.Register(holder);

        GameObject ramp = GameObject.CreateTemplate("Ramp");
        var r = ramp.AddComponent<ToyRamp>();
        r.targetTransform = GameObject.CreateChild(ramp.Transform, "Target").Transform;
        catalog.Register(ramp);

        GameObject duo = GameObject.CreateTemplate("Duo");
        duo.AddComponent<ToySpeedA>();
        duo.AddComponent<ToySpeedB>();
        catalog.Register(duo);

        // The game's own road pieces and level end, so the loader's checks of a playable level have something to find.
        GameObject road = GameObject.CreateTemplate("Road");
        road.AddComponent<RoadPiece>();
        catalog.Register(road);
        GameObject gap = GameObject.CreateTemplate("EmptyRoad");
        gap.AddComponent<RoadPiece>();
        gap.AddComponent<EmptyRoad>();
        catalog.Register(gap);
        GameObject end = GameObject.CreateTemplate("LevelEndManager");
        end.AddComponent<LevelEndManager>();
        catalog.Register(end);

        catalog.RegisterAddable<Rotator>();
        catalog.RegisterAddable<Mover>();
        return host;
    }

    public const string Player = """{ "template": "PlayerHolder", "at": [0, 0, 0] }""";

    /// <summary>A road from the player's start to z 100 with the level end at its far end: the least a playable level holds.</summary>
    public const string RoadToEnd =
        """{ "template": "Road", "at": [0, 0, 0], "set": { "length": 100 } }, { "template": "LevelEndManager", "at": [0, 0, 100] }""";

    /// <summary>
    /// A placement's argument position is its index in error places such as placements[1].
    /// </summary>
    public static string Level(params string[] placements) => "{ \"placements\": [" + string.Join(",\n", placements) + "] }";
}
