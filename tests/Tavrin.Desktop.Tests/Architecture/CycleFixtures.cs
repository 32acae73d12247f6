// Small namespaces for the cycle check's own tests: in each pair High uses Low through a field, and Low reaches back
// to High through one kind of use only, so the check must see that kind to find the cycle.
#pragma warning disable IDE0130, IDE0161, CA1040, CA1018, CA1051, CA1822, CA1031, CA1062
namespace Tavrin.Desktop.Tests.Architecture.Fixtures.BaseType.High
{
    /// <summary>
    /// The field is High's half of the cycle; the base class of Leaf closes it.
    /// </summary>
    public class Root { public Low.Leaf? Child; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.BaseType.Low
{
    public class Leaf : High.Root;
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Interface.High
{
    /// <summary>
    /// Empty, so the interface list of Implementation is the way back to High.
    /// </summary>
    public interface IContract;

    public class Holder { public Low.Implementation? Value; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Interface.Low
{
    public class Implementation : High.IContract;
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.GenericArgument.High
{
    public class Item { public Low.Holder? Owner; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.GenericArgument.Low
{
    /// <summary>
    /// The field's own type is List; Item appears just as its type argument, so a check must look
    /// inside generic types.
    /// </summary>
    public class Holder { public List<High.Item> Items = []; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Parameter.High
{
    public class Item { public Low.Taker? Owner; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Parameter.Low
{
    /// <summary>
    /// The body is empty, which leaves the parameter in the signature as the trace of Item.
    /// </summary>
    public class Taker { public void Take(High.Item item) { } }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.MethodBody.High
{
    public static class Counter
    {
        /// <summary>
        /// Static because a static class cannot have instance fields.
        /// </summary>
        public static Low.Caller? Owner;

        public static int Count() => 1;
    }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.MethodBody.Low
{
    /// <summary>
    /// The signature shows only int, so the call has to be found in the method's instructions.
    /// </summary>
    public class Caller { public int Call() => High.Counter.Count() + 1; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Lambda.High
{
    public static class Counter
    {
        public static Low.Maker? Owner;

        public static int Count() => 1;
    }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Lambda.Low
{
    /// <summary>
    /// The call belongs to the lambda, whose body is compiled into a generated class nested in
    /// Maker, so reading Make alone does not reveal it.
    /// </summary>
    public class Maker { public Func<int> Make() => () => High.Counter.Count(); }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Attribute.High
{
    [AttributeUsage(AttributeTargets.Class)]
    public sealed class MarkAttribute : System.Attribute { public Low.Marked? Owner; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Attribute.Low
{
    /// <summary>
    /// The attribute is the link to High; the class has no members.
    /// </summary>
    [High.Mark]
    public class Marked;
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Constraint.High
{
    /// <summary>
    /// A property stands in for the field, since an interface cannot have instance fields.
    /// </summary>
    public interface IContract { Low.Constrained<IContract>? Owner { get; } }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Constraint.Low
{
    /// <summary>
    /// High is named in the where clause and nowhere else in the type.
    /// </summary>
    public class Constrained<T> where T : High.IContract;
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Catch.High
{
    public class Failure : Exception { public Low.Guard? Owner; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Catch.Low
{
    public class Guard
    {
        public bool Run(Action action)
        {
            try
            {
                action();
                return true;
            }
            catch (High.Failure)
            {
                return false;
            }
        }
    }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.TypeOf.High
{
    public class Item { public Low.Namer? Owner; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.TypeOf.Low
{
    /// <summary>
    /// The return type is Type, so Item shows only as the operand of typeof.
    /// </summary>
    public class Namer { public Type Name() => typeof(High.Item); }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Constant.High
{
    public static class Limits
    {
        public const int Most = 3;

        public static Low.Sizer? Owner;
    }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.Constant.Low
{
    /// <summary>
    /// Compiled, this returns 3 and no longer names Limits, so the use can be found only in the
    /// source.
    /// </summary>
    public class Sizer { public int Size() => High.Limits.Most; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.UsingStatic.High
{
    public static class Limits
    {
        public const int Most = 3;

        public static Low.Sizer? Owner;
    }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.UsingStatic.Low
{
    using static Tavrin.Desktop.Tests.Architecture.Fixtures.UsingStatic.High.Limits;

    /// <summary>
    /// Most stands without a dot, so the using static directive above is what links this type to
    /// High.
    /// </summary>
    public class Sizer { public int Size() => Most; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.OneWay.High
{
    /// <summary>
    /// The exception among the pairs: Bottom has just an int and never reaches back, so there is no
    /// cycle to find here.
    /// </summary>
    public class Top { public Low.Bottom? Below; }
}

namespace Tavrin.Desktop.Tests.Architecture.Fixtures.OneWay.Low
{
    public class Bottom { public int Value; }
}
