using System.Numerics;

namespace HalvekCore.Managers;

/// <summary>
/// Where each state's camera sits for a phone held upright: its follow offset from the follow target (behind is -z,
/// the track runs along +z), its vertical field of view, and, until it gets a look-at target, a rotation aiming
/// along the offset at the target.
/// </summary>
public static class CameraPlacements
{
    /// <summary>One state's placement.</summary>
    public readonly record struct Placement(Vector3 FollowOffset, float FieldOfView);

    /// <summary>Blend between states unless a message sets another.</summary>
    public const float DefaultBlend = 0.5f;

    /// <summary>Indexed by the state's value.</summary>
    private static readonly Placement[] Table =
    [
        new(new Vector3(0f, 7f, -8.5f), 56f), // Preparing: close behind the runner at the start
        new(new Vector3(0f, 6f, -7f), 55f), // Opening
        new(new Vector3(0f, 8.5f, -10.5f), 58f), // Game: high enough to read the doors ahead on a tall screen
        new(new Vector3(0f, 9.5f, -12f), 60f), // BeforeBonus
        new(new Vector3(0f, 11f, -14f), 62f), // Bonus: wide, for the rows of columns
        new(new Vector3(0f, 7f, -9f), 58f), // Finish
        new(new Vector3(4f, 6f, -8f), 58f), // Special1: from the right
        new(new Vector3(-4f, 6f, -8f), 58f), // Special2: from the left
        new(new Vector3(0f, 14f, -6f), 60f), // Special3: from above
        new(new Vector3(0f, 8.5f, -10.5f), 58f), // Simulation: as in play
        new(new Vector3(0f, 3.5f, 7f), 50f), // LevelEndSuccess: in front, facing the runner on the podium
        new(new Vector3(0f, 10f, -12f), 62f), // Jump: pulled back to show the landing
    ];

    public static Placement Of(HalvekCameraState state)
    {
        int i = (int)state;
        return (uint)i < (uint)Table.Length ? Table[i] : Table[(int)HalvekCameraState.Game];
    }
}
