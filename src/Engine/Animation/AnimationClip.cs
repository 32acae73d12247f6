namespace Engine.Animation;

/// <summary>A call by method name on the animated object's components at a clip time.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null);

/// <summary>
/// A curve driving one float property. <see cref="Path"/> names the object relative to the animator's
/// ("" for the animator's own object, "Panel/Icon" for a descendant); <see cref="Property"/> is a name
/// registered with <see cref="AnimationBindings"/>, such as "localScale.x" or "CanvasGroup.alpha".
/// </summary>
public sealed record CurveBinding(string Path, string Property, AnimationCurve Curve);

/// <summary>An animation as data: a length, whether it loops, property curves and events.</summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length is a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>Loops when set (a clip of length 0 never loops).</summary>
    public bool Loop { get; }

    public IReadOnlyList<CurveBinding> Curves => curves;

    /// <summary>Events sorted by time; equal times keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddCurve(string path, string property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(curve);
        curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    public AnimationClip AddCurve(string property, AnimationCurve curve) => AddCurve(string.Empty, property, curve);

    /// <summary>Adds an event; a time past the end is moved to the end so that it still fires.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        float at = float.IsFinite(time) ? Math.Clamp(time, 0f, Length) : Length;
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > at)
        {
            index--;
        }

        events.Insert(index, new AnimationEvent(at, functionName, parameter));
        return this;
    }

    /// <summary>Adds an event at the end of the clip.</summary>
    public AnimationClip AddEndEvent(string functionName, object? parameter = null) => AddEvent(Length, functionName, parameter);
}
