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

    private float _waited;
    private bool _loading;

    /// <summary>How far the loading has come, 0 to 1: the share of the wait passed, 1 once the scene load is asked for.</summary>
    public float Progress => _loading ? 1f : Math.Clamp(_waited / MathF.Max(WaitSeconds, 1e-3f), 0f, 1f);

    private float WaitSeconds => canDelay ? 1f : delayTime;

    protected override void Start()
    {
        LoadingStateHandler.ChangeLoadingStatus(true);
        canvasGO?.SetActive(true);
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        yield return new WaitSeconds(WaitSeconds);
        _loading = true;
        World.LoadScene(targetSceneName);
    }

    protected override void Update() => _waited += Time.DeltaTime;

    protected override void OnDestroy()
    {
        BetweenScenesValueSetter? setter = BetweenScenesValueSetter.Instance;
        if (EngineObject.Exists(setter)) setter!.SetLoadingScreenValueLate(FlagClearDelay, false);
    }
}
