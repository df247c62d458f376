using Engine.Mathematics;

namespace HalvekGame.BatAndBalls;

/// <summary>How one bat level looks: its size and the colours of barrel, handle and knob, with an optional glow.</summary>
[Serializable]
public sealed class BatLook
{
    /// <summary>Length of the whole bat, knob to barrel end.</summary>
    public float length = 0.9f;

    /// <summary>Radius of the barrel; the handle is a third of it.</summary>
    public float thickness = 0.07f;

    public Color barrelColor = Color.White;
    public Color handleColor = Color.White;
    public Color knobColor = Color.White;

    /// <summary>Light the bat gives off on its own; black for none.</summary>
    public Color glow = Color.Black;
}

/// <summary>The two ends of a ball trail's colour: at the newest point and at the oldest.</summary>
[Serializable]
public sealed class TrailColors
{
    public Color from = Color.White;
    public Color to = new(1f, 1f, 1f, 0f);
}

/// <summary>One bat level as its file writes it: the reach and the look the template builder makes a bat from.</summary>
[Serializable]
public sealed class BatEntry
{
    public float batRangeValue;
    public BatLook look = new();
}

/// <summary>The belt's layout and its permanent upgrade, as the file writes them.</summary>
[Serializable]
public sealed class BeltSettings
{
    public int slotCount = 5;

    /// <summary>Offset from one slot to the next, from behind the runner toward the hand.</summary>
    public System.Numerics.Vector3 slotSpacing = new(0f, 0.05f, 0.32f);

    public string ballLevelUpgradeData = "";
}
