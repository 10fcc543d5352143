using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.GameBackend;
using Contract = Platform.GameBackend.Scripts;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>
/// The records the backend and the client both declare, each side with its own pinned names: every contract record,
/// filled in every member and written as the service writes it, reads back as its client twin and writes the same
/// JSON again, so a member one side lacks (or names otherwise) shows as a difference.
/// </summary>
public sealed class WireRecordTwinTests
{
    public static TheoryData<Type, Type> Twins => new()
    {
        { typeof(Contract.AchievementConfig), typeof(Quarvane.Core.SharedData.AchievementConfig) },
        { typeof(Contract.AchievementData), typeof(Quarvane.Core.SharedData.AchievementData) },
        { typeof(Contract.QuestConfig), typeof(Quarvane.Core.SharedData.QuestConfig) },
        { typeof(Contract.QuestData), typeof(Quarvane.Core.SharedData.QuestData) },
        { typeof(Contract.ProgressData), typeof(Quarvane.ProgressTracker.ProgressTracker.ProgressData) },
        { typeof(Contract.ProgressTrackerConfig), typeof(Quarvane.ProgressTracker.ProgressTrackerConfig) },
        { typeof(Contract.Wallet), typeof(Quarvane.Core.SharedData.Wallet) },
        { typeof(Contract.DailyLotteryConfig), typeof(Quarvane.LotterySDK.Configs.DailyLotteryConfig) },
        { typeof(Contract.DailyLotteryData), typeof(Quarvane.LotterySDK.Models.DailyLotteryData) },
        { typeof(Contract.DailyRaffle), typeof(Quarvane.LotterySDK.Models.DailyRaffle) },
        { typeof(Contract.DailyRaffleHistory), typeof(Quarvane.LotterySDK.Models.DailyRaffleHistory) },
        { typeof(Contract.InstantLotteryConfig), typeof(Quarvane.LotterySDK.Configs.InstantLotteryConfig) },
        { typeof(Contract.InstantLotteryState), typeof(Quarvane.LotterySDK.Models.InstantLotteryState) },
        { typeof(Contract.LotteryConfig), typeof(Quarvane.LotterySDK.Configs.LotteryConfig) },
        { typeof(Contract.RewardConfig), typeof(Quarvane.LotterySDK.Configs.RewardConfig) },
        { typeof(Contract.RewardForNumberGuess), typeof(Quarvane.LotterySDK.Configs.RewardForNumberGuess) },
        { typeof(Contract.SlotMachineConfig), typeof(Quarvane.LotterySDK.Configs.SlotMachineConfig) },
        { typeof(Contract.SlotMachineReward), typeof(Quarvane.LotterySDK.Configs.SlotMachineReward) },
        { typeof(Contract.Ticket), typeof(Quarvane.LotterySDK.Models.Ticket) },
        { typeof(Contract.TicketResult), typeof(Quarvane.LotterySDK.Models.TicketResult) },
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void A_contract_record_reads_back_as_its_client_twin_with_every_member(Type contract, Type client)
    {
        Assert.Empty(Differences(contract, client));
    }

    [Fact]
    public void A_member_one_side_lacks_is_a_difference()
    {
        Assert.Equal(["country (only the contract)"], Differences(typeof(WalletWithCountryOnly), typeof(WalletWithoutCountry)));
        Assert.Equal(["country (only the client)"], Differences(typeof(WalletWithoutCountryOnTheWire), typeof(Quarvane.Core.SharedData.Wallet)));
    }

    // The members, by JSON path, that one side writes and the other does not read, or reads with another value: a
    // filled contract record read as the client twin, and a filled client record read as the contract record.
    private static List<string> Differences(Type contract, Type client)
    {
        var differences = new List<string>();
        JToken wire = BackendJson.ToToken(Filled(contract, depth: 0, Members.Properties));
        JToken asClient = JToken.Parse(RecordJson.ToJson(RecordJson.FromToken(wire, client)));
        Compare(wire, asClient, "", differences, "only the contract");

        var own = (JObject)JToken.Parse(RecordJson.ToJson(Filled(client, depth: 0, Members.Fields)));
        foreach (string inherited in InheritedFields(client)) own.Remove(inherited);
        JToken asContract = BackendJson.ToToken(own.ToObject(contract, JsonSerializer.Create(BackendJson.Settings)));
        Compare(own, asContract, "", differences, "only the client", valuesToo: false);
        return differences;
    }

    // The serialized fields a client record inherits from the framework (a module configuration's, a data asset's)
    // are no wire members.
    private static IEnumerable<string> InheritedFields(Type client)
    {
        for (Type? level = client.BaseType; level != null && level.Assembly != client.Assembly; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)) yield return field.Name;
        }
    }

    private static void Compare(JToken from, JToken to, string path, List<string> differences, string lacking, bool valuesToo = true)
    {
        if (from is JObject left && to is JObject right)
        {
            foreach (JProperty member in left.Properties())
            {
                string at = path.Length == 0 ? member.Name : path + "." + member.Name;
                if (right[member.Name] is { } other) Compare(member.Value, other, at, differences, lacking, valuesToo);
                else differences.Add(at + " (" + lacking + ")");
            }
        }
        else if (from is JArray leftItems && to is JArray rightItems && leftItems.Count == rightItems.Count)
        {
            for (int i = 0; i < leftItems.Count; i++) Compare(leftItems[i], rightItems[i], path + "[" + i + "]", differences, lacking, valuesToo);
        }
        else if (valuesToo && !JToken.DeepEquals(Number(from), Number(to)))
        {
            differences.Add(path + " (" + from.ToString(Formatting.None) + " against " + to.ToString(Formatting.None) + ")");
        }
    }

    // Whole numbers compare by value whether a side holds them as integers or as floating point.
    private static JToken Number(JToken token) => token.Type is JTokenType.Integer or JTokenType.Float ? new JValue(token.Value<double>()) : token;

    private enum Members
    {
        Properties,
        Fields,
    }

    // An instance with every member set to a value of its own (no default, no null), lists and maps with one entry:
    // a contract record by its properties, a client record by its serialized fields.
    private static object Filled(Type type, int depth, Members members)
    {
        object record = members == Members.Fields ? RecordJson.FromToken(new JObject(), type) : Activator.CreateInstance(type)!;
        int next = 1;
        if (members == Members.Properties)
        {
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.GetIndexParameters().Length == 0))
            {
                property.SetValue(record, Value(property.PropertyType, next++, depth, members));
            }
        }
        else
        {
            for (Type? level = type; level != null && level.Assembly == type.Assembly; level = level.BaseType)
            {
                foreach (FieldInfo field in level.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))))
                {
                    field.SetValue(record, Value(field.FieldType, next++, depth, members));
                }
            }
        }

        return record;
    }

    private static object? Value(Type type, int seed, int depth, Members members)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain == typeof(string)) return "text" + seed;
        if (plain == typeof(bool)) return true;
        if (plain.IsEnum) return Enum.GetValues(plain).GetValue(Enum.GetValues(plain).Length - 1);
        if (plain == typeof(double) || plain == typeof(float) || plain == typeof(decimal)) return Convert.ChangeType(seed + 0.5, plain);
        if (plain.IsPrimitive) return Convert.ChangeType(seed, plain);
        if (plain.IsArray)
        {
            Array array = Array.CreateInstance(plain.GetElementType()!, 1);
            array.SetValue(Value(plain.GetElementType()!, seed, depth + 1, members), 0);
            return array;
        }

        if (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(plain)!;
            list.Add(Value(plain.GetGenericArguments()[0], seed, depth + 1, members));
            return list;
        }

        if (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(plain)!;
            map.Add(Value(plain.GetGenericArguments()[0], seed, depth + 1, members)!, Value(plain.GetGenericArguments()[1], seed, depth + 1, members));
            return map;
        }

        if (depth > 6) throw new InvalidOperationException(type + " nests too deep to fill.");
        return Filled(plain, depth + 1, members);
    }

    // A contract record and client twins in miniature, one side lacking a member.
    private sealed class WalletWithCountryOnly
    {
        [JsonProperty("zarnCredits")]
        public int ZarnCredits { get; set; }

        [JsonProperty("country")]
        public string? Country { get; set; }
    }

    [Serializable]
    private sealed class WalletWithoutCountry
    {
        public int zarnCredits = 0;
    }

    private sealed class WalletWithoutCountryOnTheWire
    {
        [JsonProperty("zarnCredits")]
        public int ZarnCredits { get; set; }

        [JsonProperty("robuxWithdrawn")]
        public int RobuxWithdrawn { get; set; }
    }
}
