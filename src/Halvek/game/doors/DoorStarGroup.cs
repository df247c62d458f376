/*
 * Hands each star its fill limit and upgrade value and keeps CurrentDoorStar on the next star to
 * light. Init must run before ActivateStarts, which relies on the count it stores. The step from
 * star to star happens through OnStarActivated.
 */
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Doors;

/// <summary>A row of stars lit one after the other.</summary>
public sealed class DoorStarGroup : Component
{
    public List<DoorStar> doorStarList = new();
    private int _starCount;

    public DoorStar? CurrentDoorStar { get; private set; }
    public List<DoorStar> DoorStarList => doorStarList;
    public int StarCount => _starCount;

    public void Init(StarValueCatalogue starValueCatalogue, Material? mat)
    {
        foreach (DoorStar star in doorStarList)
            if (mat is not null) star.UpdateMoldMaterial(mat);
        _starCount = doorStarList.Count;
        CurrentDoorStar = _starCount > 0 ? doorStarList[0] : null;
        for (int i = 0; i < _starCount; i++)
        {
            DoorStar star = doorStarList[i];
            // The catalogue is read by star index, so it needs an entry for each star in the row.
            star.FillValueLimit = starValueCatalogue.FillValueLimit[i];
            star.UpgradeValue = starValueCatalogue.UpgradeValue[i];
            // The last star gets no successor, so CurrentDoorStar stays on it after it lights.
            if (i == _starCount - 1) continue;
            DoorStar next = doorStarList[i + 1];
            star.ConnectedStar = next;
            star.OnStarActivated += _ => CurrentDoorStar = next;
        }
    }

    /// <summary>Lights the first <paramref name="starCount"/> stars (at most all) in order.</summary>
    public void ActivateStarts(int starCount)
    {
        int n = Math.Min(starCount, _starCount);
        // Filled stars are skipped so their effects don't replay. In a fresh row of three, a count
        // of 2 lights the first two and leaves CurrentDoorStar on the third.
        for (int i = 0; i < n; i++)
            if (!doorStarList[i].IsFilled) doorStarList[i].ActivateStar();
    }
}
