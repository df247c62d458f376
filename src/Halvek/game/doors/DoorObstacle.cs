using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekCore.Managers;

namespace HalvekGame.Doors;

/// <summary>A cover of pieces with a health number: hits lower the number and drop pieces in proportion.</summary>
public sealed class DoorObstacle : Component
{
    public List<DoorObstaclePiece> obstaclePieceList = new();
    public TextMesh? obstacleText;
    public Animator? mAnimator;
    public bool useRandomDrop;
    public float currentHealth;
    public float totalHealth;
    public bool hasHitAnim;
    public bool hasCloseAnim;
    public SfxData? hitSfx;
    public string hitAnimStateName = "Hit";
    public string closeAnimStateName = "Close";
    private float _totalPieceCount;
    private int _oldDemolishCount;

    public int PieceCount => obstaclePieceList.Count;
    public TextMesh? ObstacleText => obstacleText;

    protected override void OnCreate() => _totalPieceCount = obstaclePieceList.Count;

    public void Init(int hitVal)
    {
        currentHealth = hitVal;
        totalHealth = hitVal;
        if (obstacleText is not null && obstacleText.GameObject.ActiveSelf) WriteObstacleText();
    }

    /// <summary>"-0", "--1", "--2" …: the texts of a health a hit took to zero or below.</summary>
    private static readonly string[] SpentTexts = BuildSpentTexts(200);

    private static string[] BuildSpentTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "-" + (-i).ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    public void WriteObstacleText()
    {
        if (obstacleText is null) return;
        // A whole positive health reads as a negative whole number, which the shared number texts hold.
        // The last hit may leave 0 or less ("-0", "--3": the minus sign before the health, as for any health); those
        // texts are made once too, so the breaking hit allocates nothing.
        bool negativeZero = currentHealth == 0f && float.IsNegative(currentHealth);
        bool whole = currentHealth is > -1e9f and < 1e9f && currentHealth == MathF.Floor(currentHealth) && !negativeZero;
        int n = whole ? (int)currentHealth : 0;
        obstacleText.text = whole && n > 0 ? NumberText.Of(-n)
            : whole && n > -SpentTexts.Length ? SpentTexts[-n]
            : "-" + currentHealth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes <paramref name="val"/> health; true while pieces still stand.</summary>
    public bool Hit(int val)
    {
        hitSfx?.PlaySfx();
        currentHealth -= val;
        WriteObstacleText();
        int down = currentHealth <= 0f
            ? (int)_totalPieceCount
            : (int)Mathc.ClampedMap(currentHealth, totalHealth, 0, 0, _totalPieceCount);
        if (hasHitAnim && mAnimator is not null) mAnimator.CrossFade(hitAnimStateName, 0.2f);
        if (currentHealth <= 0f && obstacleText is not null) obstacleText.GameObject.SetActive(false);
        if (down > _oldDemolishCount)
        {
            for (int i = _oldDemolishCount; i < down && obstaclePieceList.Count > 0; i++)
            {
                DoorObstaclePiece piece;
                if (useRandomDrop) piece = obstaclePieceList.HvRandomItemRemove();
                else
                {
                    piece = obstaclePieceList[0];
                    obstaclePieceList.RemoveAt(0);
                }
                piece.Fall();
            }
            _oldDemolishCount = down;
        }
        if (obstaclePieceList.Count > 0) return true;
        if (hasCloseAnim && mAnimator is not null) mAnimator.CrossFade(closeAnimStateName, 0.2f);
        return false;
    }
}
