/*
 * Assembles the section template that LevelEndTemplates.Build then checks and hands to the
 * manager. The wall and road arrive ready-made and are stored as blueprints, while the start line,
 * finish and sign are built here as children of the section's root. The component's fields are the
 * only links to those parts, so a new part needs its field set before the section is returned.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>The bonus section: the start line across the road, the finish and the best-distance sign, and the stages it is built from.</summary>
internal static class SectionTemplate
{
    public static LevelEndTypeDefault Build(float roadWidth, LevelEndLook look, IReadOnlyList<BonusWallValues> stages, LevelEndWallDefault wall, LevelEndRoad road, int playerLevelNumber, CartesianGetter? crossSection = null)
    {
        GameObject root = GameObject.CreateTemplate("LevelEndSection");
        LevelEndTypeDefault section = root.AddComponent<LevelEndTypeDefault>();
        section.levelEndWallBlueprint = wall;
        section.roadBlueprint = road;
        section.finishGradient = LevelEndLook.FinishGradient();
        section.PodiumAdditionalDistance = 4f;
        section.PlayerLevelNumber = playerLevelNumber;
        // Adds the stages in the order given, on top of whatever the list already holds.
        section.bonusWallValuesList.AddRange(stages);

        GameObject start = Shapes.Child(root.Transform, "StartLine", Vector3.Zero);
        // Half a unit wider than the road on each side and reaching from the ground to 3 units up:
        // a road of 6 gives a box 7 wide.
        Shapes.Trigger(start, new Vector3(0f, 1.5f, 0f), new Vector3(roadWidth + 1f, 3f, 1f));
        section.levelEndPlayerDetector = start.AddComponent<LevelEndPlayerDetector>();
        // Centred at half its 0.02 thickness, so its underside rests at height 0 instead of
        // sinking below it.
        Shapes.Primitive(start.Transform, "Stripe", PrimitiveShape.Cube, look.Line, new Vector3(0f, 0.01f, 0f), new Vector3(roadWidth, 0.02f, 0.5f));

        section.bonusEnd = FinishTemplate.Build(root.Transform, roadWidth, look);
        section.highScoreObject = HighScoreSignTemplate.Build(root.Transform, roadWidth, look, crossSection);
        return section;
    }
}
