namespace Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Start again from the start value.</summary>
    Restart,

    /// <summary>Play backwards on every other loop.</summary>
    Yoyo,

    /// <summary>Start the next loop where the last one ended, moving on by the same change.</summary>
    Incremental,
}

/// <summary>
/// A timed change: a <see cref="Tweener{T}"/> driving one value or a <see cref="Sequence"/> of tweens.
/// Runs on the engine's scaled game time unless <see cref="TweenSettings.SetUpdate{T}"/> asks for unscaled time,
/// and is removed once complete or killed.
/// </summary>
public abstract class Tween
{
    private float delayElapsed;
    private float position;
    private int completedLoops;
    private bool playing = true;

    // Position inside the parent sequence at the last step, for rewinding.
    private float lastLocalTime = -1f;

    internal Action? OnStartCallback;
    internal Action? OnUpdateCallback;
    internal Action? OnCompleteCallback;
    internal Action? OnKillCallback;
    internal Action? OnStepCompleteCallback;

    private protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>The object this tween belongs to, for <see cref="Tweener.KillTweens"/>; an engine object that is destroyed stops its tweens.</summary>
    public object? Target { get; internal set; }

    /// <summary>Any value to find the tween by, as an alternative to the target.</summary>
    public object? Id { get; internal set; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    internal float EaseOvershootOrAmplitude { get; set; } = float.NaN;

    internal float EasePeriod { get; set; } = float.NaN;

    /// <summary>Runs on unscaled time (ignores <c>Time.TimeScale</c>).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>True until killed, or until it completes.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && playing && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>Whether the delay is over and the tween has begun (start values taken, start callback fired).</summary>
    public bool HasStarted { get; private set; }

    public int CompletedLoops => completedLoops;

    /// <summary>The sequence this tween was added to, if any; a nested tween is driven by it.</summary>
    public Sequence? Parent { get; internal set; }

    internal float SequenceStart { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : NestedDuration;

    /// <summary>Length inside a sequence, where endless loops count as one.</summary>
    internal float NestedDuration => Delay + (Duration * Math.Max(1, Loops));

    public void Pause() => playing = false;

    public void Play() => playing = true;

    /// <summary>Stops the tween. With <paramref name="complete"/>, first jumps to its end and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            JumpToEnd();
        }

        IsActive = false;
        OnKilled();
        OnKillCallback?.Invoke();
    }

    /// <summary>Jumps to the end and completes (the tween is then removed).</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        JumpToEnd();
        Kill();
    }

    /// <summary>Advances a top-level tween by one frame's delta.</summary>
    internal void Advance(float delta)
    {
        if (!IsActive || !playing || IsComplete)
        {
            return;
        }

        if (delayElapsed < Delay)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay)
            {
                return;
            }

            delta = delayElapsed - Delay;
            delayElapsed = Delay;
        }

        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        AdvanceLoops(delta);
        if (IsComplete && IsActive)
        {
            Kill();
        }
    }

    private void AdvanceLoops(float delta)
    {
        if (Duration <= 0f)
        {
            int last = Math.Max(1, Loops) - 1;
            completedLoops = last + 1;
            ApplyAt(0f, last, true);
            Finish();
            return;
        }

        float remaining = delta;
        if (Loops < 0 && remaining > Duration * 2f)
        {
            // A huge step through endless loops: skip whole loops instead of walking them.
            int skip = (int)(remaining / Duration) - 1;
            completedLoops += skip;
            remaining -= skip * Duration;
        }

        while (IsActive)
        {
            // Frame deltas summed in floats fall a hair short: 60 steps of 1/60 must still end a 1 s tween.
            float toEnd = Duration - position;
            if (remaining < toEnd - (Duration * 1e-5f))
            {
                position += remaining;
                ApplyAt(position, completedLoops, false);
                OnUpdateCallback?.Invoke();
                return;
            }

            remaining = MathF.Max(0f, remaining - toEnd);
            position = Duration;
            ApplyAt(position, completedLoops, true);
            completedLoops++;
            if (Loops >= 0 && completedLoops >= Loops)
            {
                Finish();
                return;
            }

            OnStepCompleteCallback?.Invoke();
            position = 0f;
            OnLoopRestart();
        }
    }

    private void Begin()
    {
        HasStarted = true;
        OnBegin();
        OnStartCallback?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        OnUpdateCallback?.Invoke();
        OnStepCompleteCallback?.Invoke();
        OnCompleteCallback?.Invoke();
    }

    private void JumpToEnd()
    {
        if (!HasStarted)
        {
            Begin();
        }

        int last = Loops < 0 ? completedLoops : Math.Max(1, Loops) - 1;
        completedLoops = last + 1;
        position = Duration;
        ApplyAt(Duration, last, true);
        Finish();
    }

    /// <summary>Drives a tween nested in a sequence to a time measured from its start in the sequence.</summary>
    internal void GotoNested(float localTime)
    {
        if (!IsActive)
        {
            return;
        }

        float previous = lastLocalTime;
        lastLocalTime = localTime;
        float full = NestedDuration;
        if (localTime < Delay)
        {
            // Before its start: only matters when moving backwards over it.
            if (HasStarted && previous > localTime)
            {
                completedLoops = 0;
                position = 0f;
                IsComplete = false;
                ApplyAt(0f, 0, false);
            }

            return;
        }

        if (!HasStarted)
        {
            Begin();
        }

        float clamped = MathF.Min(localTime, full) - Delay;
        int loopCount = Math.Max(1, Loops);
        if (Duration <= 0f)
        {
            ApplyAt(0f, loopCount - 1, true);
        }
        else
        {
            int loop = Math.Min((int)(clamped / Duration), loopCount - 1);
            float at = clamped - (loop * Duration);
            completedLoops = loop;
            position = at;
            ApplyAt(at, loop, at >= Duration);
            OnUpdateCallback?.Invoke();
        }

        if (localTime >= full)
        {
            if (!IsComplete)
            {
                IsComplete = true;
                completedLoops = loopCount;
                OnStepCompleteCallback?.Invoke();
                OnCompleteCallback?.Invoke();
            }
        }
        else
        {
            IsComplete = false;
        }
    }

    /// <summary>Puts a nested tween back at its start for the next pass of a restarting parent.</summary>
    internal void RewindNested()
    {
        if (HasStarted)
        {
            ApplyAt(0f, 0, false);
        }

        ResetNested();
    }

    /// <summary>Forgets progress inside a restarting parent so the next pass fires again.</summary>
    internal virtual void ResetNested()
    {
        lastLocalTime = -1f;
        IsComplete = false;
        completedLoops = 0;
        position = 0f;
    }

    private void ApplyAt(float at, int loopIndex, bool atEnd)
    {
        float t = Duration > 0f ? at / Duration : 1f;
        if (atEnd)
        {
            t = 1f;
        }

        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(t, loopIndex);
    }

    /// <summary>Called once when the delay is over, before the start callback.</summary>
    private protected abstract void OnBegin();

    /// <summary>Shows the state at normalised time <paramref name="t"/> (0..1, before easing) of loop <paramref name="loopIndex"/>.</summary>
    private protected abstract void Apply(float t, int loopIndex);

    private protected virtual void OnLoopRestart()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private protected float Eased(float t) => Easing.Evaluate(Ease == Ease.Unset ? TweenSettings.DefaultEase : Ease, t, EaseOvershootOrAmplitude, EasePeriod);
}
