namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// Faults of authored bonus content that would otherwise surface mid-run as a podium that pays nothing, a finish with
/// nothing to land on or a wall of no columns. Each message names the object or asset at fault.
/// </summary>
public static class LevelEndContentChecks
{
    /// <summary>Checks a section template and the templates and stages it refers to.</summary>
    public static void CheckSection(LevelEndTypeDefault section)
    {
        CheckStages(section);
        if (section.bonusEnd is null) throw new InvalidOperationException(NoFinishMessage(section));
        if (section.bonusEnd.alternativeObjectList.Count == 0) throw new InvalidOperationException(NoPodiumsMessage(section.bonusEnd));
        if (section.levelEndWallBlueprint is LevelEndWallDefault wall) CheckWall(wall);
    }

    public static void CheckStages(LevelEndTypeDefault section)
    {
        if (section.bonusWallValuesList.Count == 0)
            throw new InvalidOperationException($"Bonus section '{section.GameObject.Name}': bonusWallValuesList is empty; it needs at least one BonusWallValues stage.");
        for (int i = 0; i < section.bonusWallValuesList.Count; i++)
        {
            BonusWallValues? stage = section.bonusWallValuesList[i];
            if (stage is null)
                throw new InvalidOperationException($"Bonus section '{section.GameObject.Name}': bonusWallValuesList[{i}] is missing.");
            if (stage.dataList.Count == 0)
                throw new InvalidOperationException($"BonusWallValues '{stage.name}': dataList is empty; a stage needs at least one wall.");
        }
    }

    public static void CheckWall(LevelEndWallDefault wall)
    {
        if (wall.width < 1)
            throw new InvalidOperationException($"Bonus wall '{wall.GameObject.Name}': width is {wall.width}; a wall needs at least one column.");
    }

    public static string NoFinishMessage(LevelEndTypeBase section) =>
        $"Bonus section '{section.GameObject.Name}': bonusEnd is not set; the section needs a finish.";

    public static string NoPodiumsMessage(LevelEndFinish finish) =>
        $"Bonus finish '{finish.GameObject.Name}': alternativeObjectList is empty; the finish needs at least one podium.";

    public static string MissingColumnMessage(LevelEndWallDefault wall, bool weak) =>
        $"Bonus wall '{wall.GameObject.Name}': {(weak ? "weakCubeBlueprint" : "bonusCubeBlueprint")} is not set.";
}
