/*
 * Switches a door between its prepared covers. DoorCover.Set writes obstacleType before opening,
 * because Current looks the cover up by that kind on every call, and ball hits reach the same
 * cover through PopObstacle.
 */
using System.Globalization;
using Engine.Core;
using Halvek.Variable;
using HalvekCore.Helpers;

namespace HalvekGame.Doors;

/// <summary>Holds a door's prepared covers, one per kind, and shows the one the door asks for.</summary>
public sealed class DoorObstacleAdapter : Component
{
    public SerializedDictionary<DoorObstacleType, DoorObstacle> doorObstacleTypeDict = new();
    public DoorObstacleType obstacleType;
    public bool isOpenObstacle;
    public int hitValue;

    /// <summary>
    /// Null when the kind has no entry; opening then shows nothing and PopObstacle returns false.
    /// </summary>
    public DoorObstacle? Current => doorObstacleTypeDict.TryGetValue(obstacleType, out DoorObstacle? o) ? o : null;

    public void OpenDoorObstacle(int hitValue)
    {
        // Has to run first: it hides a cover of another kind, but also clears isOpenObstacle,
        // which is set again below.
        CloseObstacle();
        this.hitValue = hitValue;
        isOpenObstacle = true;
        DoorObstacle? obstacle = Current;
        if (obstacle is null) return;
        obstacle.currentHealth = hitValue;
        obstacle.totalHealth = hitValue;
        // The label shows health negated, so a hitValue of 5 reads "-5".
        if (obstacle.obstacleText is not null) obstacle.obstacleText.text = (-hitValue).ToString(CultureInfo.InvariantCulture);
        obstacle.GameObject.SetActive(true);
    }

    public void CloseObstacle()
    {
        isOpenObstacle = false;
        foreach (var (_, obstacle) in doorObstacleTypeDict)
            if (obstacle is not null) obstacle.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // A cover opened before Start gets its stored hitValue here; a closed one is skipped.
        if (isOpenObstacle) Current?.Init(hitValue);
    }

    /// <summary>Hits the shown cover; true while it still stands.</summary>
    public bool PopObstacle(int val) => Current?.Hit(val) ?? false;
}
