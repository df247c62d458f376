using System.Numerics;
using Engine.Mathematics;

namespace HalvekCore.Managers;

/// <summary>
/// Where each state's camera sits for a phone held upright: its follow offset from the follow target (behind is -z,
/// the track runs along +z), the offset of the point it aims at from its look-at target (ahead of the runner, so the
/// runner stands in the lower third and the next door is in view), and its vertical field of view. Until it has a
/// look-at target a camera is turned towards that point from its offset.
/// </summary>
public static class CameraPlacements
{
    /// <summary>One state's placement.</summary>
    public readonly record struct Placement(Vector3 FollowOffset, Vector3 LookAtOffset, float FieldOfView)
    {
        /// <summary>The rotation that aims from the follow offset at the look-at point, for a target at the origin.</summary>
        public Quaternion Aim => Rotations.LookRotation(LookAtOffset - FollowOffset, Vector3.UnitY);
    }

    /// <summary>Blend between states unless a message sets another: short and eased.</summary>
    public const float DefaultBlend = 0.5f;

    // The runner's middle stands near 72% of a 9:16 screen's height, the camera about 37 degrees above it; the view
    // itself dips only some 24 degrees, so the horizon shows near the top and a door 15 to 20 ahead stands whole
    // below the top bar.
    /// <summary>Indexed by the state's value.</summary>
    private static readonly Placement[] Table =
    [
        // Preparing: before the first tap the upgrade cards cover the bottom fifth, so the runner stands a little
        // higher (its middle near 68%) to keep the whole belt beside it above them.
        new(new Vector3(0f, 8.5f, -10.4f), new Vector3(0f, 0f, 8f), 58f),
        new(new Vector3(0f, 6f, -7f), new Vector3(0f, 0.5f, 3f), 55f), // Opening
        new(new Vector3(0f, 8.5f, -10f), new Vector3(0f, 0f, 9.5f), 58f), // Game: the runner a little lower once the cards are gone
        new(new Vector3(0f, 9.5f, -11.5f), new Vector3(0f, 0f, 10f), 60f), // BeforeBonus
        new(new Vector3(0f, 10.5f, -12.5f), new Vector3(0f, 0f, 10f), 60f), // Bonus: wide, for the rows of columns
        new(new Vector3(0f, 7.5f, -9f), new Vector3(0f, 0f, 8f), 58f), // Finish
        new(new Vector3(4f, 6f, -8f), new Vector3(0f, 0f, 3f), 58f), // Special1: from the right
        new(new Vector3(-4f, 6f, -8f), new Vector3(0f, 0f, 3f), 58f), // Special2: from the left
        new(new Vector3(0f, 14f, -6f), new Vector3(0f, 0f, 4f), 60f), // Special3: from above
        new(new Vector3(0f, 8.5f, -10f), new Vector3(0f, 0f, 9.5f), 58f), // Simulation: as in play
        // LevelEndSuccess: behind and above the runner on the podium, which turns round to face it. Looking the way the
        // run went, the blend from the bonus view never swings through the sky; it stays behind the finish gate and
        // above its beam, which passes under the frame, and the runner and the whole stand stay in view.
        new(new Vector3(0f, 4.6f, -9f), new Vector3(0f, 1f, 0f), 50f),
        new(new Vector3(0f, 10.5f, -12f), new Vector3(0f, 0f, 9f), 60f), // Jump: pulled back to show the landing
    ];

    public static Placement Of(HalvekCameraState state)
    {
        int i = (int)state;
        return (uint)i < (uint)Table.Length ? Table[i] : Table[(int)HalvekCameraState.Game];
    }
}
