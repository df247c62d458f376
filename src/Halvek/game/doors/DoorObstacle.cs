/*
 * Tracks a cover's health and turns each hit into a number of fallen pieces. Init sets the health,
 * then every Hit lowers it, rewrites the text and compares the pieces that should be down with
 * those already dropped. The difference leaves obstaclePieceList through Fall, so that list holds
 * only standing pieces.
 */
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
    /// <summary>
    /// Pieces dropped so far; Hit drops only the amount above this, so no share of the damage is
    /// paid out twice.
    /// </summary>
    private int _oldDemolishCount;

    public int PieceCount => obstaclePieceList.Count;
    public TextMesh? ObstacleText => obstacleText;

    /// <summary>
    /// Taken once, before hits shrink the list, because the proportion in Hit needs the full count.
    /// </summary>
    protected override void OnCreate() => _totalPieceCount = obstaclePieceList.Count;

    public void Init(int hitVal)
    {
        currentHealth = hitVal;
        totalHealth = hitVal;
        if (obstacleText is not null && obstacleText.GameObject.ActiveSelf) WriteObstacleText();
    }

    public void WriteObstacleText()
    {
        if (obstacleText is null) return;
        // A whole positive health reads as a negative whole number, which the shared number texts hold.
        bool whole = currentHealth > 0f && currentHealth < 1e9f && currentHealth == MathF.Floor(currentHealth);
        obstacleText.text = whole ? NumberText.Of(-(int)currentHealth) : "-" + currentHealth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes <paramref name="val"/> health; true while pieces still stand.</summary>
    public bool Hit(int val)
    {
        hitSfx?.PlaySfx();
        currentHealth -= val;
        WriteObstacleText();
        // With 10 pieces and 15 of 20 health left, the map gives 2.5, cut to 2 pieces down. At
        // zero health or below the full count is used directly, so rounding can't leave a piece
        // standing.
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
