using Autoplay.Driver;
using Autoplay.View;
using Engine.Chance;

namespace Autoplay.Policies;

/// <summary>
/// A player made of code. It reads the <see cref="LevelView"/> and acts only through the <see cref="PolicyFinger"/>:
/// it never moves an object or calls the game. The driver calls it once per frame, before the frame's input rolls.
/// </summary>
public interface IPolicy
{
    string Name { get; }

    /// <summary>A new level waits for its first tap; <paramref name="random"/> is the policy's own seeded source.</summary>
    void BeginLevel(LevelView view, IRandomSource random);

    /// <summary>Every frame while the level waits for its first tap: put the finger on the start area.</summary>
    void Start(LevelView view, PolicyFinger finger);

    /// <summary>Every frame of the run.</summary>
    void Steer(LevelView view, PolicyFinger finger);
}
