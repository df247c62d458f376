/*
 * Ties the target's visibility to the game state and moves the hand along a sine wave while the
 * target is active. OnEnable subscribes to the state handler and applies the current state at
 * once; OnDisable unsubscribes from that same instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using HalvekCore.State;

namespace HalvekCore.Managers;

/// <summary>Shows the tutorial while the level waits for the first touch, and swings its hand left and right like a drag.</summary>
public sealed class TutorialHand : Component
{
    public GameObject? target;
    public RectTransform? hand;
    public float swing = 220f;
    public float period = 1.6f;
    private GameStateHandler? _handler;
    private float _clock;

    protected override void OnEnable()
    {
        _handler = GameStateHandler.Instance;
        if (_handler is null) return;
        _handler.OnGameStateChanged += Show;
        Show(_handler.CurrentState);
    }

    protected override void OnDisable()
    {
        if (_handler is not null) _handler.OnGameStateChanged -= Show;
        _handler = null;
    }

    private void Show(GameState state) => target?.SetActive(state is GameState.Init or GameState.GameStarted);

    protected override void Update()
    {
        if (hand is null || target is null || !target.ActiveSelf) return;
        // The clock stands still while the target is hidden, so the swing resumes where it
        // stopped.
        _clock += Time.DeltaTime;
        // One full swing takes period seconds: with 1.6 and 220, x is 220 at 0.4 s, 0 at 0.8 s and
        // -220 at 1.2 s.
        float x = MathF.Sin(_clock / period * MathF.Tau) * swing;
        hand.anchoredPosition = new Vector2(x, hand.anchoredPosition.Y);
    }
}
