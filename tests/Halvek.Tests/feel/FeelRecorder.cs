/*
 * Records what happens in a running world and which effects answered it, by comparing each frame
 * with the one before. Scan attaches listeners to objects as they appear, and these only fill
 * lists. At the end of the frame Observe turns the lists and any changed state into actions, then
 * reads the new sounds, shakes and particle starts. Sounds and shakes go to every action of that
 * frame, particles only to actions on the object that owns them, and swelling scales are watched
 * for some frames longer. Set Recording to true when play begins; until then nothing is added to
 * Actions.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Haptics;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;
using HalvekGame.Progression;
using HalvekGame.SideRoads;
using HalvekGame.Utility;

namespace Halvek.Tests.Feel;

/// <summary>What a player can notice of an action: heard, seen burst, seen swell, felt.</summary>
[Flags]
internal enum Channel
{
    /// <summary>
    /// Powers of two, so that answers combine with a bitwise or: Sound and Shake together are 9. A
    /// new channel needs the next free bit.
    /// </summary>
    None = 0,
    Sound = 1,
    Particles = 2,
    Punch = 4,
    Shake = 8,
}

/// <summary>One action of a run and the channels that answered it.</summary>
internal sealed class ObservedAction(string kind, string actor, int actorId, long frame)
{
    /// <summary>
    /// One of the fixed texts given by HitKind and ReadActions. The tests group and filter by the
    /// exact words, so a changed text must be changed there too.
    /// </summary>
    public string Kind { get; } = kind;
    public string Actor { get; } = actor;

    /// <summary>The instance id of the object acted on: names repeat along a track, ids do not.</summary>
    public int ActorId { get; } = actorId;
    /// <summary>
    /// Counted by the recorder itself, including the frames before Recording was switched on.
    /// </summary>
    public long Frame { get; } = frame;
    /// <summary>
    /// Keeps growing after the action is listed: Punch can be added up to PunchFrames later, so
    /// read it when the run is over.
    /// </summary>
    public Channel Answered { get; set; }

    /// <summary>Pitches of the climbing clip heard in the action's frame.</summary>
    public List<float> LadderPitches { get; } = new();
}

/// <summary>
/// Watches a world headless and records every action of play with what answered it. Actions are read from the game's
/// own triggers, events and state (a ball used up at a door, the runner's speed turning negative, a column broken,
/// a new bat in the hand), never from the effect code. Answers are measured: voices the recording backend was asked
/// to play, vibrations the haptics player recorded (the desktop plays them as camera shakes), particle systems that
/// started a cycle, and local scales near the action moving by more than <see cref="PunchThreshold"/>.
/// </summary>
internal sealed class FeelRecorder
{
    /// <summary>A swell smaller than this is breathing or noise, not a punch.</summary>
    public const float PunchThreshold = 0.05f;

    /// <summary>Frames after an action in which its object may swell.</summary>
    public const int PunchFrames = 30;

    /// <summary>The clip whose pitch climbs on repeats.</summary>
    public const string LadderClip = "hit_pitch";

    /// <summary>
    /// Searching the world for objects is done on every third frame only. What an object does
    /// before its first scan goes unseen.
    /// </summary>
    private const int ScanEvery = 3;

    private readonly World _world;
    private readonly RecordingAudioBackend _audio;
    private readonly HapticsPlayer _haptics;
    private readonly HashSet<string> _ignoredClips;
    private readonly List<ObservedAction> _actions = new();
    /// <summary>
    /// Compared by reference and shared by all kinds of listener. An object enters at its first
    /// scan even if it has no owner, so it is neither hooked twice nor tried again.
    /// </summary>
    private readonly HashSet<object> _hooked = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The owner is looked up once, at first sight, and is not renewed if the system later moves to
    /// another parent. A null owner means its bursts are credited to nobody.
    /// </summary>
    private readonly Dictionary<ParticleSystem, Component?> _particleOwner = new();
    private readonly Dictionary<ParticleSystem, bool> _wasPlaying = new();
    /// <summary>
    /// This and the next two tables hold the state last seen, so that a break shows up as a change
    /// between two frames.
    /// </summary>
    private readonly Dictionary<LevelEndBreakableColumn, bool> _columnBroken = new();
    private readonly Dictionary<BatCollectableHolder, int> _towerFloor = new();
    private readonly Dictionary<DoorObstacle, float> _coverHealth = new();
    /// <summary>
    /// Touches since the last frame end. They wait here because a touch counts as a hit only if the
    /// ball turns out to be used up.
    /// </summary>
    private readonly List<(Ball Ball, Component Actor)> _ballEvents = new();
    private readonly List<Component> _playerEvents = new();
    /// <summary>
    /// Used-up balls that already have their action, so a ball touching two detectors is counted
    /// once. A ball leaves the set when it is no longer used up, and can then count again.
    /// </summary>
    private readonly HashSet<Ball> _attributedBalls = new();
    /// <summary>
    /// Actions still waiting for a swell, each with the scales its object had when the action was
    /// recorded.
    /// </summary>
    private readonly List<(ObservedAction Action, List<(Transform T, Vector3 Scale)> Scales)> _punchWatch = new();
    private int _lastVoiceId;
    /// <summary>
    /// Below any real time, so that even a shake at time 0 counts as new.
    /// </summary>
    private double _lastShakeTime = double.NegativeInfinity;
    private bool _wasKnockedBack;
    private Bat? _lastBat;
    private long _frame;

    public FeelRecorder(World world, IEnumerable<string> ignoredClips)
    {
        _world = world;
        _audio = world.Audio().Recorder ?? throw new InvalidOperationException("The world plays through a real device; the recorder needs the headless backend.");
        _haptics = HapticsPlayer.Of(world);
        _ignoredClips = new HashSet<string>(ignoredClips, StringComparer.Ordinal);
        world.AddStep(WorldPhase.FrameEnd, 2_000_000, Observe);
    }

    /// <summary>Off until the run starts, so the level's set-up is not taken for play.</summary>
    public bool Recording { get; set; }

    /// <summary>
    /// The live list and not a copy: it grows, and its newest entries can still gain Punch.
    /// </summary>
    public IReadOnlyList<ObservedAction> Actions => _actions;

    private void Observe()
    {
        _frame++;
        if (_frame % ScanEvery == 0) Scan();
        // The reads still run while recording is off, to move their marks forward. Otherwise the
        // first recorded frame would take sounds and shakes from the set-up as answers to its own
        // actions.
        if (!Recording)
        {
            _ballEvents.Clear();
            _playerEvents.Clear();
            ReadSounds(out _, out _);
            ReadShake();
            ReadParticles();
            return;
        }
        var fresh = new List<ObservedAction>();
        // Actions come first, since the answers read next are handed out to the actions of this
        // same frame.
        ReadActions(fresh);
        ReadSounds(out bool sound, out List<float> ladder);
        bool shake = ReadShake();
        List<Component?> started = ReadParticles();
        foreach (ObservedAction a in fresh)
        {
            // These sound and shake readings name no object, so actions that share a frame share
            // them too.
            if (sound) a.Answered |= Channel.Sound;
            if (shake) a.Answered |= Channel.Shake;
            a.LadderPitches.AddRange(ladder);
            _actions.Add(a);
        }
        AttributeParticles(fresh, started);
        WatchPunches();
    }

    // ---- actions --------------------------------------------------------------------------------

    private readonly Dictionary<ObservedAction, Component> _actorOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes the action and everything needed to judge it later: the actor itself, because the
    /// action keeps only name and id, and the scales to compare with for a punch.
    /// </summary>
    private ObservedAction Act(List<ObservedAction> fresh, string kind, Component actor)
    {
        var a = new ObservedAction(kind, actor.GameObject.Name, actor.GameObject.InstanceId, _frame);
        _actorOf[a] = actor;
        fresh.Add(a);
        _punchWatch.Add((a, RestScales(actor.Transform)));
        return a;
    }

    private void ReadActions(List<ObservedAction> fresh)
    {
        foreach (var (ball, actor) in _ballEvents)
        {
            // The order of the two tests matters: a ball that passes through without being used up
            // must not enter the set, or its later real hit would be missed.
            if (!ball.IsUsedUp || !_attributedBalls.Add(ball)) continue;
            Act(fresh, HitKind(actor), actor);
        }
        _ballEvents.Clear();
        _attributedBalls.RemoveWhere(b => !b.IsUsedUp);

        PlayerManager? player = PlayerManager.Instance;
        bool knockedBack = (player?.unitManager?.unitLocomotion?.CurrentSpeed ?? 0f) < 0f;
        // Only the change to a negative speed counts, so a knock-back lasting many frames gives
        // one action. Without a player the speed is taken as 0.
        bool newKnockBack = knockedBack && !_wasKnockedBack;
        _wasKnockedBack = knockedBack;
        Component? knocker = null;
        foreach (Component actor in _playerEvents)
        {
            // The first object touched in the frame a knock-back starts is taken as its cause and
            // gets no other action. A covered door therefore gives "knock-back" and not "pass".
            if (newKnockBack && knocker is null) knocker = actor;
            else if (IsDoor(actor)) Act(fresh, "pass", actor);
            else if (actor is BumpObstacle or LevelEndBreakableColumn) Act(fresh, "impact", actor);
        }
        _playerEvents.Clear();
        // With no touch in this frame, the runner stands in as the actor.
        if (newKnockBack && player is not null) Act(fresh, "knock-back", knocker ?? player);

        foreach (var (column, wasBroken) in _columnBroken.ToList())
        {
            // A broken column is destroyed in the frame it breaks; its flag is still there to read.
            bool broken = column.IsBroken;
            if (broken && !wasBroken) Act(fresh, "break", column);
            // Once broken, the entry stays broken, so a column gives one break at most.
            _columnBroken[column] = broken || wasBroken;
        }
        foreach (var (tower, floor) in _towerFloor.ToList())
        {
            if (!EngineObject.Exists(tower)) continue;
            // Several floors lost within one frame still give one action.
            if (tower.FloorIndex > floor) Act(fresh, "break", tower);
            _towerFloor[tower] = tower.FloorIndex;
        }
        foreach (var (cover, health) in _coverHealth.ToList())
        {
            if (!EngineObject.Exists(cover)) continue;
            // Fires on the step from above 0 to 0 or less, so a cover first seen empty gives none.
            // The action goes to the door that carries the cover, so that bursts owned by that
            // door count as answers.
            if (health > 0f && cover.currentHealth <= 0f) Act(fresh, "break", Owner(cover.Transform) ?? cover);
            _coverHealth[cover] = cover.currentHealth;
        }
        foreach (SideRoadWall wall in _brokenWalls) Act(fresh, "break", wall);
        _brokenWalls.Clear();
        foreach (LevelEndFinish finish in _finishes) Act(fresh, "podium", finish);
        _finishes.Clear();
        foreach (UpgradeButton button in _purchases) Act(fresh, "purchase", button);
        _purchases.Clear();

        Bat? bat = player?.playerHitManager?.CurrentBat;
        // The first bat ever seen is no action. A frame without a bat keeps the last one in
        // memory, so getting the same bat back is not new either.
        if (bat is not null && _lastBat is not null && !ReferenceEquals(bat, _lastBat) && player is not null) Act(fresh, "new bat", player);
        if (bat is not null) _lastBat = bat;
    }

    /// <summary>
    /// Filled by the listeners set up in Scan, and emptied at each ReadActions.
    /// </summary>
    private readonly List<SideRoadWall> _brokenWalls = new();
    private readonly List<LevelEndFinish> _finishes = new();
    private readonly List<UpgradeButton> _purchases = new();

    /// <summary>
    /// Owner repeats these types in its own list. A new kind of door must be added to both, or its
    /// touches are dropped or named "hit obstacle".
    /// </summary>
    private static bool IsDoor(Component c) => c is UpgradeDoor or SkillDoor or StaminaDoor or StarUpgradeDoor or BallCollectDoor;

    private static string HitKind(Component actor) => actor switch
    {
        LevelEndBreakableColumn => "hit column",
        SideRoadWall or WallObstaclePiece => "hit wall",
        BatCollectableHolder => "hit tower",
        _ when IsDoor(actor) => "hit door",
        _ => "hit obstacle",
    };

    /// <summary>The game object a part belongs to: the nearest door, wall, column, tower, obstacle, finish or runner above it.</summary>
    private static Component? Owner(Transform? t)
    {
        // The search begins at the part itself and goes up, so the closest match wins. A door's
        // cover is not in the list, so a part of it leads on to the door.
        for (; t is not null; t = t.Parent)
        {
            foreach (Component c in t.GameObject.Components)
                if (c is UpgradeDoor or SkillDoor or StaminaDoor or StarUpgradeDoor or BallCollectDoor or LevelEndBreakableColumn
                    or SideRoadWall or BatCollectableHolder or WallObstaclePiece or WallObstacle or BaseObstacle or Obstacle
                    or LevelEndFinish or LevelEndWallDefault or PlayerManager or UpgradeButton)
                    return c;
        }
        // Nothing fitting up to the root: listeners are then not attached.
        return null;
    }

    // ---- hooking the level's objects ------------------------------------------------------------

    private void Scan()
    {
        foreach (BallDetector d in _world.FindAll<BallDetector>())
        {
            // The actor is fixed when the listener is attached, so a later touch still names it
            // even if the hierarchy has changed.
            if (!_hooked.Add(d) || Owner(d.Transform) is not { } actor) continue;
            d.TriggerEnter.AddListener(ball => _ballEvents.Add((ball, actor)));
        }
        foreach (TargetObj target in _world.FindAll<TargetObj>())
        {
            if (!_hooked.Add(target) || Owner(target.Transform) is not { } actor) continue;
            target.OnTargetHit += ball => _ballEvents.Add((ball, actor));
        }
        foreach (PlayerDetector d in _world.FindAll<PlayerDetector>())
        {
            // The runner's own detectors are left out, and the finish is too, because it reports
            // through its own event further down and would be counted twice.
            if (!_hooked.Add(d) || Owner(d.Transform) is not { } actor || actor is PlayerManager or LevelEndFinish) continue;
            d.TriggerEnter.AddListener(_ => _playerEvents.Add(actor));
        }
        foreach (SideRoadWall wall in _world.FindAll<SideRoadWall>())
            if (_hooked.Add(wall)) wall.OnBreak += () => _brokenWalls.Add(wall);
        foreach (LevelEndFinish finish in _world.FindAll<LevelEndFinish>())
            if (_hooked.Add(finish)) finish.OnLevelEndFinishEnter.AddListener(f => _finishes.Add(f));
        foreach (UpgradeButton button in _world.FindAll<UpgradeButton>())
            if (_hooked.Add(button)) button.OnPurchased += b => _purchases.Add(b);
        // TryAdd keeps the older entry, so a change since the last frame is not overwritten before
        // ReadActions compares it. A column already broken at first sight gives no break.
        foreach (LevelEndBreakableColumn c in _world.FindAll<LevelEndBreakableColumn>()) _columnBroken.TryAdd(c, c.IsBroken);
        foreach (BatCollectableHolder t in _world.FindAll<BatCollectableHolder>()) _towerFloor.TryAdd(t, t.FloorIndex);
        foreach (DoorObstacle c in _world.FindAll<DoorObstacle>()) _coverHealth.TryAdd(c, c.currentHealth);
        foreach (ParticleSystem p in _world.FindAll<ParticleSystem>())
        {
            if (_particleOwner.ContainsKey(p)) continue;
            _particleOwner[p] = Owner(p.Transform);
            // Starting from the present state keeps a system that was already playing from
            // counting as a new burst.
            _wasPlaying[p] = p.IsPlaying;
        }
    }

    // ---- answers --------------------------------------------------------------------------------

    private void ReadSounds(out bool any, out List<float> ladder)
    {
        any = false;
        ladder = new List<float>();
        IReadOnlyList<AudioPlayRecord> plays = _audio.Plays;
        // Walks back from the newest record and stops at the first one already seen, which relies
        // on voice ids rising in play order. With 7 as the last id and records 6, 7, 8 and 9, it
        // reads 9 and then 8.
        for (int i = plays.Count - 1; i >= 0 && plays[i].VoiceId > _lastVoiceId; i--)
        {
            AudioPlayRecord r = plays[i];
            if (r.Loop || _ignoredClips.Contains(r.ClipName)) continue;
            any = true;
            // Inserted at the front because the walk runs backwards; the list ends up in the order
            // played.
            if (r.ClipName == LadderClip) ladder.Insert(0, r.Pitch);
        }
        // The mark also moves past loops and ignored clips, so they are not looked at again.
        if (plays.Count > 0) _lastVoiceId = Math.Max(_lastVoiceId, plays[^1].VoiceId);
    }

    private bool ReadShake()
    {
        IReadOnlyList<HapticPlayRecord> plays = _haptics.Plays;
        // Several shakes since the last look give one true, as only the newest time is compared.
        if (plays.Count == 0 || plays[^1].Time <= _lastShakeTime) return false;
        _lastShakeTime = plays[^1].Time;
        return true;
    }

    /// <summary>Owners of the non-looping systems that started a cycle this frame (a play on a playing system starts none).</summary>
    private List<Component?> ReadParticles()
    {
        var started = new List<Component?>();
        foreach (var (p, owner) in _particleOwner)
        {
            // A destroyed system counts as not playing; the existence test must come first, before
            // it is touched.
            bool playing = EngineObject.Exists(p) && p.IsPlaying;
            if (playing && !_wasPlaying[p] && !p.loop) started.Add(owner);
            _wasPlaying[p] = playing;
        }
        return started;
    }

    private void AttributeParticles(List<ObservedAction> fresh, List<Component?> started)
    {
        foreach (ObservedAction a in fresh)
        {
            Component actor = _actorOf[a];
            // A burst counts if its owner is the actor or lies above it in the hierarchy. One
            // owned by something below the actor does not.
            foreach (Component? owner in started)
                if (owner is not null && (ReferenceEquals(owner, actor) || IsAbove(owner.Transform, actor.Transform)))
                {
                    a.Answered |= Channel.Particles;
                    break;
                }
        }
    }

    private static bool IsAbove(Transform upper, Transform t)
    {
        // Starts at the parent, so an object is not above itself; the caller tests for that case
        // separately.
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, upper)) return true;
        return false;
    }

    /// <summary>
    /// Lists the root and everything below it, since a punch often scales one child only. Children
    /// added later are not in the list.
    /// </summary>
    private static List<(Transform, Vector3)> RestScales(Transform root)
    {
        var list = new List<(Transform, Vector3)>();
        void Walk(Transform t)
        {
            list.Add((t, t.LocalScale));
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return list;
    }

    private void WatchPunches()
    {
        // Runs backwards, so that removing an entry does not shift those still to be visited.
        for (int i = _punchWatch.Count - 1; i >= 0; i--)
        {
            var (action, rest) = _punchWatch[i];
            foreach (var (t, scale) in rest)
            {
                if (t.IsDestroyed) continue;
                Vector3 now = t.LocalScale;
                // The largest change on any axis is set against the largest side, which makes the
                // threshold relative. From scale 2, a move to 2.08 is 0.04 and ignored, while 2.12
                // is 0.06 and counts.
                float moved = MathF.Max(MathF.Abs(now.X - scale.X), MathF.Max(MathF.Abs(now.Y - scale.Y), MathF.Abs(now.Z - scale.Z)));
                float size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                // The size test comes first, to keep an object resting at scale 0 from causing a
                // division by zero.
                if (size > 1e-4f && moved / size > PunchThreshold)
                {
                    action.Answered |= Channel.Punch;
                    break;
                }
            }
            // Watching ends with the first swell or once 30 frames have gone by: an action of
            // frame 100 is checked for the last time in frame 130.
            if ((action.Answered & Channel.Punch) != 0 || _frame - action.Frame >= PunchFrames) _punchWatch.RemoveAt(i);
        }
    }
}
