using Engine.Assets;

namespace HalvekGame.Doors;

/// <summary>Per star position: the fill that lights the star and the bonus it adds.</summary>
public sealed class StarValueCatalogue : Asset
{
    public List<float> fillValueLimit = new();
    public List<float> upgradeValue = new();

    public List<float> FillValueLimit => fillValueLimit;
    public List<float> UpgradeValue => upgradeValue;
}
