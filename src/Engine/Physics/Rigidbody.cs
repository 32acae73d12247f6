using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics step moves: held still while kinematic (the animation or the code places it), otherwise
/// falling under <see cref="Physics.Gravity"/> with its velocity. No collisions: enough for pieces that drop away.
/// Stepped once a frame in the animation slot with the frame's scaled delta, so a run with the same deltas moves
/// the same.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private static readonly HostRegistry<Rigidbody> Registry = new();
    private bool isKinematic;

    /// <summary>Held where it is put; letting it go starts it from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            Velocity = Vector3.Zero;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>World units a second.</summary>
    public Vector3 Velocity { get; set; }

    protected override void OnEnable()
    {
        Registry.Add(this);
        _ = AnimationSlot.Step<PhysicsFrame>(GameObject.Host, AnimationStep.Physics);
    }

    protected override void OnDisable() => Registry.Remove(this);

    /// <summary>Moves every enabled body that is not kinematic by one step of <paramref name="deltaTime"/>.</summary>
    internal static void StepAll(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var stepping = HostServices.Current.Get<SteppingBodies>().List;
        Registry.CopyEnabled(stepping);
        foreach (Rigidbody body in stepping)
        {
            if (body.isKinematic)
            {
                continue;
            }

            if (body.UseGravity)
            {
                body.Velocity += Physics.Gravity * deltaTime;
            }

            body.Transform.Position += body.Velocity * deltaTime;
        }

        stepping.Clear();
    }

    /// <summary>The bodies one host's step moves, kept between steps so a step allocates nothing.</summary>
    private sealed class SteppingBodies
    {
        public List<Rigidbody> List { get; } = [];
    }

    /// <summary>The physics step in the frame of the host that has bodies.</summary>
    private sealed class PhysicsFrame : IFrameTicker
    {
        public void Tick(FrameSlot slot) => StepAll(Time.DeltaTime);
    }
}
