/*
 * Turns JSON text into door assets and registers them in a world. LoadFolder feeds each file to
 * Load, which parses it, picks a reader by the file's "type" and adds the result under its "name".
 * The readers share the small helpers at the end, which check the JSON kind before taking a value,
 * so a malformed file surfaces as a LevelFileException carrying the file and the place.
 * DefaultDescriptions skips the files and registers built-in texts instead.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Doors.Templates;

/// <summary>
/// The doors' data files in content/assets/doors: the description texts, the star values and the star groups. A
/// file names its "type" and "name"; descriptions map enum member names to texts, star groups list star counts
/// (each built as a row of stars). Faults name the file and the place.
/// </summary>
public static class DoorAssets
{
    public const string Folder = "doors";
    /// <summary>
    /// These are asset names, matched against a file's "name"; the "type" is compared with the
    /// class names in Load, so the two can differ.
    /// </summary>
    public const string DescriptionsName = "UpgradeDoorDescriptions";
    public const string StarValuesName = "StarValueCatalogue";
    public const string StarGroupsName = "DoorStarGroupCatalogue";

    /// <summary>Loads every *.json of <paramref name="folder"/> in name order; <paramref name="shownFolder"/> prefixes file names in errors.</summary>
    public static void LoadFolder(World world, string folder, DoorKit kit, string shownFolder = "content/assets/doors")
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "folder", "the door asset folder does not exist");
        string[] files = Directory.GetFiles(folder, "*.json");
        // Ordinal sorting makes the registration order independent of the file system and the
        // culture. The first faulty file ends the loop, with the assets of earlier files already
        // registered.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files) Load(world, shownFolder + "/" + Path.GetFileName(file), File.ReadAllText(file), kit);
    }

    /// <summary>Reads one door asset from text and registers it under its name.</summary>
    public static Asset Load(World world, string file, string text, DoorKit kit)
    {
        JsonDocument doc;
        try
        {
            // Comments in the file are skipped, but trailing commas remain an error, as the
            // parser's default has it.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {(e.LineNumber ?? 0) + 1}", "malformed JSON", e);
        }
        // The document may be disposed on leaving because the readers copy strings and floats out
        // and keep no JsonElement.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "", "a door asset file holds an object");
            string type = Text(root, "type", file);
            string name = Text(root, "name", file);
            // The cases use nameof, so renaming one of these classes also changes the "type" that
            // files must give. A new asset type needs a case here and an entry in the hint list.
            Asset asset = type switch
            {
                nameof(UpgradeDoorDescriptions) => ReadDescriptions(root, file),
                nameof(StarValueCatalogue) => ReadStarValues(root, file),
                nameof(DoorStarGroupCatalogue) => ReadStarGroups(root, file, kit),
                _ => throw new LevelFileException(file, "type", $"no door asset type is named '{type}'" +
                    NearestNames.Hint(type, [nameof(UpgradeDoorDescriptions), nameof(StarValueCatalogue), nameof(DoorStarGroupCatalogue)])),
            };
            try
            {
                // Registration comes last, so a file that fails in its reader adds nothing to the
                // world. An InvalidOperationException from Add is reported against the file's
                // "name".
                return world.Assets().Add(asset, name);
            }
            catch (InvalidOperationException e)
            {
                throw new LevelFileException(file, "name", e.Message, e);
            }
        }
    }

    private static UpgradeDoorDescriptions ReadDescriptions(JsonElement root, string file)
    {
        var d = new UpgradeDoorDescriptions();
        // Both sections may be absent, which leaves that dictionary empty; GetDescription then
        // answers "" for its keys.
        foreach (var (key, value) in Texts(root, "descriptionDict", file)) d.descriptionDict.Add(Member<UpgradeType>(key, "descriptionDict." + key, file), value);
        foreach (var (key, value) in Texts(root, "skillDescriptionDict", file)) d.skillDescriptionDict.Add(Member<SkillDoor.SkillType>(key, "skillDescriptionDict." + key, file), value);
        return d;
    }

    private static StarValueCatalogue ReadStarValues(JsonElement root, string file)
    {
        var c = new StarValueCatalogue { fillValueLimit = Numbers(root, "fillValueLimit", file), upgradeValue = Numbers(root, "upgradeValue", file) };
        // The two lists are paired by index, one entry per star, so unequal lengths are refused: 3
        // limits with 2 values is a fault.
        if (c.fillValueLimit.Count != c.upgradeValue.Count)
            throw new LevelFileException(file, "upgradeValue", $"{c.upgradeValue.Count} values for {c.fillValueLimit.Count} fill limits; give one per star");
        for (int i = 0; i < c.fillValueLimit.Count; i++)
            if (c.fillValueLimit[i] <= 0f) throw new LevelFileException(file, $"fillValueLimit[{i}]", "a star needs a fill limit above 0");
        return c;
    }

    private static DoorStarGroupCatalogue ReadStarGroups(JsonElement root, string file, DoorKit kit)
    {
        var c = new DoorStarGroupCatalogue();
        List<float> counts = Numbers(root, "starCounts", file);
        for (int i = 0; i < counts.Count; i++)
        {
            // The cast drops the fraction and the comparison detects it: 2.5 becomes 2 and is
            // refused, 3.0 passes, 0 fails the lower bound.
            int n = (int)counts[i];
            if (n < 1 || n != counts[i]) throw new LevelFileException(file, $"starCounts[{i}]", "a star group has a whole number of stars, at least 1");
            // The group is built while the file is being read, before the catalogue itself is
            // registered.
            c.doorStarGroupList.Add(StarDoorTemplates.StarGroup(kit, n));
        }
        if (c.doorStarGroupList.Count == 0) throw new LevelFileException(file, "starCounts", "the catalogue needs at least one group");
        return c;
    }

    /// <summary>The texts used when no description file is loaded (tools and tests).</summary>
    public static UpgradeDoorDescriptions DefaultDescriptions(World world)
    {
        // Takes the same name a description file would use, so lookups by DescriptionsName work
        // either way. A statistic or skill without an entry here shows an empty title.
        var d = new UpgradeDoorDescriptions { name = DescriptionsName };
        d.descriptionDict.Add(UpgradeType.FireRate, "Fire Rate");
        d.descriptionDict.Add(UpgradeType.BulletDamage, "Damage");
        d.descriptionDict.Add(UpgradeType.BulletRange, "Range");
        d.descriptionDict.Add(UpgradeType.BulletSpeed, "Speed");
        d.descriptionDict.Add(UpgradeType.Spread, "Spread");
        d.descriptionDict.Add(UpgradeType.Bounce, "Bounce");
        d.skillDescriptionDict.Add(SkillDoor.SkillType.DoubleBall, "Double Ball");
        d.skillDescriptionDict.Add(SkillDoor.SkillType.TripleBall, "Triple Ball");
        d.skillDescriptionDict.Add(SkillDoor.SkillType.FireBall, "Fire Ball");
        d.skillDescriptionDict.Add(SkillDoor.SkillType.LightningBall, "Lightning Ball");
        d.skillDescriptionDict.Add(SkillDoor.SkillType.IceBall, "Ice Ball");
        return world.Assets().Add(d, DescriptionsName);
    }

    private static string Text(JsonElement root, string member, string file)
    {
        // Missing, not a string and empty all give the same fault. The kind is tested before
        // GetString, which would throw on a number or an object.
        if (!root.TryGetProperty(member, out JsonElement v) || v.ValueKind != JsonValueKind.String || v.GetString()!.Length == 0)
            throw new LevelFileException(file, member, $"a door asset file gives its \"{member}\" as a text");
        return v.GetString()!;
    }

    private static IEnumerable<(string Key, string Value)> Texts(JsonElement root, string member, string file)
    {
        // Absence is allowed here, unlike in Numbers, but a member of the wrong kind is a fault.
        // As an iterator it runs its checks only while the caller loops, so entries before a bad
        // one have already been added to the caller's dictionary.
        if (!root.TryGetProperty(member, out JsonElement obj)) yield break;
        if (obj.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, member, "expects an object of names and texts");
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new LevelFileException(file, member + "." + p.Name, "expects a text");
            yield return (p.Name, p.Value.GetString()!);
        }
    }

    private static List<float> Numbers(JsonElement root, string member, string file)
    {
        if (!root.TryGetProperty(member, out JsonElement arr) || arr.ValueKind != JsonValueKind.Array)
            throw new LevelFileException(file, member, "expects an array of numbers");
        var list = new List<float>();
        int i = 0;
        foreach (JsonElement e in arr.EnumerateArray())
        {
            // The index in the message counts from zero, so a bad third element of starCounts is
            // reported as starCounts[2].
            if (e.ValueKind != JsonValueKind.Number) throw new LevelFileException(file, $"{member}[{i}]", "expects a number");
            list.Add((float)e.GetDouble());
            i++;
        }
        return list;
    }

    /// <summary>
    /// Enum.TryParse also accepts digits, so "0" could pass as whichever member has that value; the
    /// int.TryParse test refuses it and keeps files on names. Matching is case-sensitive:
    /// "firerate" is not FireRate and ends in the fault with its hint.
    /// </summary>
    private static T Member<T>(string name, string place, string file) where T : struct, Enum =>
        Enum.TryParse(name, false, out T value) && Enum.IsDefined(value) && !int.TryParse(name, out _)
            ? value
            : throw new LevelFileException(file, place, $"{typeof(T).Name} has no member '{name}'" + NearestNames.Hint(name, Enum.GetNames<T>()));
}
