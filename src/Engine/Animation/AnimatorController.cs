using Engine.Assets;

namespace Engine.Animation;

/// <summary>One state of an <see cref="AnimatorController"/>: a clip played at a speed, or scrubbed by a parameter.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>The clip posed in this state; a state without a clip poses nothing and lasts one second.</summary>
    public AnimationClip? clip;

    public float speed = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="speed"/>, e.g. "AnimSpeed"; null for none.</summary>
    public string? speedParameter;

    /// <summary>Name of a float parameter that is the state's normalised time, e.g. "MotionTime"; null lets time run.</summary>
    public string? timeParameter;

    /// <summary>Whether time wraps around at the end; null follows the clip.</summary>
    public bool? loop;

    public float Length => clip is null ? 1f : MathF.Max(clip.length, 1e-4f);

    public bool Loops => loop ?? clip?.loop ?? false;
}

/// <summary>A float parameter of an <see cref="AnimatorController"/> with the value it starts at.</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public float defaultValue;
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states and float parameters. There are no automatic
/// transitions; game code moves between states with play and cross-fade calls.
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorState> states = new();
    public List<AnimatorParameter> parameters = new();

    /// <summary>The state entered when an animator starts; null or unknown means the first state.</summary>
    public string? defaultState;

    /// <summary>Adds a state and returns it for further settings.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState { name = stateName, clip = clip, speed = speed };
        states.Add(s);
        return s;
    }

    public AnimatorParameter AddParameter(string parameterName, float defaultValue = 0f)
    {
        var p = new AnimatorParameter { name = parameterName, defaultValue = defaultValue };
        parameters.Add(p);
        return p;
    }

    public int IndexOfState(int stateHash)
    {
        for (int i = 0; i < states.Count; i++)
            if (Animator.StringToHash(states[i].name) == stateHash) return i;
        return -1;
    }

    public int DefaultStateIndex
    {
        get
        {
            if (states.Count == 0) return -1;
            if (defaultState is null) return 0;
            int i = IndexOfState(Animator.StringToHash(defaultState));
            return i < 0 ? 0 : i;
        }
    }
}
