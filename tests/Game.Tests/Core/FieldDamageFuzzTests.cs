using System.Text;
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;
using ZorvFrameWork.DataBase;
using static RoadKit;

namespace Game.Tests.Core;

/// <summary>
/// Every place of every saved store damaged in turn, one kind of damage at a time, beside a good .bak: the store
/// loads with exactly its good record (no progress lost), the damaged file is kept as .corrupt, and the next saves
/// write the good record without making the damaged file the backup.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class FieldDamageFuzzTests(ITestOutputHelper output)
{
    public enum FieldDamage
    {
        // A list, map or record written as null, or a null entry in a list or map.
        NullInContainer,

        // A number where a bool, a text, a list, a map or a record belongs; a text where a number belongs.
        WrongKind,

        // A tutorial stage flag holding a value the game never writes (only 0 and 1, or nothing).
        StageFlag,
    }

    private static readonly JToken[] FlagsNeverWritten = [new JValue(2), new JValue(-1), new JValue(7), new JValue(2147483647), JValue.CreateNull(), new JValue("1"), new JValue(1.5)];

    private static JToken Tree(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        return JToken.ReadFrom(reader);
    }

    /// <summary>Each value of the good text that the kind of damage applies to, with the text it makes.</summary>
    internal static IEnumerable<(string Where, string Text)> Damages(string good, FieldDamage kind)
    {
        if (kind == FieldDamage.StageFlag)
        {
            for (var stage = 1; stage <= 6; stage++)
            {
                foreach (var bad in FlagsNeverWritten)
                {
                    var copy = Tree(good);
                    if (copy["kv_int"] is JObject ints && ints.ContainsKey(MyGuideManagers.KEY + stage))
                    {
                        ints[MyGuideManagers.KEY + stage] = bad.DeepClone();
                        yield return ("kv_int['" + MyGuideManagers.KEY + stage + "']", copy.ToString(Formatting.None));
                    }
                }
            }
            yield break;
        }
        var values = ((JContainer)Tree(good)).DescendantsAndSelf().Where(t => t.Parent is not null && t is not JProperty).ToList();
        for (var i = 0; i < values.Count; i++)
        {
            var value = values[i];
            JToken? bad = kind switch
            {
                FieldDamage.NullInContainer => value is JContainer || value.Parent is JArray ? JValue.CreateNull() : null,
                _ => value.Type switch
                {
                    JTokenType.Boolean or JTokenType.String or JTokenType.Object or JTokenType.Array => new JValue(1e308),
                    JTokenType.Integer or JTokenType.Float => new JValue("7"),
                    _ => null,
                },
            };
            if (bad is null || (value.Type == JTokenType.Null && bad.Type == JTokenType.Null))
            {
                continue;
            }
            var copy = Tree(good);
            var target = ((JContainer)copy).DescendantsAndSelf().Where(t => t.Parent is not null && t is not JProperty).ElementAt(i);
            target.Replace(bad);
            yield return (value.Path, copy.ToString(Formatting.None));
        }
    }

    // The record the store holds, as text, to compare what a load gave with what the good file gives.
    private static string Held(ISavedStore store) => SaveJson.Write(store.GetType().GetField("data")!.GetValue(store));

    private static RoadKit PlayedYard()
    {
        var road = new RoadKit();
        Park(VehicleType.Introduction, 0);
        Park(VehicleType.Introduction, 2);
        var parking = ParkingDynamicDatabase.GetInstance();
        parking.Area(VehicleType.Introduction).vehiclePriceLevel.Value = 7;
        parking.Area(VehicleType.Introduction).salesSpeedLevel.Value = 3;
        road.Host.RunFor(21);
        MyDataBase.GetInstance().SaveData();
        return road;
    }

    [Theory]
    [InlineData(FieldDamage.NullInContainer)]
    [InlineData(FieldDamage.WrongKind)]
    [InlineData(FieldDamage.StageFlag)]
    public void A_damaged_field_in_any_store_costs_nothing_beside_a_good_bak_and_the_file_is_kept_as_corrupt(FieldDamage kind)
    {
        using var road = PlayedYard();
        var dir = road.Kit.DataDir;
        var failures = new List<string>();
        var cases = 0;
        foreach (var store in SaveFuzzTests.SavedStores())
        {
            var file = store.FileName;
            var path = Path.Combine(dir, file);
            var good = File.ReadAllText(path);
            store.DataBaseOnInit();
            var goodRecord = Held(store);
            store.Save();
            var goodFile = File.ReadAllText(path);
            var storeCases = 0;
            foreach (var (where, damaged) in Damages(good, kind))
            {
                cases++;
                storeCases++;
                var logs = SaveFuzzTests.PlaceDamaged(road, path, damaged, good);
                try
                {
                    store.DataBaseOnInit();
                    var loaded = Held(store);
                    store.Save();
                    store.Save();
                    if (loaded != goodRecord || File.ReadAllText(path) != goodFile)
                    {
                        failures.Add(file + " " + where + ": progress lost; loaded " + Show(loaded) + " from " + Show(damaged));
                    }
                    else if (!File.Exists(path + ".corrupt") || File.ReadAllText(path + ".corrupt") != damaged)
                    {
                        failures.Add(file + " " + where + ": the damaged file was not kept as .corrupt");
                    }
                    else if (File.ReadAllText(path + ".bak") != good)
                    {
                        failures.Add(file + " " + where + ": the damaged file became the .bak");
                    }
                    else if (!logs.Contains(where.Split('.', '[')[0]))
                    {
                        failures.Add(file + " " + where + ": the field is not named in the log");
                    }
                }
                catch (Exception e)
                {
                    failures.Add(file + " " + where + " threw " + e.GetType().Name + ": " + e.Message);
                }
            }
            output.WriteLine(file + ": " + storeCases + " cases");
            File.WriteAllText(path, good, new UTF8Encoding(false));
            File.Delete(path + ".corrupt");
            store.DataBaseOnInit();
        }
        output.WriteLine(kind + ": " + cases + " cases, " + failures.Count + " lost progress or kept no .corrupt");
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + ":\n" + string.Join("\n", failures.Take(25)));
    }

    private static string Show(string text) => text.Length > 160 ? text[..160] + "…" : text;
}
