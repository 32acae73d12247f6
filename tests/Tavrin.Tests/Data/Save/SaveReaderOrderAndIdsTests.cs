/*
 * Checks the fast reader, SaveJsonReader.TryRead, in two ways. Generated saves are shuffled by
 * seed, then read by both TryRead and SaveJson.Populate, and the two results must be equal record
 * by record. For ids, a sample save is read with and without the balance's sets, and reference
 * comparison tells whether a string is the set's own instance or merely an equal text. Ids pairs
 * the ids of a loaded save with the set that should know them; Shuffled, Shuffle and Scatter
 * produce a member order that can be repeated.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The fast reader looks for each member where the game's writer puts it and anywhere else after that, and takes
/// the ids the balance has as the balance's own texts: a file in another member order, or with ids the balance
/// lacks, must read as the Newtonsoft reader reads it.
/// </summary>
public class SaveReaderOrderAndIdsTests
{
    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [Fact]
    public void A_file_with_its_members_in_any_order_reads_as_the_newtonsoft_reader_reads_it()
    {
        foreach (var progress in new[] { SaveGenerators.Progress, SaveRecordGenerators.Progress })
        {
            Gen.Select(progress, Gen.Int).Sample((save, seed) =>
            {
                string shuffled = Shuffled(SaveJson.Serialize(save), seed);
                // A null from TryRead means that the reader gave up. That counts as a failure
                // here, and the message carries the shuffled document so that the case can be
                // replayed.
                var fast = SaveJsonReader.TryRead(SaveJson.StrictUtf8.GetBytes(shuffled)) ?? throw new InvalidOperationException("given up: " + shuffled);
                var slow = new CombinedSaveData();
                SaveJson.Populate(shuffled, slow);
                SaveRecordComparer.AssertEqual(slow, fast);
            }, iter: 150, threads: 1);
        }
    }

    [Fact]
    public void The_balances_ids_are_shared_and_the_rest_read_as_before()
    {
        // The entries are removed before Known is called, so that the sets lack ids which the
        // late-game save may still hold.
        var balance = SampleSaves.Balance();
        // one of each kind the balance no longer has, beside those it has
        balance.CharacterDefinitions!.RemoveAt(4);
        balance.GearItems!.RemoveAt(0);
        balance.EquipmentEffectDefinitions!.RemoveAt(7);
        balance.CraftingRecipeDefinitions!.RemoveAt(3);
        BalanceIdSets known = UnknownIdFilter.Known(balance);
        byte[] file = SaveJson.StrictUtf8.GetBytes(SaveJson.Serialize(SampleSaves.LateGame()));

        var shared = SaveJsonReader.TryRead(file, known) ?? throw new InvalidOperationException("given up");
        var plain = SaveJsonReader.TryRead(file) ?? throw new InvalidOperationException("given up");
        SaveRecordComparer.AssertEqual(plain, shared);

        // Listed once because the ids are gone through three times below.
        var ids = Ids(shared, known).ToList();
        // Guards the loop below: if no hero or effect id were missing from its set, the case of an
        // unknown id would pass without being tried.
        Assert.Contains(ids, id => id.Set == known.Heroes && !id.Set!.Contains(id.Text!));
        Assert.Contains(ids, id => id.Set == known.Effects && !id.Set!.Contains(id.Text!));
        foreach ((string? text, HashSet<string>? set) in ids)
        {
            Assert.NotNull(text);
            // TryGetValue hands out the set's own string, or null when the id is unknown. As text
            // is not null, one comparison covers both cases: a known id must be that very
            // instance, an unknown one must not be.
            bool inBalance = set!.TryGetValue(text, out string? balanceText);
            Assert.Equal(inBalance, ReferenceEquals(balanceText, text));
        }
    }

    [Fact]
    public void Without_the_balance_ids_are_texts_of_their_own()
    {
        BalanceIdSets known = UnknownIdFilter.Known(SampleSaves.Balance());
        var read = SaveJsonReader.TryRead(SaveJson.StrictUtf8.GetBytes(SaveJson.Serialize(SampleSaves.LateGame()))) ?? throw new InvalidOperationException("given up");
        // An id may equal a balance text but must not be the same instance, which shows that the
        // sharing in the test above comes from the sets passed in.
        Assert.All(Ids(read, known), id => Assert.False(id.Set!.TryGetValue(id.Text!, out string? balanceText) && ReferenceEquals(balanceText, id.Text)));
    }

    /// <summary>
    /// Heroes serves party members, pending equipment and the DwarfID of recipe groups alike. The
    /// sections read here must be present, or the walk throws.
    /// </summary>
    private static IEnumerable<(string? Text, HashSet<string>? Set)> Ids(CombinedSaveData save, BalanceIdSets known)
    {
        foreach (var hero in save.CharacterSaveData!.CharacterSaveDatas)
        {
            yield return (hero.Id, known.Heroes);
            foreach (var item in hero.Equipment)
            {
                yield return (item.GearID, known.Gear);
                foreach (var effect in item.EquipmentEffects)
                {
                    yield return (effect.ID, known.Effects);
                }
            }
        }
        foreach (var run in save.DungeonsManagerSaveData!.ActiveDungeons)
        {
            foreach (var member in run.CharacterSaveDatas)
            {
                yield return (member.Id, known.Heroes);
            }
            foreach (var pending in run.PendingEquipmentModels)
            {
                yield return (pending.CharacterID, known.Heroes);
                yield return (pending.EquipmentModelSaveData!.GearID, known.Gear);
                foreach (var effect in pending.EquipmentModelSaveData.EquipmentEffects)
                {
                    yield return (effect.ID, known.Effects);
                }
            }
        }
        var crafting = save.CraftingManagerSaveData!;
        foreach (var offer in crafting.ActiveCraftingRecipeSaveDatas)
        {
            yield return (offer.RecipeID, known.Recipes);
        }
        foreach (var level in crafting.CurrentRecipeLevels)
        {
            yield return (level.RecipeID, known.Recipes);
        }
        foreach (var group in crafting.ActiveCraftingRecipeGroupSaveDatas)
        {
            yield return (group.DwarfID, known.Heroes);
        }
    }

    /// <summary>The document with every object's members in an order the seed picks; values as they were.</summary>
    private static string Shuffled(string json, int seed)
    {
        JsonNode root = JsonNode.Parse(json)!;
        int objects = 0;
        Shuffle(root, seed, ref objects);
        return root.ToJsonString(Relaxed);
    }

    private static void Shuffle(JsonNode? node, int seed, ref int objects)
    {
        switch (node)
        {
            case JsonObject obj:
                // Each object gets its own salt from its place in the visit: seed, then seed ^
                // 40503, then seed ^ 81006. Two list entries with the same member names can
                // therefore come out in different orders.
                int salt = seed ^ (objects++ * 40503);
                // The list must be complete before Clear empties the object. Clear also detaches
                // the values, without which Add would refuse a node that still has a parent.
                var members = obj.OrderBy(m => Scatter(salt, m.Key)).ToList();
                obj.Clear();
                foreach ((string name, JsonNode? value) in members)
                {
                    Shuffle(value, seed, ref objects);
                    obj.Add(name, value);
                }
                break;
            case JsonArray array:
                // Items keep their places, since the order of a list is part of its value; only
                // objects inside them are reordered.
                foreach (JsonNode? item in array)
                {
                    Shuffle(item, seed, ref objects);
                }
                break;
        }
    }

    // FNV-1a over the salt and the name: the same order on every run for the same seed
    private static uint Scatter(int salt, string name)
    {
        // The salt goes in before the first character, so it affects the hash of every name and
        // not just a common offset.
        uint hash = 2166136261u ^ (uint)salt;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash * 16777619u;
    }
}
