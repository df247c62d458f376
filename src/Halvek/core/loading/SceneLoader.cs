using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace HalvekCore.Loading;

/// <summary>The loading scene: raises the loading flag, shows the loading screen, then loads the target scene.</summary>
public sealed class SceneLoader : Component
{
    /// <summary>How long the loading flag stays set after this scene is gone.</summary>
    public const float FlagClearDelay = 0.3f;

    public string targetSceneName = "GameScene";
    public float delayTime = 5f;
    public bool canDelay;
    public GameObject? canvasGO;

    protected override void Start()
    {
        LoadingStateHandler.ChangeLoadingStatus(true);
        canvasGO?.SetActive(true);
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        yield return new WaitSeconds(canDelay ? 1f : delayTime);
        World.LoadScene(targetSceneName);
    }

    protected override void OnDestroy()
    {
        BetweenScenesValueSetter? setter = BetweenScenesValueSetter.Instance;
        if (EngineObject.Exists(setter)) setter!.SetLoadingScreenValueLate(FlagClearDelay, false);
    }
}
