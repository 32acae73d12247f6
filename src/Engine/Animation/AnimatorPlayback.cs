/*
 * Runs one animator's controller. The constructor turns state, parameter and property names into
 * indices, so that a step works on arrays. Step advances the current state, and the next one
 * during a cross-fade, firing clip events as it goes; it then writes the blended curves and, when
 * no fade is running, tries the transitions. An event handler may call back into Play, CrossFade
 * or a reset in the middle of a step. Those calls raise the version, which the step compares with
 * the number it started with, and it gives up the rest of its work when they differ.
 */
namespace Engine.Animation;

/// <summary>
/// The running state machine of one animator: parameters, the current state and an optional cross-fade,
/// clip events and curve sampling. Holds no engine objects; the <see cref="Animator"/> component hands it
/// a property resolver, an event sink and a warning sink.
/// </summary>
internal sealed class AnimatorPlayback
{
    // Loops walked in one step at most; a longer jump keeps only the latest loops' events.
    private const int MaxLoopsPerStep = 64;

    private readonly AnimatorController controller;
    /// <summary>
    /// Copied at construction, and its indices are used by the slots, transitions and bindings. A
    /// state added to the controller later is not seen until a new playback is made.
    /// </summary>
    private readonly AnimatorState[] states;
    /// <summary>
    /// Shares its indices with parameterTypes and the controller's parameter list.
    /// </summary>
    private readonly float[] parameterValues;
    private readonly AnimatorParameterType[] parameterTypes;
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly Dictionary<int, int> stateByHash = new();
    private readonly Dictionary<string, int> stateByName = new(StringComparer.Ordinal);
    private readonly CompiledTransition[][] stateTransitions;
    private readonly CompiledTransition[] anyTransitions;
    /// <summary>
    /// For state s and curve c, stateBindings[s][c] is an index into bindingKeys, setters, values
    /// and written. States that drive the same property share that index, which is what lets a fade
    /// blend them.
    /// </summary>
    private readonly int[][] stateBindings;
    private readonly (string Path, string Property)[] bindingKeys;
    /// <summary>
    /// Null where the resolver found no property; the curve is still sampled, but nothing is
    /// written.
    /// </summary>
    private readonly Action<float>?[] setters;
    /// <summary>
    /// Scratch space for one ApplyCurves pass; an entry means something only while its written flag
    /// is set.
    /// </summary>
    private readonly float[] values;
    private readonly bool[] written;
    private readonly Func<string, string, Action<float>?> resolve;
    private readonly Action<string, object?> sendEvent;
    private readonly Action<string> warn;

    private Slot current = Slot.None;
    /// <summary>
    /// None unless a cross-fade is running, and then there is a current state too.
    /// </summary>
    private Slot next = Slot.None;
    private float fadeDuration;
    /// <summary>
    /// Counted in the delta given to Step, so the speeds of the two states do not change how long a
    /// fade lasts.
    /// </summary>
    private float fadeElapsed;
    private int version;

    public AnimatorPlayback(AnimatorController controller, Func<string, string, Action<float>?> resolve, Action<string, object?> sendEvent, Action<string> warn)
    {
        this.controller = controller;
        this.resolve = resolve;
        this.sendEvent = sendEvent;
        this.warn = warn;
        states = controller.States.ToArray();

        int parameterCount = controller.Parameters.Count;
        parameterValues = new float[parameterCount];
        parameterTypes = new AnimatorParameterType[parameterCount];
        for (int i = 0; i < parameterCount; i++)
        {
            AnimatorParameter parameter = controller.Parameters[i];
            parameterTypes[i] = parameter.Type;
            parameterByHash[Animator.StringToHash(parameter.Name)] = i;
        }

        for (int i = 0; i < states.Length; i++)
        {
            stateByHash[states[i].Hash] = i;
            stateByName[states[i].Name] = i;
        }

        // Compile looks up parameters and destinations, so both tables must be full by now,
        // including states that come after the one being compiled.
        stateTransitions = new CompiledTransition[states.Length][];
        for (int i = 0; i < states.Length; i++)
        {
            stateTransitions[i] = states[i].Transitions.Select(Compile).ToArray();
        }

        anyTransitions = controller.AnyStateTransitions.Select(Compile).ToArray();

        // Gives each distinct path and property pair one index. If one state drives X and Y and
        // another Y and Z, the keys are X, Y, Z and the bindings are [0, 1] and [1, 2].
        var keys = new List<(string, string)>();
        var keyIndex = new Dictionary<(string, string), int>();
        stateBindings = new int[states.Length][];
        for (int i = 0; i < states.Length; i++)
        {
            IReadOnlyList<CurveBinding> curves = states[i].Clip?.Curves ?? [];
            stateBindings[i] = new int[curves.Count];
            for (int c = 0; c < curves.Count; c++)
            {
                var key = (curves[c].Path, curves[c].Property);
                if (!keyIndex.TryGetValue(key, out int index))
                {
                    index = keys.Count;
                    keyIndex[key] = index;
                    keys.Add(key);
                }

                stateBindings[i][c] = index;
            }
        }

        bindingKeys = keys.ToArray();
        setters = new Action<float>?[bindingKeys.Length];
        values = new float[bindingKeys.Length];
        written = new bool[bindingKeys.Length];
        Rebind();
        // Enters the default state but writes no pose; the next step or Play does that.
        ResetToDefault();
    }

    public AnimatorController Controller => controller;

    /// <summary>Bumped whenever the state is changed from outside the step (play, cross-fade, reset), so a step in progress stops.</summary>
    public int Version => version;

    public bool IsInTransition => next.State >= 0;

    public AnimatorState? CurrentState => current.State >= 0 ? states[current.State] : null;

    public AnimatorState? NextState => next.State >= 0 ? states[next.State] : null;

    /// <summary>Played time of the current state over its length (past 1 once a clip that does not loop has ended).</summary>
    public float CurrentNormalizedTime => NormalizedTime(current);

    /// <summary>
    /// Seconds, not wrapped: 2.5 in the third loop of a 1 s clip.
    /// </summary>
    public float CurrentTime => current.Time;

    /// <summary>Looks the property setters up again, e.g. after components were added.</summary>
    public void Rebind()
    {
        for (int i = 0; i < bindingKeys.Length; i++)
        {
            // A null result replaces the old setter, so the property stays unwritten until a later
            // Rebind finds it.
            setters[i] = resolve(bindingKeys[i].Path, bindingKeys[i].Property);
        }
    }

    /// <summary>Back to the default state at its start, every parameter at its default value.</summary>
    public void ResetToDefault()
    {
        for (int i = 0; i < parameterValues.Length; i++)
        {
            parameterValues[i] = controller.Parameters[i].DefaultValue;
        }

        version++;
        next = Slot.None;
        string? defaultName = controller.DefaultState;
        // With no default, or an unknown one, there is no current state, and Step does nothing
        // until Play or CrossFade enters one.
        current = defaultName != null && stateByName.TryGetValue(defaultName, out int index) ? Slot.Enter(index, 0f) : Slot.None;
    }

    /// <summary>Stops a step in progress (events still to fire in it are dropped).</summary>
    public void Interrupt() => version++;

    public bool HasState(int stateHash) => stateByHash.ContainsKey(stateHash);

    public bool IsInState(string name) => current.State >= 0 && states[current.State].Name == name;

    public void Play(int stateHash, float normalizedTime)
    {
        if (!stateByHash.TryGetValue(stateHash, out int index))
        {
            warn($"Animator.Play: the state with hash {stateHash} does not exist in \"{controller.Name}\".");
            return;
        }

        version++;
        next = Slot.None;
        float length = states[index].Length;
        // Turns the fraction into seconds: 0.5 of a 2 s clip starts at 1 s. Negative, NaN and
        // infinite values start at 0. A value past 1 is kept, so a looping clip starts in a later
        // loop and any other holds its last pose.
        float start = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * length : 0f;
        current = Slot.Enter(index, start);
    }

    public void CrossFade(int stateHash, float duration)
    {
        if (!stateByHash.TryGetValue(stateHash, out int index))
        {
            warn($"Animator.CrossFade: the state with hash {stateHash} does not exist in \"{controller.Name}\".");
            return;
        }

        // Raised here and not in StartTransition, which the step's own transitions also use. An
        // unknown hash has already returned, leaving a running step undisturbed.
        version++;
        StartTransition(index, duration);
    }

    /// <summary>
    /// Use the index only when the result is true: an unknown hash leaves it at 0, which may be
    /// another parameter. Kinds must match exactly, so a trigger cannot be read or set as a bool.
    /// </summary>
    public bool TryGetParameter(int hash, AnimatorParameterType expected, string caller, out int index)
    {
        if (parameterByHash.TryGetValue(hash, out index))
        {
            if (parameterTypes[index] == expected)
            {
                return true;
            }

            warn($"Animator.{caller}: parameter {hash} of \"{controller.Name}\" is a {parameterTypes[index]}, not a {expected}.");
            return false;
        }

        warn($"Animator.{caller}: parameter {hash} does not exist in \"{controller.Name}\".");
        return false;
    }

    public float GetValue(int index) => parameterValues[index];

    /// <summary>
    /// Does not raise the version. A parameter set by an event handler therefore lets the step go
    /// on, and its transitions already see the new value.
    /// </summary>
    public void SetValue(int index, float value) => parameterValues[index] = value;

    /// <summary>One frame: advance the playing states and fire their events, take at most one transition, then write the curves.</summary>
    public void Step(float delta)
    {
        if (current.State < 0)
        {
            return;
        }

        int startVersion = version;
        AdvanceSlot(ref current, delta, startVersion);
        // A handler changed the state. The rest of this step is dropped and only the pose is
        // written, so a state just entered is shown at its start and takes none of this delta.
        if (version != startVersion)
        {
            ApplyCurves();
            return;
        }

        if (next.State >= 0)
        {
            // The incoming state plays at its own speed and fires its own events during the fade,
            // after those of the current state.
            AdvanceSlot(ref next, delta, startVersion);
            if (version != startVersion)
            {
                ApplyCurves();
                return;
            }

            // With a 0.25 s fade and steps of 0.125 s, the first step blends at 0.5 and the second
            // ends the fade.
            fadeElapsed += delta;
            if (fadeElapsed >= fadeDuration)
            {
                // The slot moves over with its time, so the state plays on and does not restart.
                current = next;
                next = Slot.None;
            }
        }

        // Written before a transition too, so that a clip ending in this step shows its last pose.
        ApplyCurves();
        // Skipped during a fade, but a trigger set meanwhile stays set and can be used in the step
        // that ends the fade. The entered state's own transitions wait for the next step.
        if (next.State < 0 && EvaluateTransitions())
        {
            // Shows a state entered by a cut in the same frame, not one step late.
            ApplyCurves();
        }
    }

    /// <summary>Writes the curves at the present times without advancing.</summary>
    public void ApplyCurves()
    {
        Array.Clear(written);
        if (current.State >= 0)
        {
            // Must come before the next state's sample, because the blend moves from the value
            // already stored towards the new one.
            Sample(current, 1f);
        }

        if (next.State >= 0)
        {
            float weight = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
            Sample(next, weight);
        }

        // Setters run after both samples, so each property gets one final value. A property that
        // neither state drives is not touched and keeps what it last had.
        for (int i = 0; i < setters.Length; i++)
        {
            if (written[i])
            {
                setters[i]?.Invoke(values[i]);
            }
        }
    }

    private void Sample(in Slot slot, float weight)
    {
        AnimatorState state = states[slot.State];
        AnimationClip? clip = state.Clip;
        if (clip == null)
        {
            return;
        }

        float time = SampleTime(state, slot.Time);
        int[] bindings = stateBindings[slot.State];
        for (int c = 0; c < bindings.Length; c++)
        {
            int b = bindings[c];
            float value = clip.Curves[c].Curve.Evaluate(time);
            if (written[b])
            {
                // With 10 stored, 20 sampled and a weight of 0.25 the result is 12.5. At weight 1
                // the new value replaces the old, so of two curves for one property in the current
                // clip the later wins.
                values[b] += (value - values[b]) * weight;
            }
            else
            {
                // The weight is not used here: a property that only the incoming state drives
                // takes its full value from the start of the fade.
                values[b] = value;
                written[b] = true;
            }
        }
    }

    /// <summary>
    /// At 2.5 s a 1 s clip is sampled at 0.5 when it loops and at 1 when it does not. A looping
    /// clip at exactly 2 s shows its start.
    /// </summary>
    private static float SampleTime(AnimatorState state, float time)
    {
        float length = state.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (state.Loop)
        {
            float wrapped = time % length;
            return wrapped < 0f ? wrapped + length : wrapped;
        }

        return Math.Clamp(time, 0f, length);
    }

    private float NormalizedTime(in Slot slot)
    {
        if (slot.State < 0)
        {
            return 0f;
        }

        float length = states[slot.State].Length;
        if (length <= 0f)
        {
            // A state without length counts as ended only after its first step, so an exit time of
            // 1 does not hold before its events have had a chance to fire.
            return slot.Fresh ? 0f : 1f;
        }

        return slot.Time / length;
    }

    private void AdvanceSlot(ref Slot slot, float delta, int startVersion)
    {
        AnimatorState state = states[slot.State];
        float scaled = delta * state.Speed;
        // Time never runs backwards. Even a step of 0 clears the fresh mark below and fires the
        // events that lie at the start time.
        if (!float.IsFinite(scaled) || scaled < 0f)
        {
            scaled = 0f;
        }

        // Kept in locals because an event handler may call Play, which overwrites the very slot
        // this reference points to.
        float previous = slot.Time;
        bool fresh = slot.Fresh;
        slot.Time = previous + scaled;
        slot.Fresh = false;
        // For a 1 s clip, times from about 0.99999 s count as 1 s. The end event and an exit time
        // of 1 both compare with the exact end and would otherwise come a frame late.
        if (!state.Loop && slot.Time < state.Length && slot.Time >= state.Length * (1f - 1e-5f))
        {
            // Frame deltas summed in floats fall a hair short of the end; a 1 s clip ends on frame 60.
            slot.Time = state.Length;
        }

        float now = slot.Time;

        IReadOnlyList<AnimationEvent>? events = state.Clip?.Events;
        if (events == null || events.Count == 0)
        {
            return;
        }

        float length = state.Length;
        if (!state.Loop)
        {
            // Held at the end once reached, so the end event fires once per play however long the frame.
            float from = MathF.Min(previous, length);
            // From 0.9 s to 1.4 s in a 1 s clip, the window is (0.9, 1]; the next step gets (1,
            // 1], which is empty.
            float to = MathF.Min(now, length);
            FireWindow(events, 0f, from, to, fresh, startVersion);
            return;
        }

        // Goes back one loop because an event at the clip's end lies on the border with the next
        // loop. Entered at 2 s in a 1 s clip, the end event of loop 1 is at 2 s and still due.
        // FireWindow filters out whatever is too early.
        int firstLoop = Math.Max(0, (int)(previous / length) - 1);
        int lastLoop = (int)(now / length);
        if (lastLoop - firstLoop > MaxLoopsPerStep)
        {
            // A jump from loop 0 to loop 100 walks only loops 36 to 100.
            firstLoop = lastLoop - MaxLoopsPerStep;
        }

        // Loops go upwards and events are sorted by time, so events fire in the order they would
        // have been played.
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            if (!FireWindow(events, loop * length, previous, now, fresh, startVersion))
            {
                return;
            }
        }
    }

    /// <summary>Fires the events whose time, offset by <paramref name="offset"/>, lies in (from, to], or [from, to] on a fresh start; false when interrupted.</summary>
    private bool FireWindow(IReadOnlyList<AnimationEvent> events, float offset, float from, float to, bool fresh, int startVersion)
    {
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            float at = offset + e.Time;
            // The open lower end gives an event on a border to one step only: at 0.5 s it fires in
            // (0.4, 0.5] and not in (0.5, 0.6]. A fresh start has no step before it, so it
            // includes its own start time.
            bool after = fresh ? at >= from : at > from;
            if (after && at <= to)
            {
                sendEvent(e.FunctionName, e.Parameter);
                // Tested after each call, since any handler may have changed the state that the
                // remaining events belong to.
                if (version != startVersion)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Needs a current state and no running fade, both of which Step has checked.
    /// </summary>
    private bool EvaluateTransitions()
    {
        foreach (CompiledTransition transition in anyTransitions)
        {
            // Without this, a condition that stays true, such as a bool, would restart the state
            // on every step.
            if (transition.Destination == current.State && !transition.Source.CanTransitionToSelf)
            {
                continue;
            }

            if (Holds(transition))
            {
                Take(transition);
                return true;
            }
        }

        foreach (CompiledTransition transition in stateTransitions[current.State])
        {
            if (Holds(transition))
            {
                Take(transition);
                return true;
            }
        }

        return false;
    }

    private bool Holds(CompiledTransition transition)
    {
        AnimatorTransition source = transition.Source;
        // A transition with neither condition nor exit time would hold at once, so it is treated
        // as never taken.
        if (transition.Destination < 0 || (!source.HasExitTime && transition.Parameters.Length == 0))
        {
            return false;
        }

        // A threshold, not a moment: a trigger set long after the exit time still works.
        if (source.HasExitTime && NormalizedTime(current) < source.ExitTime)
        {
            return false;
        }

        for (int i = 0; i < transition.Parameters.Length; i++)
        {
            int p = transition.Parameters[i];
            if (p < 0)
            {
                return false;
            }

            AnimatorCondition condition = source.Conditions[i];
            float value = parameterValues[p];
            bool ok = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => (int)value == (int)condition.Threshold,
                AnimatorConditionMode.NotEqual => (int)value != (int)condition.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(CompiledTransition transition)
    {
        // Clears only the triggers this transition tested; others stay set for later. No index is
        // -1 here, because Holds has refused such transitions.
        foreach (int p in transition.Parameters)
        {
            if (parameterTypes[p] == AnimatorParameterType.Trigger)
            {
                parameterValues[p] = 0f;
            }
        }

        StartTransition(transition.Destination, transition.Source.Duration);
    }

    private void StartTransition(int destination, float duration)
    {
        if (next.State >= 0)
        {
            // A new fade during a fade starts from where the first was heading.
            current = next;
            next = Slot.None;
        }

        // Written as a negation so that NaN cuts as well, like 0 and negative values. With no
        // current state there is nothing to fade from.
        if (!(duration > 0f) || current.State < 0)
        {
            current = Slot.Enter(destination, 0f);
            return;
        }

        next = Slot.Enter(destination, 0f);
        fadeDuration = duration;
        fadeElapsed = 0f;
    }

    /// <summary>
    /// Names that cannot be found become -1 and a warning, not an exception, so the rest of the
    /// controller still runs.
    /// </summary>
    private CompiledTransition Compile(AnimatorTransition transition)
    {
        int destination = stateByName.TryGetValue(transition.Destination, out int d) ? d : -1;
        if (destination < 0)
        {
            warn($"Controller \"{controller.Name}\": a transition leads to the unknown state \"{transition.Destination}\"; it is never taken.");
        }

        int[] parameters = new int[transition.Conditions.Count];
        for (int i = 0; i < parameters.Length; i++)
        {
            string name = transition.Conditions[i].Parameter;
            parameters[i] = parameterByHash.TryGetValue(Animator.StringToHash(name), out int p) ? p : -1;
            if (parameters[i] < 0)
            {
                warn($"Controller \"{controller.Name}\": a transition tests the unknown parameter \"{name}\"; it is never taken.");
            }
        }

        return new CompiledTransition(transition, destination, parameters);
    }

    /// <summary>
    /// Source is kept so that duration, exit time and thresholds are read when tested; changes to
    /// them take effect without a new playback.
    /// </summary>
    private sealed record CompiledTransition(AnimatorTransition Source, int Destination, int[] Parameters);

    private struct Slot
    {
        /// <summary>
        /// Use this and not a default slot, whose State of 0 would be the first state.
        /// </summary>
        public static readonly Slot None = new() { State = -1 };

        public int State;
        public float Time;

        // Entered and not yet stepped: events at the start time fire on the first step.
        public bool Fresh;

        public static Slot Enter(int state, float time) => new() { State = state, Time = time, Fresh = true };
    }
}
