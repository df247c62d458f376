using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Storage;
using HalvekCore.Managers;
using HalvekGame;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Progression;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Bench;

/// <summary>
/// The bat at the top fire rate with triple shots, thrown straight and at a row of targets, beside the same scene
/// with the bat idle: time and bytes per frame, in one process. The difference is what the bat and its balls cost;
/// divided by the balls in flight, what each ball costs.
/// </summary>
internal static class BatBench
{
    private const int Warmup = 600;
    private const int Frames = 3000;

    public static void Run(GoalSheet goals)
    {
        string content = GameOptions.DefaultContentDirectory();
        Console.WriteLine();
        string warm = Steady.WarmUp(() =>
        {
            Play(content, swinging: false, targets: false);
            Play(content, swinging: true, targets: false);
            Play(content, swinging: true, targets: true);
        });
        Console.WriteLine($"Bat and balls: top fire rate of the shipped gun, triple shots ({warm}); median [lowest..highest] of {Steady.Samples} runs");
        Console.WriteLine($"{"case",-34} {"us/frame",-24} {"B/frame",8} {"balls alive",12} {"releases",9}");
        var idle = new List<Result>();
        var straight = new List<Result>();
        var aimed = new List<Result>();
        for (int i = 0; i < Steady.Samples; i++)
        {
            // Taking turns, so a busy moment of a shared machine falls on all three alike.
            idle.Add(Play(content, swinging: false, targets: false));
            straight.Add(Play(content, swinging: true, targets: false));
            aimed.Add(Play(content, swinging: true, targets: true));
        }
        Print("bat idle (baseline)", idle);
        Print("swinging, straight shots", straight);
        Print("swinging, at a row of targets", aimed);
        Steady.Figure straightCost = Steady.Figure.Of(idle.Zip(straight, (i, s) => s.Micros - i.Micros));
        Steady.Figure aimedCost = Steady.Figure.Of(idle.Zip(aimed, (i, a) => a.Micros - i.Micros));
        double balls = Steady.Figure.Of(straight.Select(r => r.BallsAlive)).Median;
        Steady.Figure perBall = Steady.Figure.Of(idle.Zip(straight, (i, s) => (s.Micros - i.Micros) / Math.Max(1, s.BallsAlive - i.BallsAlive)));
        goals.Add("bat and balls, straight shots, over the idle bat", straightCost.Format("0.0") + " us", "< 100 us", straightCost.Median < 100);
        goals.Add("bat and balls, at targets, over the idle bat", aimedCost.Format("0.0") + " us", "< 100 us", aimedCost.Median < 100);
        goals.Add($"cost per ball in flight (about {balls:0} alive)", perBall.Format("0.00") + " us", "<= 1 us", perBall.Median <= 1);
        double bytes = idle.Concat(straight).Concat(aimed).Max(r => r.Bytes);
        goals.Add("bat and balls: bytes per frame, release frames included", $"{bytes:0.00} B (max)", "0 B", bytes == 0);
        PrintCrowds(content, goals);
    }

    // The bat swings at most once a frame, so at 60 frames a second a fire rate of 60 is the release cap; half of
    // it fills the air about half as full. The cost per ball should stay flat as the balls multiply.
    private static readonly float[] CrowdFireRates = [30f, 60f];

    private static void PrintCrowds(string content, GoalSheet goals)
    {
        Console.WriteLine();
        string warm = Steady.WarmUp(() =>
        {
            foreach (float rate in CrowdFireRates) Play(content, swinging: true, targets: false, rate);
        });
        Console.WriteLine($"Balls in crowds: straight triple shots at a raised fire rate ({warm}); median [lowest..highest] of {Steady.Samples} runs beside the idle bat");
        Console.WriteLine($"{"swings per second",-34} {"us/frame",-24} {"B/frame",8} {"balls alive",12} {"us per ball",-24}");
        foreach (float rate in CrowdFireRates)
        {
            var idle = new List<Result>();
            var crowd = new List<Result>();
            for (int i = 0; i < Steady.Samples; i++)
            {
                idle.Add(Play(content, swinging: false, targets: false));
                crowd.Add(Play(content, swinging: true, targets: false, rate));
            }
            Steady.Figure perBall = Steady.Figure.Of(idle.Zip(crowd, (i, c) => (c.Micros - i.Micros) / Math.Max(1, c.BallsAlive - i.BallsAlive)));
            double balls = Steady.Figure.Of(crowd.Select(r => r.BallsAlive)).Median;
            string name = rate >= 60f ? $"{rate:0}, the release cap" : $"{rate:0}";
            Console.WriteLine($"{name,-34} {Steady.Figure.Of(crowd.Select(x => x.Micros)).Format("0.0"),-24} {crowd.Max(x => x.Bytes),8:F1} {balls,12:F1} {perBall.Format("0.00"),-24}");
            goals.Add($"cost per ball in flight (about {balls:0} alive, {name})", perBall.Format("0.00") + " us", "<= 1 us", perBall.Median <= 1);
        }
    }

    /// <summary>
    /// Micros and Bytes are averages per frame, BallsAlive an average over sampled frames, and
    /// Releases a total over the measured stretch.
    /// </summary>
    private readonly record struct Result(double Micros, double Bytes, double BallsAlive, int Releases);

    private static void Print(string name, List<Result> r) =>
        Console.WriteLine($"{name,-34} {Steady.Figure.Of(r.Select(x => x.Micros)).Format("0.0"),-24} {r.Max(x => x.Bytes),8:F1} {Steady.Figure.Of(r.Select(x => x.BallsAlive)).Median,12:F1} {r[^1].Releases,9}");

    /// <param name="fireRate">Swings per second; the top of the shipped fire-rate line when null.</param>
    private static Result Play(string content, bool swinging, bool targets, float? fireRate = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-batbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = new HeadlessHost(rethrowExceptions: false);
            World world = host.World;
            world.Time.MaximumDeltaTime = 1f;
            world.UseDataDirectory(new DataDirectory(data));
            string assets = Path.Combine(content, "assets");
            AssetFiles.LoadAudio(assets, world);
            List<UpgradeData> upgrades = AssetFiles.LoadUpgrades(assets, world);
            world.CreateObject("GameManager").AddComponent<GameManager>().Construct();
            // The game always has these managers: a release asks the level manager for the level to fly in and the
            // audio and haptic managers for its sound. Without them, every release would search the whole scene for
            // each, a cost that grows with the balls and that the game never pays.
            world.CreateObject("LevelManager").AddComponent<LevelManager>().Construct();
            world.CreateObject("AudioManager").AddComponent<AudioManager>().Construct();
            world.CreateObject("HapticManager").AddComponent<HapticManager>().Construct();
            UpgradeManager um = world.CreateObject("UpgradeManager").AddComponent<UpgradeManager>();
            um.upgradeList.AddRange(upgrades);
            um.Construct();
            um.StartInitialization();
            BatAndBallsAssets bat = BatAndBallsContent.Load(world, assets);

            GameObject template = GameObject.CreateTemplate("Player");
            RigidBody body = template.AddComponent<RigidBody>();
            body.isKinematic = true;
            body.useGravity = false;
            PlayerBatRig.Add(template, GameObject.CreateChild(template.Transform, "Model").Transform, bat, world.Engine_Assets());
            PlayerHitManager hit = world.Instantiate(template).GetComponentInChildren<PlayerHitManager>()!;
            GunSettings settings = bat.GunSettings.Clone<GunSettings>();
            settings.Init();
            // The top of the fire-rate line the game ships, so the bench follows retuning.
            settings.fireRateGunPropertyContainer.realValue = fireRate ?? settings.fireRateGunPropertyContainer.realMax;
            hit.Init(settings);
            hit.AddSkill(SkillType.TripleBall, 0f);
            if (targets) TargetRow(world);
            if (swinging) hit.StartConveyorBelt();

            host.StepFrames(Warmup);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int releases = hit.ReleaseCount;
            long alive = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++)
            {
                host.Step();
                if ((i & 63) == 0) alive += HalvekCore.Helpers.HalvekObjectHelper.TryToGetObjCount<Ball>(out int n) ? n : 0;
            }
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames;
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames;
            if (world.Log.ErrorCount > 0) Console.WriteLine($"  ({world.Log.ErrorCount} errors were logged)");
            return new Result(micros, perFrame, alive / (double)((Frames + 63) / 64), hit.ReleaseCount - releases);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Five targets across the road inside the range; each uses up the balls that reach it, as a door would.</summary>
    private static void TargetRow(World world)
    {
        for (int i = 0; i < 5; i++)
        {
            GameObject go = world.CreateObject("Target" + i);
            // Centres stand 1 unit apart at x -2 to 2, and the boxes are 0.8 wide, which leaves
            // gaps of 0.2 between neighbours.
            go.Transform.Position = new Vector3(-2f + i, 1f, 7f);
            RigidBody b = go.AddComponent<RigidBody>();
            b.isKinematic = true;
            b.useGravity = false;
            go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 2f, 0.4f);
            TargetObj target = go.AddComponent<TargetObj>();
            target.square = true;
            // Half the box's width, as distanceY is half its height; change these together with
            // the box size.
            target.distanceX = 0.4f;
            target.distanceY = 1f;
            target.centerPoint = go.Transform;
            target.OnTargetHit += static ball => ball.Hit();
        }
    }

    private static Engine.Assets.AssetLibrary Engine_Assets(this World world) => Engine.Assets.AssetWorldExtensions.Assets(world);
}
