using Engine.Core;

namespace HalvekGame.Doors;

/// <summary>Two upgrade doors side by side: passing one silences the other and removes both.</summary>
public sealed class DualUpgradeDoor : Component
{
    public UpgradeDoor? upgradeDoorLeft;
    public UpgradeDoor? upgradeDoorRight;

    protected override void Start()
    {
        if (upgradeDoorLeft is not null) upgradeDoorLeft.OnPlayerEnter += LeftPassed;
        if (upgradeDoorRight is not null) upgradeDoorRight.OnPlayerEnter += RightPassed;
    }

    private void LeftPassed()
    {
        upgradeDoorRight?.RemoveAllListener();
        Destroy(GameObject);
    }

    private void RightPassed()
    {
        upgradeDoorLeft?.RemoveAllListener();
        Destroy(GameObject);
    }
}
