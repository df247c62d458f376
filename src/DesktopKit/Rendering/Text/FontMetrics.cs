namespace DesktopKit.Rendering.Text;

/// <summary>The glyphs of the one font atlas, looked up by codepoint, with sizes in units of the line height.</summary>
public sealed class FontMetrics
{
    private readonly GlyphMetrics[] _ascii = new GlyphMetrics[128];
    private readonly bool[] _hasAscii = new bool[128];
    private readonly Dictionary<int, GlyphMetrics> _other = new();

    /// <summary>Distance-field spread as a fraction of the line height: how far outlines and soft edges can reach.</summary>
    public float Spread { get; }

    /// <summary>Height of capital letters as a fraction of the line height, for centring numbers on a line.</summary>
    public float CapHeight { get; set; } = 0.72f;

    public FontMetrics(float spread) => Spread = spread;

    public void Add(int codepoint, in GlyphMetrics glyph)
    {
        if (codepoint >= 0 && codepoint < 128)
        {
            _ascii[codepoint] = glyph;
            _hasAscii[codepoint] = true;
        }
        else _other[codepoint] = glyph;
    }

    public bool TryGet(int codepoint, out GlyphMetrics glyph)
    {
        if (codepoint >= 0 && codepoint < 128)
        {
            glyph = _ascii[codepoint];
            return _hasAscii[codepoint];
        }
        return _other.TryGetValue(codepoint, out glyph);
    }

    /// <summary>Every glyph the metrics hold, ASCII first in codepoint order, for writing the atlas to a cache.</summary>
    public IEnumerable<KeyValuePair<int, GlyphMetrics>> Glyphs()
    {
        for (int c = 0; c < _ascii.Length; c++)
            if (_hasAscii[c]) yield return new KeyValuePair<int, GlyphMetrics>(c, _ascii[c]);
        foreach (KeyValuePair<int, GlyphMetrics> other in _other.OrderBy(g => g.Key)) yield return other;
    }

    /// <summary>Width of a run of text on one line, in units of the line height.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float w = 0f;
        foreach (char c in text)
            if (c != '\r' && Resolve(c, out GlyphMetrics g)) w += g.Advance;
        return w;
    }

    /// <summary>The glyph for a codepoint, '?' when the atlas lacks it, and false only when even that is missing.</summary>
    public bool Resolve(int codepoint, out GlyphMetrics glyph) => TryGet(codepoint, out glyph) || TryGet('?', out glyph);
}
