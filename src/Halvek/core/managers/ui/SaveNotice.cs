using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace HalvekCore.Managers;

/// <summary>
/// The small notice over the game that tells the player their progress is not reaching the disk ("Progress cannot be
/// saved: ..."), shown until a save succeeds, and once, for a while, that part of the save was found damaged. The
/// text is only rebuilt when the save health changes, so a frame with nothing new allocates nothing.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string CannotSavePrefix = "Progress cannot be saved: ";
    public const string DamagedText = "Part of the save was damaged; the rest was kept.";

    public GameObject? panel;
    public UIText? label;

    /// <summary>How long the damage notice stays up, in unscaled seconds.</summary>
    public float damageSeconds = 6f;

    private int _seenVersion = -1;
    private float _damageShownFor;
    private bool _showingDamage;

    protected override void OnEnable()
    {
        _seenVersion = -1;
        Refresh();
    }

    protected override void Update()
    {
        if (_showingDamage)
        {
            _damageShownFor += Time.UnscaledDeltaTime;
            if (_damageShownFor >= damageSeconds) SaveHealth.Of(World).MarkDamageTold();
        }
        Refresh();
    }

    private void Refresh()
    {
        SaveHealth health = SaveHealth.Of(World);
        if (health.Version == _seenVersion) return;
        _seenVersion = health.Version;
        string? text = null;
        _showingDamage = false;
        if (health.Problem is string problem) text = CannotSavePrefix + problem;
        else if (health.Damage is not null && !health.DamageTold)
        {
            text = DamagedText;
            _showingDamage = true;
        }
        if (label is not null && text is not null) label.text = text;
        panel?.SetActive(text is not null);
    }
}
