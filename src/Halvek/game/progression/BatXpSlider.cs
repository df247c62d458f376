using System.Globalization;
using Engine.Core;
using Engine.UI;
using HalvekCore.Helpers;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// The bat experience bar: the current bat and its level on one side, the next bat and its level on the other,
/// and the fill between them. A fill past the top raises <see cref="OnSliderFilled"/> with the overflow.
/// </summary>
public sealed class BatXpSlider : Component
{
    public UIText? topLevelTextField;
    public UIText? bottomLevelTextField;
    public UIImage? sliderFillImage;
    public UIImage? beforeImage;
    public UIImage? afterImage;
    public BatSpriteCatalog? batSpriteCatalog;
    private int _topLevel;
    private int _bottomLevel;
    private float _maxXp;
    private float _currentXp;
    private BatXpManager? _batXpManager;

    private readonly Action<int, bool> _onLevelChanged;

    public BatXpSlider() => _onLevelChanged = ChangeColor;

    /// <summary>Raised with the experience beyond the top and whether it came from inside the level.</summary>
    public event Action<float, bool>? OnSliderFilled;

    public float MaxXp
    {
        get => _maxXp;
        set => _maxXp = value;
    }

    public float CurrentXp
    {
        get => _currentXp;
        set => _currentXp = value;
    }

    public int TopLevel => _topLevel;
    public int BottomLevel => _bottomLevel;

    protected override void OnCreate()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        int saved = EngineObject.Exists(gm) && gm!.CoreSaveData is not null ? gm.CoreSaveData.BatStartLevel : 1;
        ChangeColor(saved, false);
        BatXpManager? manager = Singleton.Get<BatXpManager>();
        if (!EngineObject.Exists(manager)) return;
        _batXpManager = manager;
        _batXpManager!.OnLevelChanged += _onLevelChanged;
    }

    protected override void OnDestroy()
    {
        if (_batXpManager is not null) _batXpManager.OnLevelChanged -= _onLevelChanged;
        _batXpManager = null;
    }

    /// <summary>Shows the bat of <paramref name="level"/> before the bar and the bat of the next level after it.</summary>
    public void ChangeColor(int level, bool fromReset)
    {
        if (batSpriteCatalog is null) return;
        Paint(beforeImage, level);
        Paint(afterImage, level + 1);
        // The fill is a bat in the experience colour (a bright bat reads at a glance); the next bat itself is drawn
        // right beside it.
    }

    private void Paint(UIImage? image, int level)
    {
        BatPicture? picture = PictureOf(image);
        picture?.Show(batSpriteCatalog!.GetValue(level));
    }

    // The pictures are looked up once, when the bar is made, so a level-up in play searches nothing.
    private BatPicture? PictureOf(UIImage? image)
    {
        if (image is null) return null;
        if (ReferenceEquals(image, _beforeImageSearched)) return _beforePicture;
        if (ReferenceEquals(image, _afterImageSearched)) return _afterPicture;
        BatPicture? found = image.GetComponentInChildren<BatPicture>(includeInactive: true);
        if (ReferenceEquals(image, beforeImage)) (_beforeImageSearched, _beforePicture) = (image, found);
        else if (ReferenceEquals(image, afterImage)) (_afterImageSearched, _afterPicture) = (image, found);
        return found;
    }

    private UIImage? _beforeImageSearched;
    private UIImage? _afterImageSearched;
    private BatPicture? _beforePicture;
    private BatPicture? _afterPicture;

    public void SetSlider(float maxXp, float currentXp, int bottomLevel, int topLevel)
    {
        _maxXp = maxXp;
        _currentXp = currentXp;
        _bottomLevel = bottomLevel;
        _topLevel = topLevel;
        if (topLevelTextField is not null) topLevelTextField.text = topLevel.ToString(CultureInfo.InvariantCulture);
        if (bottomLevelTextField is not null) bottomLevelTextField.text = bottomLevel.ToString(CultureInfo.InvariantCulture);
        SetFill(Mathc.ClampedMap(currentXp, 0f, maxXp, 0f, 1f));
    }

    /// <summary>
    /// Adds <paramref name="xp"/> to the bar. Past the top the bar shows full, keeps only the overflow and raises
    /// <see cref="OnSliderFilled"/>, at most once per call. A removal only ever lowers the bar, never below 0:
    /// even a bar holding more than its top (a large fill waits there) loses experience without a level-up.
    /// </summary>
    public void FillSlider(float xp, bool fromLevel)
    {
        float a = _currentXp + xp;
        if (xp < 0f || a <= _maxXp)
        {
            _currentXp = Math.Max(a, 0f);
            SetFill(Mathc.ClampedMap(_currentXp, 0f, _maxXp, 0f, 1f));
            return;
        }
        _currentXp = a - _maxXp;
        SetFill(1f);
        OnSliderFilled?.Invoke(_currentXp, fromLevel);
    }

    private void SetFill(double fill)
    {
        if (sliderFillImage is not null) sliderFillImage.fillAmount = (float)fill;
    }
}
