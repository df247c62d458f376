namespace HalvekCore.InputSystemHandler;

/// <summary>When a framework component counts as initialised.</summary>
public enum InitType
{
    /// <summary>When the component is created.</summary>
    Create = 0,

    /// <summary>Each time the component is enabled.</summary>
    Enable = 1,

    /// <summary>Before the component's first frame.</summary>
    FirstFrame = 2,

    /// <summary>Only when its owner calls it.</summary>
    Manually = 3,
}
