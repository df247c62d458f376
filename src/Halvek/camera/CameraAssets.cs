using System.Text.Json;
using Engine.Core;
using Halvek.Loader;
using Halvek.Variable;

namespace HalvekCore.Managers;

/// <summary>The camera's data (content/assets/camera): the aspect entries of each state's camera.</summary>
public static class CameraAssets
{
    public const string AspectRatiosFile = "camera/CameraScreenShapes.json";

    /// <summary>
    /// A new map from state to its four aspect entries, read from the file's "aspectRatioValuesMap": an array of
    /// [state, { "aspect1": { "ratio": r, "position": [x, y, z] }, ... }] pairs in stored order.
    /// </summary>
    public static SerializedDictionary<HalvekCameraState, AspectRatioValues> AspectRatios(World world, string assetsDirectory)
    {
        string path = Path.Combine(assetsDirectory, AspectRatiosFile);
        using JsonDocument doc = FieldJson.Parse(path);
        JsonElement list = FieldJson.Required(doc.RootElement, "aspectRatioValuesMap", path, "file");
        if (list.ValueKind != JsonValueKind.Array) throw new ContentException($"{path}: 'aspectRatioValuesMap' is an array of [state, entries] pairs.");
        var map = new SerializedDictionary<HalvekCameraState, AspectRatioValues>();
        int i = 0;
        foreach (JsonElement pair in list.EnumerateArray())
        {
            string at = $"aspectRatioValuesMap[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw new ContentException($"{path}: {at}: an entry is a [state, entries] pair.");
            var state = (HalvekCameraState)FieldJson.Convert(pair[0], typeof(HalvekCameraState), path, at + "[0]", world)!;
            var values = (AspectRatioValues)FieldJson.Convert(pair[1], typeof(AspectRatioValues), path, at + "[1]", world)!;
            if (!map.TryAdd(state, values)) throw new ContentException($"{path}: {at}: the state {state} has entries already.");
        }
        map.OnBeforeSerialize();
        return map;
    }
}
