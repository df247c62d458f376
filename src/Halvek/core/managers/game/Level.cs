using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using HalvekCore.Publisher;
using HalvekCore.State;

namespace HalvekCore.Managers;

/// <summary>The game's level root: reports the level start and begins the run on the first tap outside the UI.</summary>
public sealed class Level : LevelMono
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private PointerData? m_PointerData;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private readonly List<Component> m_RaycastResults = new();

    protected override void OnCreate()
    {
        PublisherEventManager? publisher = Singleton.Get<PublisherEventManager>();
        if (EngineObject.Exists(publisher)) publisher!.LevelStarted();
    }

    protected override void Update()
    {
        InputState input = World.Input();
        if (!input.PointerPressedThisFrame) return;
        m_PointerData ??= new PointerData();
        m_PointerData.Position = input.PointerPosition;
        m_RaycastResults.Clear();
        if (World.UI().HitTest(m_PointerData.Position, m_RaycastResults) > 0) return;
        StartRun();
    }

    /// <summary>Begins the run when the level waits for it: what the first tap outside the UI does, and the desktop's start key.</summary>
    public static void StartRun()
    {
        GameStateHandler? handler = GameStateHandler.Instance;
        if (handler is not null && handler.CurrentState == GameState.Init) handler.ChangeGameState(GameState.InGame);
    }

    /// <summary>The pointer a UI hit test is made for.</summary>
    private sealed class PointerData
    {
        public Vector2 Position;
    }
}
