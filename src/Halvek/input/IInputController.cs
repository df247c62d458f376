namespace HalvekCore.InputSystemHandler;

/// <summary>A component that turns the input manager's touch reports into game input.</summary>
public interface IInputController
{
    bool DisableInput { get; set; }

    bool TouchStarted { get; set; }

    void StartTouch(TouchEventArgs args);

    void PerformingTouch(TouchEventArgs args);

    void EndTouch(TouchEventArgs args);
}
