using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Textures materials name, generated on first use (no image files): a checker, stripes and a soft vertical
/// gradient. Unknown names draw plain colour, with one warning per name.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly Engine.Logging.Log _log;

    public TextureLibrary(Engine.Logging.Log log) => _log = log;

    /// <summary>The GL texture for a name, or 0 for plain colour.</summary>
    public uint Get(string name)
    {
        if (_loaded.TryGetValue(name, out Texture2D t)) return t.Id;
        Image? image = name.ToLowerInvariant() switch
        {
            "checker" => Raylib.GenImageChecked(64, 64, 16, 16, new Color(255, 255, 255, 255), new Color(205, 205, 205, 255)),
            "stripes" => Raylib.GenImageChecked(64, 64, 16, 64, new Color(255, 255, 255, 255), new Color(215, 215, 215, 255)),
            "gradient" => Raylib.GenImageGradientLinear(8, 64, 0, new Color(255, 255, 255, 255), new Color(190, 190, 190, 255)),
            _ => null,
        };
        if (image is null)
        {
            if (_unknown.Add(name)) _log.Warning($"No texture is made for '{name}'; drawing its material's colour alone.");
            _loaded[name] = default; // id 0: remembered, so the name is not looked at again every frame
            return 0;
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image.Value);
        Raylib.UnloadImage(image.Value);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded[name] = texture;
        return texture.Id;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _loaded.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
