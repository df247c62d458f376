using Engine.Audio;
using Engine.Core;
using Halvek.Loader;
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace HalvekGame.Content;

/// <summary>Everything one run of the game loaded from content: its assets and the templates its scenes are built from.</summary>
public sealed class GameContent
{
    public required string Directory { get; init; }
    public required FloatVariable GameScore { get; init; }
    public required FloatVariable LevelScore { get; init; }
    public required List<UpgradeData> Upgrades { get; init; }
    public required Dictionary<PresetType, HapticClip> HapticClips { get; init; }
    public AudioClip? Soundtrack { get; init; }
    public required TemplateCatalog Pieces { get; init; }

    /// <summary>The level files with the level list; builds a level when it is asked for, and fills the level manager.</summary>
    public required LevelContent Levels { get; init; }

    /// <summary>The managers' container; made after the rest, as its templates refer to it.</summary>
    public ManagerContainer Managers { get; internal set; } = null!;

    /// <summary>The game scene's interface, instantiated into every game scene.</summary>
    public GameObject GameUi { get; internal set; } = null!;

    public static GameContent? Of(World world) => world.GetSystem<GameContent>();
}
