using Engine.Assets;
using Engine.Core;
using HalvekCore.Managers;

namespace HalvekGame.Feedback;

/// <summary>
/// The sound effects of content/assets/audio.json by the action they answer. Each names its clip and the vibration of
/// the action's weight, so template builders pick a sound by what happens, not by how it sounds.
/// </summary>
public static class FeedbackSounds
{
    /// <summary>A ball hitting a door or a bonus column: the pitched clip, so a run of hits on one climbs.</summary>
    public const string LadderHit = "HitSfx";

    /// <summary>A ball hitting a tower, a side-road wall or an obstacle.</summary>
    public const string PlainHit = "PlainHitSfx";

    /// <summary>The bat striking a ball, plain or with a skill.</summary>
    public const string Swing = "SwingSfx";

    public const string Pass = "PassSfx";
    public const string SkillPass = "SkillPassSfx";
    public const string Star = "StarSfx";
    public const string Break = "BreakSfx";

    /// <summary>The runner meets something without being thrown back.</summary>
    public const string Impact = "ImpactSfx";

    public const string KnockBack = "KnockBackSfx";
    public const string Bump = "BumpSfx";
    public const string Jump = "JumpSfx";
    public const string Drop = "DropSfx";
    public const string GapFall = "GapFallSfx";
    public const string NewBat = "NewBatSfx";
    public const string NewBall = "NewBallSfx";
    public const string Podium = "PodiumSfx";
    public const string Coin = "CoinSfx";
    public const string NegativeCollect = "NegativeCollectSfx";
    public const string Upgrade = "UpgradeSfx";

    /// <summary>The loaded sound of that name; null when the content has none (a stripped test folder), and the action then plays silent.</summary>
    public static SfxData? Load(World world, string name) => world.Assets().Load<SfxData>(name);
}
