using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;

namespace DesktopKit.Watch;

/// <summary>
/// The loader's error drawn over the last good level while a watched file is broken: a dark plate across the middle
/// of the screen with the message in the game's own font, above every other canvas and letting taps through.
/// </summary>
public sealed class ContentErrorOverlay
{
    public const string ObjectName = "Content error";
    private const int AboveEverything = 10_000;

    private GameObject? _root;
    private UIText? _message;

    /// <summary>The message on screen, or null when none is.</summary>
    public string? Message => _root is { IsAlive: true } ? _message!.text : null;

    /// <summary>Shows <paramref name="message"/> in <paramref name="world"/>, in place of an error shown there before.</summary>
    public void Show(World world, string message)
    {
        if (_root is { IsAlive: true } && _root.World == world)
        {
            _message!.text = message;
            return;
        }
        _root = world.CreateObject(ObjectName);
        Canvas canvas = _root.AddComponent<Canvas>();
        canvas.sortingOrder = AboveEverything;
        _root.AddComponent<RectTransform>().SetAnchorsStretch();

        GameObject plate = UiFactory.Anchored(_root.Transform, "Plate", new Vector2(0.5f, 0.5f), new Vector2(1000f, 560f), Vector2.Zero);
        UiFactory.Image(plate, new Color(0.08f, 0.06f, 0.1f, 0.88f), cornerRadius: 32f);
        UiFactory.Label(plate.Transform, "Title", "LEVEL FILE BROKEN", 56f, Color.FromHex("#FF5A4E"), new Vector2(0.5f, 1f), new Vector2(940f, 90f), new Vector2(0f, -70f));
        _message = UiFactory.Label(plate.Transform, "Message", message, 34f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(920f, 380f), new Vector2(0f, -50f),
            UITextAlignment.TopLeft);
        _message.wrap = true;
        _message.bold = false;
    }

    public void Hide()
    {
        if (_root is { IsAlive: true }) _root.World!.DestroyImmediate(_root);
        _root = null;
        _message = null;
    }
}
