using System.Numerics;
using Engine.Mathematics;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>The bat-experience tower as its data file describes it; the template is built from it.</summary>
public sealed class TowerDesign
{
    public float totalValue = 100f;
    public float xpPerPiece = 2f;
    public List<int> floors = new();
    public float force = 2f;
    public float forceRadius = 5f;
    public Vector3 pieceSize = new(0.42f, 0.6f, 0.42f);
    public float floorHeight = BatCollectableHolder.FloorDrop;

    /// <summary>Body colour of the pieces of floors 0, 1, …; floors past the list take its last colour.</summary>
    public List<Color> floorColors = new();

    /// <summary>Band colour of the pieces of floors 0, 1, …; floors past the list take its last colour.</summary>
    public List<Color> accentColors = new();

    public SfxData? hitSfx;

    /// <summary>The clip the floor-down sound plays.</summary>
    public string floorDownClip = "";
}
