using Engine.Assets;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>A sound effect gameplay owns and plays: one clip data, or a random pick of a list.</summary>
public sealed class SfxData : Asset
{
    public SfxClipData clipData = new();
    public bool useRandomSfxClip;
    public bool overrideFx;
    public List<SfxClipData> randomClipDataList = new();

    public bool UseRandomSfxClip => useRandomSfxClip;
    public List<SfxClipData> RandomClipDataList => randomClipDataList;

    public void PlaySfx()
    {
        SfxClipData data = useRandomSfxClip && randomClipDataList.Count > 0 ? randomClipDataList.HvRandomItem() : clipData;
        PlayFx.PlaySfx(data, overrideFx);
    }
}
