using Autoplay.View;

namespace Autoplay.Driver;

/// <summary>Spends the player's money between levels by tapping upgrade buttons, through the finger like everything else.</summary>
public interface IShopper
{
    /// <summary>A new level waits for its first tap: shopping may begin.</summary>
    void BeginLevel(LevelView view);

    /// <summary>One frame of shopping; true once nothing more is to be bought before this level.</summary>
    bool Shop(LevelView view, PolicyFinger finger);
}
