/*
 * Cycles a label through a list of texts, advancing from Update() by accumulated frame time. A
 * non-empty stringPatternList replaces the default texts in Start().
 */
using Engine.Core;
using Engine.UI;

namespace HalvekCore.Loading;

/// <summary>Animates the "Loading" label: one step of its texts every 0.3 seconds, round and round.</summary>
public sealed class LoadingScreenAnimation : Component
{
    /// <summary>Seconds each text stays up.</summary>
    public const float StepSeconds = 0.3f;

    public UIText? loadingText;
    public List<string> stringPatternList = new();
    public string[] texts = ["Loading", "Loading.", "Loading..", "Loading..."];
    private float _timer;
    /// <summary>
    /// Starts at the second text, so with the defaults "Loading." comes first, at about 0.3
    /// seconds, and plain "Loading" follows "Loading..." at about 1.2.
    /// </summary>
    private int _textIndex = 1;

    protected override void Start()
    {
        if (stringPatternList.Count > 0) texts = stringPatternList.ToArray();
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < StepSeconds || texts.Length == 0) return;
        _timer = 0f;
        // Needed when the texts were replaced by a shorter list: with a single text the initial
        // index 1 would be out of range.
        if (_textIndex >= texts.Length) _textIndex = 0;
        if (loadingText is not null) loadingText.text = texts[_textIndex];
        _textIndex++;
        if (_textIndex >= texts.Length) _textIndex = 0;
    }
}
