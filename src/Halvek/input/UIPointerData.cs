using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace HalvekCore.InputSystemHandler;

/// <summary>The pointer record of a UI hit test: the UI system it asks and the screen point it asks about.</summary>
public sealed class UIPointerData
{
    public UIPointerData(UISystem eventSystem) => EventSystem = eventSystem;

    public UISystem EventSystem { get; }

    public Vector2 Position { get; set; }

    /// <summary>
    /// True when a UI element lies under <paramref name="position"/>. The record is made on first use for the
    /// world's UI; <paramref name="results"/> is cleared and refilled by the query, so one list serves every test.
    /// </summary>
    public static bool IsHittingUI(World world, ref UIPointerData? data, List<Component> results, Vector2 position)
    {
        data ??= new UIPointerData(world.UI());
        data.Position = position;
        data.EventSystem.HitTest(data.Position, results);
        return results.Count > 0;
    }
}
