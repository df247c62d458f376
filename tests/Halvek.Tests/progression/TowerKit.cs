/*
 * Sets up the managers a tower depends on, then hands out placed towers and balls for tests to
 * bring together. The constructor fills the save data and level lists first, since a tower's
 * health depends on them when it is placed. Tower builds a template, lets the caller edit it and
 * returns the instance, while Ball returns a ready ball and Off counts the pieces knocked loose.
 * Disposing the kit disposes its world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

/// <summary>A test world with the level lists and saved level number a tower reads, towers built as the game builds them, and balls.</summary>
public sealed class TowerKit : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public GameManager Game { get; }
    public LevelManager Levels { get; }

    public TowerKit(int designedLevels = 2, int randomLevels = 2, int levelNumber = 0, int seed = 1)
    {
        T = new TestWorld(seed);
        World.Time.MaximumDeltaTime = 1f;
        Game = World.CreateObject("GameManager").AddComponent<GameManager>();
        Game.Construct();
        // CoreSaveData is used after Construct, and the number has to be in place before a tower
        // is made from it.
        Game.CoreSaveData!.LevelNumber = levelNumber;
        Levels = World.CreateObject("LevelManager").AddComponent<LevelManager>();
        // Null entries are enough here because the tests vary the number of levels and place none
        // of them.
        Levels.levelList.AddRange(Enumerable.Repeat<LevelMono>(null!, designedLevels));
        Levels.randomLevelList.AddRange(Enumerable.Repeat<LevelMono>(null!, randomLevels));
        Levels.Construct();
    }

    public static TowerDesign Design(float health, params int[] floors) => new()
    {
        totalValue = health,
        xpPerPiece = 2f,
        floors = [.. floors],
    };

    /// <summary>A tower template as the game builds it; <paramref name="edit"/> changes the template before it is placed.</summary>
    public BatCollectableHolder Tower(TowerDesign design, Action<BatCollectableHolder>? edit = null, Vector3? at = null)
    {
        // The catalog holds level 4 alone, so a tower needs a fifth floor, index 4, before "Gold"
        // appears on it.
        var materials = new BatCollectableMaterialCatalog { name = "M", minLevel = 4, maxLevel = 4 };
        materials.levelObjDict.Add(4, new BatCollectableMaterialHolder { mat0 = new Engine.Rendering.Material { name = "Gold" }, mat1 = new Engine.Rendering.Material { name = "Dark" } });
        GameObject template = TowerTemplates.Build("Tower", design, materials, null);
        BatCollectableHolder t = template.GetComponent<BatCollectableHolder>()!;
        // Runs before Instantiate, so the placed copy starts with the edited values; changing the
        // copy afterwards would come too late for its setup.
        edit?.Invoke(t);
        GameObject placed = World.Instantiate(template);
        placed.Transform.Position = at ?? new Vector3(0f, 0f, 10f);
        return placed.GetComponent<BatCollectableHolder>()!;
    }

    /// <summary>
    /// The body is kinematic and without gravity, so the ball stays where it is put. The default
    /// place is far from a tower at (0, 0, 10), so such a ball hits when a test passes it to
    /// BallHit and not by contact.
    /// </summary>
    public Ball Ball(float damage, Vector3? at = null)
    {
        GameObject go = World.CreateObject("Ball");
        go.Transform.Position = at ?? new Vector3(0f, 20f, -20f);
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.15f;
        Ball ball = go.AddComponent<Ball>();
        ball.ChangeDamage(damage, false);
        ball.CanInteract = true;
        return ball;
    }

    /// <summary>
    /// A loose piece may be waiting, flying or falling as a non-kinematic body, and any of these
    /// counts. A piece without a body fails the last pattern instead of throwing.
    /// </summary>
    public static int Off(BatCollectableHolder tower) => tower.FloorPieces.Sum(f => f.Count(p => p.IsWaiting || p.IsFlying || p.mRb is { isKinematic: false }));

    public void Dispose() => T.Dispose();
}
