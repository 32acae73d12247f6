using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Tavrin.Data.Save;

/// <summary>
/// The save's record contracts. Every member of a file that its record does not know goes to the
/// recording open on this thread, so that a load can tell the player what it would lose and keep the
/// file before the next save. Single-precision fields refuse NaN and the infinities (the save's
/// readers and writer check doubles themselves).
/// </summary>
internal sealed class SaveContractResolver : DefaultContractResolver
{
    private const int MaxRecorded = 100;

    private static readonly FiniteSingleConverter FiniteSingle = new();

    [ThreadStatic]
    private static List<string>? recording;

    public static IDisposable Record(out IReadOnlyList<string> unknown)
    {
        var previous = recording;
        var list = new List<string>();
        recording = list;
        unknown = list;
        return new Stop(previous);
    }

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        string typeName = objectType.Name;
        contract.ExtensionDataSetter = (_, member, _) =>
        {
            // the checksum was checked before binding began
            if (recording is { } list && list.Count < MaxRecorded && member != SaveChecksum.MemberName)
            {
                list.Add(typeName + "." + member);
            }
        };
        return contract;
    }

    protected override JsonProperty CreateProperty(System.Reflection.MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (property.PropertyType is { } type && FiniteSingleConverter.Handles(type))
        {
            property.Converter = FiniteSingle;
        }
        return property;
    }

    private sealed class Stop(List<string>? previous) : IDisposable
    {
        public void Dispose() => recording = previous;
    }
}
