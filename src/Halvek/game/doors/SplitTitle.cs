using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Doors;

/// <summary>
/// Draws a door's title as a number and a word: the text before its first space (the "+3") in one label, the rest
/// (the statistic's name) in another under it, so the title never breaks inside the name and the number reads first.
/// The title's own text field keeps the whole title and is not drawn itself.
/// </summary>
public sealed class SplitTitle : Component
{
    public TextMesh? source;
    public TextMesh? lead;
    public TextMesh? rest;
    private string? _shown;

    protected override void Start() => Show();

    // The title changes only when a star lights, so the two parts are cut anew only then.
    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (source is null || ReferenceEquals(source.text, _shown)) return;
        _shown = source.text;
        string title = _shown ?? "";
        int space = title.IndexOf(' ');
        if (lead is not null) lead.text = space < 0 ? title : title[..space];
        if (rest is not null) rest.text = space < 0 ? "" : title[(space + 1)..];
    }
}
