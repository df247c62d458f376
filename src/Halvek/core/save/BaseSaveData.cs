namespace HalvekCore.Save;

/// <summary>Base of the five save records.</summary>
[Serializable]
public abstract class BaseSaveData
{
    /// <summary>Puts defaults back where a file held an explicit null, so callers never meet a missing list.</summary>
    protected internal virtual void FillMissing() { }
}
