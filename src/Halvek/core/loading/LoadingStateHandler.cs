using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekCore.Loading;

/// <summary>The global loading flag: set while the loading screen is up; steering ignores touches while it is set.</summary>
public static class LoadingStateHandler
{
    private static State Current => State.Of(CurrentWorld.Get());

    public static bool InLoadingScreen => Current.InLoadingScreen;

    public static event Action<bool> OnLoadingStatusChanged
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    /// <summary>Sets the flag and tells the listeners, also when the value did not change.</summary>
    public static void ChangeLoadingStatus(bool isLoading)
    {
        State state = Current;
        state.InLoadingScreen = isLoading;
        state.Changed?.Invoke(isLoading);
    }

    private sealed class State
    {
        public bool InLoadingScreen;
        public Action<bool>? Changed;

        public static State Of(World world) => world.GetOrAddSystem(static _ => new State());
    }
}
