using System.Numerics;

namespace Autoplay.Driver;

/// <summary>One upgrade the between-levels screen offers: what it is, its price, whether it can be bought, where to tap.</summary>
public readonly record struct UpgradeOffer(string Upgrade, float Price, bool Affordable, Vector2 TapPoint);
