/*
 * Supplies the arithmetic that lets Tweener<T> handle every supported value type with the same
 * code. One instance is chosen per T and kept in a static field. On each step the tweener shifts
 * its start and end with Offset when an incremental loop is past its first round, then calls Lerp
 * with the eased progress. That progress can leave the range 0 to 1, so Lerp must not clamp it.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>How a tweened value type interpolates and accumulates (for incremental loops).</summary>
internal abstract class TweenValueOps<T>
{
    /// <summary>
    /// Created once for each T on first use. For an unsupported type the exception from Create
    /// surfaces wrapped in a TypeInitializationException.
    /// </summary>
    public static readonly TweenValueOps<T> Instance = Create();

    public abstract T Lerp(T from, T to, float t);

    /// <summary>from + (to - from) × times: the start of an incremental loop.</summary>
    public abstract T Offset(T value, T from, T to, int times);

    private static TweenValueOps<T> Create()
    {
        // A new value type needs a branch here as well as its own class, and a public Tweener.To
        // overload to be reachable.
        object ops = typeof(T) switch
        {
            var t when t == typeof(float) => new FloatOps(),
            var t when t == typeof(double) => new DoubleOps(),
            var t when t == typeof(int) => new IntOps(),
            var t when t == typeof(Vector2) => new Vector2Ops(),
            var t when t == typeof(Vector3) => new Vector3Ops(),
            var t when t == typeof(Vector4) => new Vector4Ops(),
            var t when t == typeof(Quaternion) => new QuaternionOps(),
            var t when t == typeof(Color) => new ColorOps(),
            _ => throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened."),
        };
        // The compiler cannot tell that T is, say, float inside a branch, hence the detour through
        // object. The cast holds as long as each branch pairs a type with the operations for that
        // type.
        return (TweenValueOps<T>)ops;
    }

    private sealed class FloatOps : TweenValueOps<float>
    {
        public override float Lerp(float from, float to, float t) => Mathf.LerpUnclamped(from, to, t);

        /// <summary>
        /// From 2 to 5 with times 2, the start 2 becomes 8 and the end 5 becomes 11, so the third
        /// loop continues where the second ended.
        /// </summary>
        public override float Offset(float value, float from, float to, int times) => value + ((to - from) * times);
    }

    private sealed class DoubleOps : TweenValueOps<double>
    {
        public override double Lerp(double from, double to, float t) => from + ((to - from) * t);

        public override double Offset(double value, double from, double to, int times) => value + ((to - from) * times);
    }

    private sealed class IntOps : TweenValueOps<int>
    {
        /// <summary>
        /// Rounds to the nearest whole number, with halves going to the even one: 0 to 5 at 0.5
        /// gives 2.5 and so 2. The sum is a float, which holds whole numbers exactly only up to
        /// 16,777,216.
        /// </summary>
        public override int Lerp(int from, int to, float t) => (int)MathF.Round(from + ((to - from) * t));

        public override int Offset(int value, int from, int to, int times) => value + ((to - from) * times);
    }

    private sealed class Vector2Ops : TweenValueOps<Vector2>
    {
        /// <summary>
        /// With an end of (10, 20) from zero, a progress of 1.1 gives (11, 22), past the end as an
        /// overshooting ease wants.
        /// </summary>
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

        public override Vector2 Offset(Vector2 value, Vector2 from, Vector2 to, int times) => value + ((to - from) * times);
    }

    private sealed class Vector3Ops : TweenValueOps<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

        public override Vector3 Offset(Vector3 value, Vector3 from, Vector3 to, int times) => value + ((to - from) * times);
    }

    private sealed class Vector4Ops : TweenValueOps<Vector4>
    {
        public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + ((to - from) * t);

        public override Vector4 Offset(Vector4 value, Vector4 from, Vector4 to, int times) => value + ((to - from) * times);
    }

    private sealed class QuaternionOps : TweenValueOps<Quaternion>
    {
        // Unclamped slerp so overshooting eases (Back, Elastic) swing past the target.
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => t is >= 0f and <= 1f
            ? Quaternion.Slerp(from, to, t)
            : Quaternion.Normalize(Quaternion.Slerp(from, to, t));

        /// <summary>
        /// Turns value by the rotation that leads from one end to the other, repeated times over: a
        /// 90 degree step with times 3 adds 270 degrees. Zero times leaves value as it is.
        /// </summary>
        public override Quaternion Offset(Quaternion value, Quaternion from, Quaternion to, int times)
        {
            // the step raised to the power by squaring: an endless incremental spin reaches high loop
            // counts, and this runs twice a frame, so one multiplication per loop would slow down for ever
            Quaternion step = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(from), to));
            Quaternion power = Quaternion.Identity;
            // Walks the bits of times. For 5, binary 101, it takes the step, skips its square and
            // takes its fourth power, which makes five steps in three passes.
            for (int n = times; n > 0; n >>= 1)
            {
                if ((n & 1) != 0)
                {
                    power = Quaternion.Normalize(Quaternion.Concatenate(power, step));
                }

                // Normalizing after each product keeps rounding errors from growing with the
                // repeated squaring.
                step = Quaternion.Normalize(Quaternion.Concatenate(step, step));
            }

            // Concatenate applies its first argument first, so value is turned before the steps,
            // matching how step was built from the inverse of from followed by to.
            return Quaternion.Concatenate(value, power);
        }
    }

    private sealed class ColorOps : TweenValueOps<Color>
    {
        public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

        public override Color Offset(Color value, Color from, Color to, int times) => value + ((to - from) * times);
    }
}
