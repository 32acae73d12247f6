using System.Collections;
using System.Globalization;
using System.Reflection;
using CsCheck;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The value check's walk over every number of a save is typed code, record by record: a double field a record
/// gains must join the walk. Found here by reflection, every double field of every record of a generated save
/// gets a number the save cannot hold, one at a time, and the check must mend that one and name its path.
/// </summary>
public class SaveNumberWalkTests
{
    public static TheoryData<double> Unsound() => [double.NaN, double.PositiveInfinity, double.NegativeInfinity, -1e305];

    [Theory]
    [MemberData(nameof(Unsound))]
    public void Every_double_field_of_every_record_is_mended_and_told(double bad)
    {
        string told = bad.ToString("R", CultureInfo.InvariantCulture) + " becomes ";
        var met = new HashSet<FieldInfo>();
        SaveRecordGenerators.Progress.Sample(generated =>
        {
            string text = SaveJson.Serialize(generated);
            int count = Places(Copy(text)).Count;
            for (int k = 0; k < count; k++)
            {
                var save = Copy(text);
                var (record, field, path) = Places(save)[k];
                met.Add(field);
                field.SetValue(record, bad);
                var found = SaveValueCheck.Mend(save);
                if (!Places(save).Any(p => ReferenceEquals(p.Record, record) && p.Field == field))
                {
                    // the record itself was dropped (a repeated entry, a floor that cannot exist)
                    continue;
                }
                // mended by the check of its range or by the walk over every number, and told either way
                double now = (double)field.GetValue(record)!;
                Assert.True(double.IsFinite(now) && Math.Abs(now) <= SaveValueCheck.MaxAmount, path + " is " + now.ToString("R", CultureInfo.InvariantCulture));
                Assert.Contains(found, line => line.Contains(told, StringComparison.Ordinal));
            }
        }, iter: 12, threads: 1);
        // every double field the records declare was met, in lists and nested records too
        Assert.Empty(DeclaredDoubles(typeof(CombinedSaveData), []).Except(met).Select(f => f.DeclaringType!.Name + "." + f.Name));
    }

    [Fact]
    public void The_walk_names_the_path_of_a_number_no_range_check_covers()
    {
        var save = SampleSaves.LateGame();
        save.DungeonsManagerSaveData!.ActiveDungeons[1].LastIdleFloorSaveData!.ObstacleSaveDatas[0].CurrentHealth = double.NaN;
        save.CharacterSaveData!.CharacterSaveDatas[0].Equipment[0].EquipmentEffects[0].Level = double.NegativeInfinity;
        save.SessionManagerSaveData!.StatisticValueContainer.Doubles[0].V = double.PositiveInfinity;
        Assert.Equal(
            [
                "DungeonsManagerSaveData.ActiveDungeons[1].LastIdleFloorSaveData.ObstacleSaveDatas[0].CurrentHealth: NaN becomes 0",
                "CharacterSaveData.CharacterSaveDatas[0].Equipment[0].EquipmentEffects[0].Level: -Infinity becomes -1E+300",
                "SessionManagerSaveData.StatisticValueContainer.Doubles[0].V: Infinity becomes 1E+300",
            ],
            SaveValueCheck.Mend(save));
    }

    [Fact]
    public void A_sound_save_is_walked_without_a_word() => Assert.Empty(SaveValueCheck.Mend(SampleSaves.LateGame()));

    private static CombinedSaveData Copy(string text)
    {
        var save = new CombinedSaveData();
        SaveJson.Populate(text, save);
        return save;
    }

    private static List<(object Record, FieldInfo Field, string Path)> Places(CombinedSaveData save)
    {
        var places = new List<(object, FieldInfo, string)>();
        Doubles(save, "", places);
        return places;
    }

    private static IEnumerable<FieldInfo> DeclaredDoubles(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            yield break;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type t = field.FieldType;
            if (t == typeof(double))
            {
                yield return field;
                continue;
            }
            if (t.IsArray)
            {
                t = t.GetElementType()!;
            }
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                t = t.GetGenericArguments()[0];
            }
            if (t.IsClass && t != typeof(string) && !typeof(IDictionary).IsAssignableFrom(t))
            {
                foreach (var inner in DeclaredDoubles(t, seen))
                {
                    yield return inner;
                }
            }
        }
    }

    private static void Doubles(object record, string path, List<(object, FieldInfo, string)> places)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string at = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (field.FieldType == typeof(double))
            {
                places.Add((record, field, at));
            }
            else if (!field.FieldType.IsValueType && field.GetValue(record) is { } child and not string and not IDictionary)
            {
                if (child is IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } item && item.GetType().IsClass && item is not string)
                        {
                            Doubles(item, at + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", places);
                        }
                    }
                }
                else
                {
                    Doubles(child, at, places);
                }
            }
        }
    }
}
