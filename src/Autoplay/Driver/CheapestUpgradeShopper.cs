using Autoplay.View;

namespace Autoplay.Driver;

/// <summary>
/// Between levels, taps the cheapest upgrade the money covers, again and again until none is affordable. Equal
/// prices go in a fixed order of preference. After each tap it waits for the screen to show the purchase.
/// </summary>
public sealed class CheapestUpgradeShopper : IShopper
{
    /// <summary>The order equal prices are bought in.</summary>
    public static readonly IReadOnlyList<string> DefaultPreference = ["FireRate", "BulletRange", "BallLevel", "Income", "BatLevel"];

    private readonly IUpgradeOffers _offers;
    private readonly IReadOnlyList<string> _preference;
    private readonly List<UpgradeOffer> _seen = new(8);
    private readonly List<string> _bought = new();
    private int _waitFrames;

    /// <summary>Frames between two taps, so the purchase has shown before the next choice.</summary>
    public int FramesBetweenTaps { get; init; } = 6;

    /// <summary>Most purchases before one level, a guard against an offer that never stops being affordable.</summary>
    public int MaxPurchasesPerLevel { get; init; } = 200;

    public CheapestUpgradeShopper(IUpgradeOffers offers, IReadOnlyList<string>? preference = null)
    {
        _offers = offers;
        _preference = preference ?? DefaultPreference;
    }

    /// <summary>What was tapped before the current level, in order.</summary>
    public IReadOnlyList<string> BoughtThisLevel => _bought;

    /// <summary>Raised when an upgrade is tapped for purchase.</summary>
    public event Action<UpgradeOffer>? Buying;

    public void BeginLevel(LevelView view)
    {
        _bought.Clear();
        _waitFrames = FramesBetweenTaps;
    }

    public bool Shop(LevelView view, PolicyFinger finger)
    {
        if (finger.IsTapping) return false;
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return false;
        }
        if (_bought.Count >= MaxPurchasesPerLevel) return true;
        _seen.Clear();
        _offers.Collect(view, _seen);
        int best = -1;
        for (int i = 0; i < _seen.Count; i++)
        {
            UpgradeOffer o = _seen[i];
            if (!o.Affordable) continue;
            if (best < 0 || o.Price < _seen[best].Price || (o.Price == _seen[best].Price && Rank(o.Upgrade) < Rank(_seen[best].Upgrade))) best = i;
        }
        if (best < 0) return true;
        UpgradeOffer chosen = _seen[best];
        Buying?.Invoke(chosen);
        _bought.Add(chosen.Upgrade);
        finger.Tap(chosen.TapPoint);
        _waitFrames = FramesBetweenTaps;
        return false;
    }

    private int Rank(string upgrade)
    {
        for (int i = 0; i < _preference.Count; i++)
            if (string.Equals(_preference[i], upgrade, StringComparison.Ordinal)) return i;
        return _preference.Count;
    }
}
