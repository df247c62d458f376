/*
 * Turns parsed JSON into the two kinds of catalog and refuses data their lookups could not serve.
 * Both readers work alike: they create the catalog, walk its array in file order, pass each
 * entry's JSON to the caller's readEntry with a path such as levels[2][1] for its faults, then
 * check the filled catalog as a whole. A fault throws at once, so the caller never gets a
 * half-filled catalog.
 */
using System.Text.Json;
using Engine.Core;
using Halvek.Loader;

namespace HalvekGame.BatAndBalls;

/// <summary>The leveled and range catalogues as a content data file writes them.</summary>
internal static class LeveledCatalogFiles
{
    /// <summary>Fills a leveled catalog from "minLevel", "maxLevel", "canLoop" and the "levels" pairs; every level of the range must have an entry.</summary>
    public static TCatalog ReadLeveled<TCatalog, T>(this ContentDataFile file, World world, Func<JsonElement, string, T> readEntry) where TCatalog : LeveledCatalog<T>, new()
    {
        var catalog = new TCatalog { name = file.ReadOr("name", typeof(TCatalog).Name, world) };
        catalog.minLevel = file.ReadOr("minLevel", catalog.minLevel, world);
        catalog.maxLevel = file.ReadOr("maxLevel", catalog.maxLevel, world);
        catalog.canLoop = file.ReadOr("canLoop", catalog.canLoop, world);
        // Needed before the gap check below: with minLevel above maxLevel, FirstMissingLevel loops
        // zero times and would report nothing missing, even for an empty list. Equal bounds pass
        // and make a one-level range.
        if (catalog.minLevel > catalog.maxLevel) throw file.Fault("minLevel", $"{catalog.minLevel} is above maxLevel {catalog.maxLevel}");
        JsonElement levels = file.Required("levels");
        if (levels.ValueKind != JsonValueKind.Array) throw file.Fault("levels", "is an array of [level, entry] pairs");
        int i = 0;
        foreach (JsonElement pair in levels.EnumerateArray())
        {
            string at = $"levels[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw file.Fault(at, "an entry is a [level, entry] pair");
            int level = file.Read<int>(pair[0], at + "[0]", world);
            if (catalog.levelObjDict.ContainsKey(level)) throw file.Fault(at, $"level {level} appears twice");
            // A key above maxLevel is accepted too; GetValue finds it directly unless canLoop
            // wraps the level first.
            catalog.levelObjDict.Add(level, readEntry(pair[1], at + "[1]"));
        }
        // GetValue falls back to minLevel or maxLevel, so once the whole range is filled its
        // lookup cannot end in KeyNotFoundException.
        if (catalog.FirstMissingLevel() is int missing)
            throw file.Fault("levels", $"has no entry for level {missing}; every level from minLevel {catalog.minLevel} to maxLevel {catalog.maxLevel} needs one");
        return catalog;
    }

    /// <summary>Fills a range catalog from "ranges", each {"minLevel", "maxLevel", "obj"}; the list must not be empty and its top must be above 0.</summary>
    public static TCatalog ReadRanges<TCatalog, T>(this ContentDataFile file, World world, Func<JsonElement, string, T> readEntry) where TCatalog : MinMaxLeveledCatalog<T>, new()
    {
        var catalog = new TCatalog { name = file.ReadOr("name", typeof(TCatalog).Name, world) };
        JsonElement ranges = file.Required("ranges");
        if (ranges.ValueKind != JsonValueKind.Array) throw file.Fault("ranges", "is an array of {minLevel, maxLevel, obj} ranges");
        int i = 0;
        foreach (JsonElement r in ranges.EnumerateArray())
        {
            string at = $"ranges[{i++}]";
            if (r.ValueKind != JsonValueKind.Object) throw file.Fault(at, "a range is {minLevel, maxLevel, obj}");
            int min = file.Read<int>(file.Required(r, "minLevel", at + "."), at + ".minLevel", world);
            int max = file.Read<int>(file.Required(r, "maxLevel", at + "."), at + ".maxLevel", world);
            if (min > max) throw file.Fault(at + ".minLevel", $"{min} is above its maxLevel {max}");
            // File order decides: GetValue returns the first range holding the level, so with 1 to
            // 5 before 4 to 8, level 4 gets the first. Overlaps and gaps pass here; a level in a
            // gap gets the first range's value.
            catalog.minMaxList.Add(new MinMaxLevelChecker<T>(min, max, readEntry(file.Required(r, "obj", at + "."), at + ".obj")));
        }
        if (catalog.minMaxList.Count == 0) throw file.Fault("ranges", "is empty; a range catalog needs at least one range");
        // GetValue computes level % this top, so 0 would divide by zero. With a top of 10, level
        // 23 becomes 3.
        if (catalog.minMaxList[^1].maxLevel <= 0)
            throw file.Fault($"ranges[{catalog.minMaxList.Count - 1}].maxLevel", "the last range's top must be above 0, as levels past it wrap around it");
        return catalog;
    }
}
