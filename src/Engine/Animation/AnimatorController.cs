/*
 * Holds an animator's state machine as data: parameters, states with clips, and the transitions
 * between them. Code builds it with chained calls, and AnimatorPlayback reads it when constructed,
 * turning names into array indices. States, parameters and transitions refer to each other by name
 * only, and a name is not checked when added, so a transition may lead to a state added later.
 * Validate checks these names and throws; the playback does not call it, but warns about an
 * unresolved transition and never takes it. Add states, parameters, transitions and conditions
 * before a playback is made, because it keeps the set it found.
 */
namespace Engine.Animation;

/// <summary>
/// The playback stores all four kinds as floats, with bools and triggers as 0 or 1; the type
/// decides which accessors and conditions may use the value.
/// </summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>
    /// Strict, as is Less: a value equal to the threshold fails both.
    /// </summary>
    Greater,
    Less,
    /// <summary>
    /// The playback cuts both sides to whole numbers before comparing, so a threshold of 2.7
    /// matches the value 2; NotEqual does the same.
    /// </summary>
    Equals,
    NotEqual,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

/// <summary>
/// If and IfNot ignore the threshold.
/// </summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with <see cref="HasExitTime"/>,
/// the source has played to <see cref="ExitTime"/> (normalised; 1 is the end of the clip).
/// <see cref="Duration"/> is the cross-fade in seconds. Triggers a transition uses are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        Destination = destination;
    }

    public string Destination { get; }

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Compared with a time that is not wrapped on looping clips, so 2.5 is reached halfway through
    /// the third loop and stays reached. A state of length 0 reads 1 after its first step and never
    /// gets beyond that.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    public float Duration { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>
    /// Conditions are joined by "and"; for "or", add a second transition to the same destination.
    /// The playback matches conditions to parameter indices by position, so the list may only grow
    /// at its end.
    /// </summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Taken when the trigger is set.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    /// <summary>
    /// Enough on its own: a transition with an exit time needs no condition, whereas one with
    /// neither is never taken.
    /// </summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        // Negative, NaN and infinite durations become 0, which means a cut without a fade.
        Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }
}

/// <summary>A state: a clip played at a speed, and the transitions out of it, tried in order.</summary>
public sealed class AnimatorState
{
    /// <summary>
    /// The order is the priority: the first transition that holds is taken.
    /// </summary>
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
        Speed = speed;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>The clip; none plays like a clip of length 0 with no curves.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>
    /// Read on every step, so a change acts at once. A negative speed does not play backwards; the
    /// step counts it as 0 and the state stands still.
    /// </summary>
    public float Speed { get; set; }

    public float Length => Clip?.Length ?? 0f;

    /// <summary>
    /// A length of 0 is ruled out because the playback divides by the length to count loops.
    /// </summary>
    public bool Loop => Clip is { Loop: true, Length: > 0f };

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }
}

/// <summary>A state machine as data: parameters, states, transitions from any state and a default state (the first added unless set).</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private string? defaultState;

    public AnimatorController(string name = "AnimatorController")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public string? DefaultState
    {
        // Worked out on each read, so with no name set it follows the first state. The setter
        // takes any name; with an unknown one the playback starts in no state and its steps do
        // nothing.
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set => defaultState = value;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Names must be unique because conditions find their parameter by name alone.
        if (parameters.Any(p => p.Name == name))
        {
            throw new ArgumentException($"The parameter \"{name}\" is already defined.", nameof(name));
        }

        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>
    /// The value is kept as a float, which is exact for whole numbers up to 16,777,216.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"The state \"{name}\" is already defined.", nameof(name));
        }

        // The constructor throws on a null or empty name, before the list is touched.
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        return state;
    }

    /// <summary>
    /// These are tried before the current state's own transitions, so they win when both hold.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    /// <summary>Checks that every transition leads to a state and every condition names a parameter of a fitting kind.</summary>
    public void Validate()
    {
        // Stops at the first problem by throwing. Call it once everything is added, since a name
        // that refers to a later state would fail before then.
        foreach (AnimatorState state in states)
        {
            foreach (AnimatorTransition transition in state.Transitions)
            {
                CheckTransition(transition, state.Name);
            }
        }

        foreach (AnimatorTransition transition in anyStateTransitions)
        {
            CheckTransition(transition, "Any State");
        }

        // Only a name that was set is checked; without one the first state is used, and a
        // controller with no states passes.
        if (defaultState != null && FindState(defaultState) == null)
        {
            throw new InvalidOperationException($"Controller \"{Name}\": the default state \"{defaultState}\" does not exist.");
        }
    }

    private void CheckTransition(AnimatorTransition transition, string from)
    {
        if (FindState(transition.Destination) == null)
        {
            throw new InvalidOperationException($"Controller \"{Name}\": a transition from \"{from}\" leads to the unknown state \"{transition.Destination}\".");
        }

        foreach (AnimatorCondition condition in transition.Conditions)
        {
            AnimatorParameter? parameter = parameters.Find(p => p.Name == condition.Parameter);
            if (parameter == null)
            {
                throw new InvalidOperationException($"Controller \"{Name}\": a transition from \"{from}\" tests the unknown parameter \"{condition.Parameter}\".");
            }

            // The last arm covers Greater and Less. Equality is refused for floats because the
            // playback compares whole parts, which would make 1.2 equal to 1.8.
            bool fits = condition.Mode switch
            {
                AnimatorConditionMode.If => parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => parameter.Type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => parameter.Type == AnimatorParameterType.Int,
                _ => parameter.Type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            };
            if (!fits)
            {
                throw new InvalidOperationException($"Controller \"{Name}\": the condition {condition.Mode} does not fit the {parameter.Type} parameter \"{parameter.Name}\".");
            }
        }
    }
}
