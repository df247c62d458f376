using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;

namespace HalvekGame.InGame.Interactable.Collectable;

/// <summary>A number on the track that balls change; the runner collects it, or is held up when it is negative.</summary>
public class BaseCollectable : BaseInteractable
{
    public float count;
    public bool interactBullet;
    public string prefix = "";
    public string suffix = "";
    public List<TextMesh> countTextList = new();
    public GameObject? positiveObject;
    public GameObject? negativeObject;
    public SfxData? collectSfxData;

    protected override void CreationStep()
    {
        base.CreationStep();
        if (interactBullet)
        {
            SyncObjects();
            WriteCountText();
            return;
        }
        positiveObject?.SetActive(true);
        negativeObject?.SetActive(false);
        foreach (TextMesh label in countTextList)
            if (label is not null) label.GameObject.SetActive(false);
        if (ballDetector is not null) Destroy(ballDetector);
    }

    private void SyncObjects()
    {
        bool negative = count < 0f;
        if (negativeObject is not null && negativeObject.ActiveSelf != negative) negativeObject.SetActive(negative);
        if (positiveObject is not null && positiveObject.ActiveSelf == negative) positiveObject.SetActive(!negative);
    }

    public virtual void WriteCountText()
    {
        string text = CountText();
        foreach (TextMesh label in countTextList)
            if (label is not null) label.text = text;
    }

    // Whole counts without affixes come from the shared number texts, so a ball changing the count allocates nothing.
    private string CountText()
    {
        bool plain = prefix.Length == 0 && suffix.Length == 0;
        bool whole = count == MathF.Floor(count) && count is > -1e9f and < 1e9f;
        // Negative zero prints as "-0", which the whole-number texts do not have.
        if (plain && whole && !(count == 0f && float.IsNegative(count))) return NumberText.Of((int)count);
        return prefix + count.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public virtual void DestroyYourself() { }

    public override void TriggerEnterWithBall(Ball ball)
    {
        if (!ball.CanInteract) return;
        count += ball.Damage;
        ball.Hit();
        WriteCountText();
        SyncObjects();
    }

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (count < 0f)
        {
            player.TakeImpact(false, false);
            return;
        }
        collectSfxData?.PlaySfx();
        player.Collect(count);
    }
}

/// <summary>A collectable that is gone a moment after the runner takes it, with a sound for its sign.</summary>
public sealed class DefaultCollectable : BaseCollectable
{
    public SfxData? collectSfxDataPositive;
    public SfxData? collectSfxDataNegative;

    public const float DestroyDelay = 0.1f;

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        base.PlayerTriggerEnter(player);
        (count >= 0f ? collectSfxDataPositive : collectSfxDataNegative)?.PlaySfx();
        RemoveAllListener();
        DestroyYourself();
    }

    public override void DestroyYourself() => Destroy(GameObject, DestroyDelay);
}
