/*
 * Guards the rule for which types saved JSON may name and how the reader copes with hostile or odd
 * shapes. JsonTypeBinder.IsAllowed is asked directly about types, and the same rule is exercised
 * through Json by placing a "$type" in Deep.nested, a field declared as object. Deep has plain
 * numbers on both sides of that field, so a test can tell a skipped member from an abandoned read.
 * The constructor admits this assembly first; without that, its own records would be refused and
 * the refusals would prove nothing about the types.
 */
using Platform;
using Platform.Testing;
using static Pellamir.Core.Tests.Serialization.JsonRecords;

namespace Pellamir.Core.Tests.Serialization;

public sealed class JsonTypeSafetyTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public JsonTypeSafetyTests()
    {
        Json.AdmitAssembly(typeof(JsonTypeSafetyTests).Assembly);
        // The counter is static and outlives a test instance, so it is set to zero before each
        // case.
        Tripwire.Constructed = 0;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The rows cover platform types, services, disposable types and malformed names, and also
    /// allowed generic types whose arguments are not allowed. Config is refused here by name even
    /// though it can be filled as a field declared with that type, which needs no "$type".
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process, System")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.List`1[[System.Diagnostics.Process, System.Diagnostics.Process]], System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.Dictionary`2+KeyCollection[[System.String, mscorlib],[System.Int32, mscorlib]], mscorlib")]
    [InlineData("Platform.SceneObject, Platform.Engine")]
    [InlineData("Pellamir.Core.Promise, Pellamir.Core")]
    [InlineData("Pellamir.Core.Tests.Serialization.JsonRecords+Tripwire, Pellamir.Core.Tests")]
    [InlineData("System.Collections.Generic.List`1[[Pellamir.Core.Tests.Serialization.JsonRecords+Tripwire, Pellamir.Core.Tests]], System.Private.CoreLib")]
    [InlineData("Pellamir.Core.Tests.Serialization.JsonRecords+Dog, Pellamir.Core.Tests, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null]][")]
    [InlineData("Pellamir.Core.SaveStorageManager, Pellamir.Core")]
    [InlineData("Pellamir.Core.LocalizationManager, Pellamir.Core")]
    [InlineData("Pellamir.Core.EncryptedPrefs, Pellamir.Core")]
    [InlineData("Pellamir.Core.StageManager, Pellamir.Core")]
    [InlineData("Pellamir.Core.GlobalPromise, Pellamir.Core")]
    [InlineData("Pellamir.Core.ModuleFactory, Pellamir.Core")]
    [InlineData("Pellamir.Core.RuntimeModuleFactory, Pellamir.Core")]
    [InlineData("Pellamir.Core.EngineLogger, Pellamir.Core")]
    [InlineData("Pellamir.Core.Tests.Serialization.JsonRecords+Config, Pellamir.Core.Tests")]
    [InlineData("Pellamir.Core.Tests.Serialization.JsonRecords+Unmarked, Pellamir.Core.Tests")]
    public void A_type_name_outside_the_allow_list_is_refused_with_a_warning_and_never_constructed(string typeName)
    {
        string json = "{\"before\":1,\"nested\":{\"$type\":\"" + typeName + "\"},\"after\":2}";

        Deep read = Json.Deserialize<Deep>(json);

        Assert.Null(read.nested);
        Assert.Equal((1, 2), (read.before, read.after));
        // A null nested alone could mean that the object was built and then thrown away; the
        // counter shows that Tripwire's constructor never ran.
        Assert.Equal(0, Tripwire.Constructed);
        // Single also demands that a refusal is reported once, not again for enclosing members.
        Assert.StartsWith("Json deserialization error: ", Assert.Single(engine.Logs.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Record_types_of_an_assembly_are_refused_until_it_is_admitted()
    {
        // The engine's assembly is not one of ours; its records stay out even though the type exists.
        Assert.False(JsonTypeBinder.IsAllowed(typeof(Platform.LogEntry)));
        Assert.True(JsonTypeBinder.IsAllowed(typeof(Dog)));
        // The check has to look through generic arguments and array elements: Dictionary, then
        // List, then Dog[], down to the record Dog.
        Assert.True(JsonTypeBinder.IsAllowed(typeof(Dictionary<string, List<Dog[]>>)));
        // Tripwire lives in an admitted assembly, so admitting an assembly does not open it to all
        // its types.
        Assert.False(JsonTypeBinder.IsAllowed(typeof(Tripwire)));
    }

    // The save's records are the states and what their fields hold (marked serializable), the configurations the save
    // keeps copies of, and standard collections of them; modules, services, other designer data and closures never.
    [Theory]
    [InlineData(typeof(LocalizationManager.SelectedLanguage), true)]
    [InlineData(typeof(Pellamir.Sound.SoundManagerState), true)]
    [InlineData(typeof(List<Pellamir.Sound.SoundTypeState>), true)]
    [InlineData(typeof(LocalizationConfig), true)]
    [InlineData(typeof(BigNumber), true)]
    [InlineData(typeof(ModuleLink), true)]
    [InlineData(typeof(SaveStorageManager), false)]
    [InlineData(typeof(Pellamir.Sound.SoundManager), false)]
    [InlineData(typeof(DummyModule), false)]
    [InlineData(typeof(GlobalPromise), false)]
    [InlineData(typeof(BootConfig), false)]
    [InlineData(typeof(ModuleManifest), false)]
    [InlineData(typeof(Json.CustomContractResolver), false)]
    [InlineData(typeof(DefaultModuleAttribute), false)]
    [InlineData(typeof(Config), false)]
    [InlineData(typeof(Unmarked), false)]
    [InlineData(typeof(List<Unmarked>), false)]
    public void Only_data_records_of_our_assemblies_are_admitted(Type type, bool admitted) =>
        Assert.Equal(admitted, JsonTypeBinder.IsAllowed(type));

    [Fact]
    public void Writing_a_type_the_reader_refuses_warns_once_that_it_will_not_come_back()
    {
        // Unmarked lacks the Serializable mark. The writer does not enforce the reader's rule: the
        // value goes into the text, and the warning is the only sign that it will be lost on the
        // next read.
        var deep = new Deep { nested = new Unmarked { value = 3 } };

        Assert.Contains("\"value\":3", Json.Serialize(deep), StringComparison.Ordinal);
        // The second write of the same type must stay quiet, which is why Single below expects one
        // warning after two writes.
        Json.Serialize(deep);

        string warning = Assert.Single(engine.Logs.Messages(LogLevel.Warning));
        Assert.Equal("Pellamir.Core.Tests.Serialization.JsonRecords+Unmarked is written to the saved data but is not a record the reader admits (mark it [Serializable]); it will not be read back.", warning);
    }

    [Fact]
    public void A_nesting_deeper_than_the_limit_is_skipped_without_exhausting_the_stack()
    {
        // The brackets are balanced, so the text is valid JSON and only its depth is at fault. To
        // find "after" the reader must still get past all 100,000 levels, and doing that by
        // recursion could overflow the stack, which would end the test process instead of failing
        // the test.
        const int depth = 100_000;
        string json = "{\"before\":1,\"nested\":" + new string('[', depth) + new string(']', depth) + ",\"after\":2}";

        Deep read = Json.Deserialize<Deep>(json);

        Assert.Null(read.nested);
        Assert.Equal((1, 2), (read.before, read.after));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "MaxDepth"));
    }

    [Fact]
    public void A_reference_loop_is_reported_and_not_written()
    {
        var deep = new Deep { before = 1 };
        deep.nested = deep;

        // The looping member is left out whole, name included, and the fields around it are kept.
        // The warning has the same "deserialization" prefix although this is a write, so a log
        // search on that prefix finds both directions.
        Assert.Equal("{\"before\":1,\"after\":0}", Json.Serialize(deep));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "Json deserialization error: "));
    }
}
