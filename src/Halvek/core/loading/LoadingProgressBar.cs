using Engine.Core;
using Engine.UI;

namespace HalvekCore.Loading;

/// <summary>Fills a bar with the share of the loading screen's wait that has passed, so the player sees it move on.</summary>
public sealed class LoadingProgressBar : Component
{
    public SceneLoader? loader;
    public UIImage? fill;

    protected override void Update()
    {
        if (fill is not null && loader is not null) fill.fillAmount = loader.Progress;
    }
}
