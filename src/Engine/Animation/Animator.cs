namespace Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real frame time, ignoring the time scale.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, states, cross-fades, curves and clip
/// events (method calls by name on this object's components). Stepped once per frame in the frame loop's
/// animation slot while enabled and active. Unless <see cref="KeepAnimatorStateOnDisable"/> is set, disabling
/// returns it to the default state with default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private AnimatorPlayback? playback;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }

            controller = value;
            playback = null;
            if (IsActiveAndEnabled)
            {
                EnsurePlayback();
            }
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool KeepAnimatorStateOnDisable { get; set; }

    public bool HasController => controller != null;

    public bool IsInTransition => playback?.IsInTransition ?? false;

    /// <summary>Played time of the current state over its clip length; past 1 when a clip that does not loop has ended.</summary>
    public float NormalizedTime => playback?.CurrentNormalizedTime ?? 0f;

    /// <summary>The animator's stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)hash;
        }
    }

    public string? GetCurrentStateName() => Playback?.CurrentState?.Name;

    /// <summary>The state being faded to, during a cross-fade.</summary>
    public string? GetNextStateName() => Playback?.NextState?.Name;

    public bool IsInState(string stateName) => Playback?.IsInState(stateName) ?? false;

    public bool HasState(string stateName) => Playback?.HasState(StringToHash(stateName)) ?? false;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f, nameof(SetTrigger));

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, nameof(ResetTrigger));

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f, nameof(SetBool));

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool, nameof(GetBool)) != 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value, nameof(SetInteger));

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int, nameof(GetInteger));

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value, nameof(SetFloat));

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float, nameof(GetFloat));

    /// <summary>Switches to a state at once, from <paramref name="normalizedTime"/> (0 is its start); always restarts it.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        AnimatorPlayback? p = Playback;
        if (p == null)
        {
            WarnNoController(nameof(Play));
            return;
        }

        p.Play(stateHash, normalizedTime);
        p.ApplyCurves();
    }

    /// <summary>Blends from the current state into another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration) => CrossFade(StringToHash(stateName), duration);

    public void CrossFade(int stateHash, float duration)
    {
        AnimatorPlayback? p = Playback;
        if (p == null)
        {
            WarnNoController(nameof(CrossFade));
            return;
        }

        p.CrossFade(stateHash, duration);
    }

    /// <summary>Steps the animator by hand (it is stepped by the frame loop as well while enabled).</summary>
    public void Advance(float deltaTime)
    {
        Playback?.Step(deltaTime * Speed);
    }

    /// <summary>Looks up the animated properties again, after components were added or removed.</summary>
    public void Rebind() => playback?.Rebind();

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        float delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta;
        playback?.Step(delta * Speed);
    }

    protected override void OnEnable()
    {
        EnsurePlayback();
        AnimatorSystem.Add(this);
    }

    protected override void OnDisable()
    {
        AnimatorSystem.Remove(this);
        if (playback == null)
        {
            return;
        }

        playback.Interrupt();
        if (!KeepAnimatorStateOnDisable)
        {
            playback.ResetToDefault();
        }
    }

    protected override void OnDestroy()
    {
        AnimatorSystem.Remove(this);
        playback?.Interrupt();
    }

    private AnimatorPlayback? Playback => playback ?? EnsurePlayback();

    private AnimatorPlayback? EnsurePlayback()
    {
        if (playback != null || controller == null || IsDestroyed)
        {
            return playback;
        }

        playback = NewPlayback(controller, GameObject);
        return playback;
    }

    // apart from the check above: the lambdas' captured owner would otherwise be allocated on every enable
    private AnimatorPlayback NewPlayback(AnimatorController controller, GameObject owner) => new(
        controller,
        (path, property) => AnimationBindings.Resolve(owner, path, property),
        (method, argument) => SendEvent(method, argument),
        message => Debug.LogWarning(message, this));

    private void SendEvent(string method, object? argument)
    {
        if (!IsDestroyed)
        {
            GameObject.SendMessage(method, argument, requireReceiver: true);
        }
    }

    private void Set(int id, AnimatorParameterType type, float value, string caller)
    {
        AnimatorPlayback? p = Playback;
        if (p == null)
        {
            WarnNoController(caller);
            return;
        }

        if (p.TryGetParameter(id, type, caller, out int index))
        {
            p.SetValue(index, value);
        }
    }

    private float Get(int id, AnimatorParameterType type, string caller)
    {
        AnimatorPlayback? p = Playback;
        return p != null && p.TryGetParameter(id, type, caller, out int index) ? p.GetValue(index) : 0f;
    }

    private void WarnNoController(string caller) =>
        Debug.LogWarning($"Animator.{caller} on \"{(IsDestroyed ? "(destroyed)" : GameObject.Name)}\": no controller is assigned.", this);
}
