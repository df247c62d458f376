namespace Engine.Core;

/// <summary>The world's 32 named layers and which pairs of layers meet in physics.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];
    private readonly uint[] _collides = new uint[32];

    public const int Default = 0;

    public LayerTable()
    {
        _names[0] = "Default";
        _names[2] = "Ignore Raycast";
        _names[5] = "UI";
        // The track's ground: named from the start so masks of it never depend on physics having been touched.
        _names[8] = "Road";
        for (int i = 0; i < 32; i++) _collides[i] = uint.MaxValue;
    }

    /// <summary>Names a free layer; naming the same layer twice returns the same index.</summary>
    public int Define(string name)
    {
        int existing = IndexOf(name);
        if (existing >= 0) return existing;
        for (int i = 8; i < 32; i++)
        {
            if (_names[i] is null)
            {
                _names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException("All 32 layers are named.");
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    public string? NameOf(int layer) => layer is >= 0 and < 32 ? _names[layer] : null;

    /// <summary>A mask of the named layers; unknown names are an error, since a silent empty mask hides bugs.</summary>
    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int i = IndexOf(n);
            if (i < 0) throw new ArgumentException($"No layer is named '{n}'.", nameof(names));
            mask |= 1 << i;
        }
        return mask;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;
}
