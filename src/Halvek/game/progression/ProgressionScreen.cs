using Engine.Core;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// Brings the progression parts of the interface (the upgrade cards, the experience bar) to life at the right
/// moment of the manager start-up. They wait inactive in the interface and are switched on when this scene manager
/// is constructed: after the first manager group (game, score and upgrade managers) has finished, so the cards find
/// their upgrades and the bar its saved bat, and before the bat experience manager ends its initialisation, which
/// needs the bar.
/// </summary>
public sealed class ProgressionScreen : ManagerBase
{
    public List<GameObject> screenParts = new();

    public override void Construct()
    {
        foreach (GameObject part in screenParts)
        {
            if (part is not null && !part.IsDestroyed) part.SetActive(true);
        }
    }
}
