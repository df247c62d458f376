/*
 * Supplies the palette and materials from which the bonus section's templates are built.
 * LevelEndTemplates.Build creates one instance and hands it to the column, road and section
 * builders, so the pieces from one build share its materials. The static colours need no instance:
 * the materials below start from them, and WallTemplate reads them directly for its particle
 * bursts.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>
/// Colours and materials of the bonus section: a cool-to-hot gradient for the road rows and the finish, darker
/// saturated columns with the weak one plainly lighter, gold for money and the best-distance crown.
/// </summary>
public sealed class LevelEndLook
{
    /// <summary>
    /// Both the road material's base colour and the gradient's key at 0, so a change here moves the
    /// two together.
    /// </summary>
    public static readonly Color GradientStart = Color.FromHex("#7CCBF4");
    public static readonly Color GradientMiddle = Color.FromHex("#B99CF2");
    public static readonly Color GradientEnd = Color.FromHex("#FFB23F");
    /// <summary>
    /// Passed to ColumnTemplate.Build beside the Column material made from it; editing the value
    /// here keeps the pair in step.
    /// </summary>
    public static readonly Color ColumnColor = Color.FromHex("#B8372C");
    public static readonly Color WeakColumnColor = Color.FromHex("#F2A79C");
    public static readonly Color PlateColor = Color.FromHex("#23232E");
    /// <summary>
    /// Shared by the coin, the gold podium and the wall's best-distance bursts, so a new shade
    /// reaches all three.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Silver = Color.FromHex("#C9D2DC");
    public static readonly Color Bronze = Color.FromHex("#C9824A");
    public static readonly Color Pole = Color.FromHex("#F4F4F4");
    public static readonly Color BannerColor = Color.FromHex("#2B2340");
    public static readonly Color StartLine = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Created once per LevelEndLook, so a second instance would bring separate materials under the
    /// same names.
    /// </summary>
    public Material Road { get; } = new(GradientStart, "BonusRoad");
    public Material Edge { get; } = new(Color.FromHex("#6E6A7A"), "BonusRoadEdge");
    public Material Column { get; } = new(ColumnColor, "BonusColumn");
    public Material WeakColumn { get; } = new(WeakColumnColor, "BonusWeakColumn");
    public Material Plate { get; } = new(PlateColor, "BonusNumberPlate");
    /// <summary>
    /// Kept apart from GoldPodium despite the equal base colour, because the emission set here
    /// would otherwise make the podium glow too.
    /// </summary>
    public Material Coin { get; } = new(Gold, "BonusCoin") { emission = Color.FromHex("#3A2A00") };
    public Material GoldPodium { get; } = new(Gold, "PodiumGold");
    public Material SilverPodium { get; } = new(Silver, "PodiumSilver");
    public Material BronzePodium { get; } = new(Bronze, "PodiumBronze");
    public Material Gate { get; } = new(GradientEnd, "FinishGate");
    public Material Carpet { get; } = new(Color.FromHex("#B3263A"), "FinishCarpet");
    public Material PoleWhite { get; } = new(Pole, "FinishPole");
    public Material Banner { get; } = new(BannerColor, "HighScoreBanner");
    /// <summary>
    /// Unlit, so scene lighting does not shade the white line.
    /// </summary>
    public Material Line { get; } = new(StartLine, "BonusStartLine") { unlit = true };

    /// <summary>The section's colours from the start line to the finish.</summary>
    public static Gradient FinishGradient() => new(
        [new GradientColorKey(GradientStart, 0f), new GradientColorKey(GradientMiddle, 0.5f), new GradientColorKey(GradientEnd, 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
}
