using HalvekGame.Player;

namespace HalvekGame.Utility;

/// <summary>The trigger through which track objects notice the player root.</summary>
public class PlayerDetector : BaseDetector<PlayerManager>;
