using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.Player;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>The far end of the bonus section: a gate with the podium the character jumps onto after a completed run.</summary>
public sealed class LevelEndFinish : Component
{
    public LevelEndPlayerDetector? playerDetection;
    public List<ParticleSystem> highScoreParticleList = new();
    public GameObject? defaultObject;
    public List<LevelEndPodium> alternativeObjectList = new();
    public List<MeshRenderer> alternativeBonusEndRendererList = new();
    public SerializedEvent<LevelEndFinish> OnLevelEndFinishEnter = new();

    /// <summary>The podium's cheer as the runner crosses the finish (optional): a completed run is the level's biggest moment.</summary>
    public SfxData? podiumSfx;

    /// <summary>Confetti over the finish as the runner crosses it; optional.</summary>
    public ParticleSystem? podiumParticle;

    /// <summary>Coins flying from the stand to the money on screen when the podium pays (optional).</summary>
    public PodiumCoinBurst? coinBurst;

    private LevelEndPodium? _activePodium;
    private bool _reachedEnd;
    private Action<PlayerManager>? _bonusEndEnter;

    public LevelEndPodium? ActivePodium => _activePodium;

    public bool ReachedEnd
    {
        get => _reachedEnd;
        set => _reachedEnd = value;
    }

    /// <summary>Places the finish; the non-default layout shows the podium of the player's completed-section count.</summary>
    public void Initialize(Vector3 position, bool isDefault, Color color)
    {
        Transform.Position = position;
        if (isDefault)
        {
            defaultObject?.SetActive(true);
            foreach (LevelEndPodium podium in alternativeObjectList) podium.GameObject.SetActive(false);
        }
        else
        {
            defaultObject?.SetActive(false);
            foreach (LevelEndPodium podium in alternativeObjectList) podium.GameObject.SetActive(false);
            if (alternativeObjectList.Count == 0)
                throw new InvalidOperationException(LevelEndContentChecks.NoPodiumsMessage(this));
            _activePodium = alternativeObjectList[CompletedSections() % alternativeObjectList.Count];
            _activePodium.GameObject.SetActive(true);
            foreach (MeshRenderer r in alternativeBonusEndRendererList) r.GetOwnMaterial(0).color = color;
        }
        if (playerDetection is null) return;
        _bonusEndEnter ??= BonusEndEnter;
        playerDetection.TriggerEnter.RemoveListener(_bonusEndEnter);
        playerDetection.TriggerEnter.AddListener(_bonusEndEnter);
    }

    /// <summary>Shows the podium's payment, just made: the coins leave the stand the runner lands on and count the money up from <paramref name="moneyBefore"/>.</summary>
    public void PlayCoinBurst(double moneyBefore)
    {
        if (coinBurst is not null) coinBurst.Play(_activePodium?.PodiumInteractionTransform ?? Transform, moneyBefore);
    }

    public void PlayHighScoreParticle()
    {
        foreach (ParticleSystem p in highScoreParticleList) p.Play(true);
    }

    private void BonusEndEnter(PlayerManager player)
    {
        _reachedEnd = true;
        podiumSfx?.PlaySfx();
        podiumParticle?.Play(true);
        OnLevelEndFinishEnter.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (playerDetection is not null && _bonusEndEnter is not null) playerDetection.TriggerEnter.RemoveListener(_bonusEndEnter);
    }

    private static int CompletedSections()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        return EngineObject.Exists(gm) && gm!.CoreSaveData is not null ? Math.Max(0, gm.CoreSaveData.LevelEndCompleteCount) : 0;
    }
}
