using Engine.Rendering;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Progression;

/// <summary>Experience a bat level needs to reach the next; its <see cref="LeveledCatalog{T}.maxLevel"/> caps the bat level (one below it).</summary>
public sealed class BatXpCatalog : LeveledCatalog<float>;

/// <summary>The picture of each bat level on the experience bar, drawn from the bat's look.</summary>
public sealed class BatSpriteCatalog : LeveledCatalog<BatLook>;

/// <summary>The bat handed to the character at each bat level; made from the same bat table as the bat catalog.</summary>
public sealed class NewBatCatalog : BatCatalog;

/// <summary>The two materials of a tower piece on one floor.</summary>
[Serializable]
public sealed class BatCollectableMaterialHolder
{
    public Material? mat0;
    public Material? mat1;
}

/// <summary>Tower piece materials by floor index; floors below the first entry keep the template's materials.</summary>
public sealed class BatCollectableMaterialCatalog : LeveledCatalog<BatCollectableMaterialHolder>;
