/*
 * Pins down how Json turns records into text and back, using the shapes nested in JsonRecords.
 * Most tests serialize or hand-write a small JSON text, read it into a Holder or Deep, and compare
 * fields with both the text and the constructor defaults, since a default that survives shows that
 * a member was not touched. Errors inside a document do not throw; they surface as warnings in the
 * engine's log and as counts in JsonResult. The test assembly must be admitted before a "$type"
 * naming one of its records can be resolved, which the constructor does.
 */
using Platform;
using Platform.Testing;
using static Pellamir.Core.Tests.Serialization.JsonRecords;

namespace Pellamir.Core.Tests.Serialization;

public sealed class JsonTests : IDisposable
{
    private const string Asm = "Pellamir.Core.Tests";
    private const string Ns = "Pellamir.Core.Tests.Serialization.JsonRecords+";
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the warning counts below
    /// start from a new fixture.
    /// </summary>
    private readonly EngineFixture engine = new();

    public JsonTests() => Json.AdmitAssembly(typeof(JsonTests).Assembly);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Writes_fields_in_order_with_type_names_only_where_the_type_differs()
    {
        var holder = new Holder
        {
            pet = new Dog { name = "rex", barks = 2 },
            plain = new Animal { name = "cat" },
            pets = { new Animal(), new Dog { barks = 1 } },
            byName = { ["d"] = new Dog() },
            note = null,
        };
        holder.SetPrivate(70, 80);

        string json = Json.Serialize(holder);

        // Only a Dog held where Animal is declared gets a "$type". The null note, pet-like nulls
        // such as anything, the unmarked private field set to 80 and the property are all absent,
        // the enum is written as its number, and the marked private field follows the public ones.
        Assert.Equal(
            "{\"pet\":{\"$type\":\"" + Ns + "Dog, " + Asm + "\",\"name\":\"rex\",\"barks\":2},"
            + "\"plain\":{\"name\":\"cat\"},"
            + "\"pets\":[{\"name\":\"animal\"},{\"$type\":\"" + Ns + "Dog, " + Asm + "\",\"name\":\"animal\",\"barks\":1}],"
            + "\"byName\":{\"d\":{\"$type\":\"" + Ns + "Dog, " + Asm + "\",\"name\":\"animal\",\"barks\":0}},"
            + "\"mood\":10,\"levels\":[1,2,3],\"marked\":70}",
            json);
    }

    [Fact]
    public void Reads_back_derived_values_of_fields_list_elements_and_map_values()
    {
        var holder = new Holder { pet = new Dog { barks = 2 }, pets = { new Dog { barks = 3 } }, byName = { ["d"] = new Dog { barks = 4 } } };
        holder.SetPrivate(70, 80);

        Holder read = Json.Deserialize<Holder>(Json.Serialize(holder));

        Assert.Equal(2, Assert.IsType<Dog>(read.pet).barks);
        Assert.Equal(3, Assert.IsType<Dog>(Assert.Single(read.pets)).barks);
        Assert.Equal(4, Assert.IsType<Dog>(read.byName["d"]).barks);
        Assert.Equal(70, read.Marked);
        // 80 was set on the source but never written, so the new object still has its initial 8.
        Assert.Equal(8, read.Unmarked);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_root_never_carries_a_type_name()
    {
        // The variable is declared as Animal while the object is a Dog, yet no "$type" appears. A
        // reader therefore has to name the root type itself, as the type argument of Deserialize
        // does.
        Animal root = new Dog { barks = 1 };

        Assert.Equal("{\"name\":\"animal\",\"barks\":1}", Json.Serialize(root));
    }

    [Fact]
    public void A_generic_list_in_a_loose_field_is_named_without_versions_and_read_back()
    {
        // The field is declared as object, so the list type can only be recovered from a "$type".
        // Its elements need none, because Dog is exactly the list's element type.
        var holder = new Holder { anything = new List<Dog> { new() { barks = 5 } } };

        string json = Json.Serialize(holder);
        Holder read = Json.Deserialize<Holder>(json);

        Assert.Contains("\"$type\":\"System.Collections.Generic.List`1[[" + Ns + "Dog, " + Asm + "]], System.Private.CoreLib\"", json, StringComparison.Ordinal);
        Assert.DoesNotContain("Version=", json, StringComparison.Ordinal);
        Assert.Equal(5, Assert.Single(Assert.IsType<List<Dog>>(read.anything)).barks);
    }

    [Fact]
    public void An_older_runtime_name_of_the_standard_library_is_accepted()
    {
        // The list is named with mscorlib instead of System.Private.CoreLib, the name this runtime
        // writes, so saves made under the older name must still resolve. The elements sit under
        // "$values" because the "$type" needs an object around the array.
        string json = "{\"anything\":{\"$type\":\"System.Collections.Generic.List`1[[" + Ns + "Dog, " + Asm + "]], mscorlib\",\"$values\":[{\"barks\":6}]}}";

        Holder read = Json.Deserialize<Holder>(json);

        Assert.Equal(6, Assert.Single(Assert.IsType<List<Dog>>(read.anything)).barks);
    }

    [Fact]
    public void Missing_fields_keep_constructor_values_and_unknown_members_and_nulls_are_ignored()
    {
        // Null leaves the constructor's note in place, while mood 0 is a real value and replaces
        // Happy with Calm. "Property" and "unmarked" exist on Holder but are not saved members, so
        // they are passed over like "unknown", without a warning.
        Holder read = Json.Deserialize<Holder>("{\"unknown\":1,\"note\":null,\"Property\":5,\"unmarked\":1,\"mood\":0}");

        Assert.Equal("from constructor", read.note);
        Assert.Equal(Mood.Calm, read.mood);
        Assert.Equal(new[] { 1, 2, 3 }, read.levels);
        Assert.Equal(9, read.Property);
        Assert.Equal(8, read.Unmarked);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Lists_filled_by_the_constructor_or_present_on_the_target_are_replaced_not_appended()
    {
        var existing = new Holder { pets = { new Animal { name = "old" } } };

        // Holder's constructor already fills levels with 1, 2, 3, so appending would give six
        // numbers here. The same text goes through both entry points: one makes a new object, the
        // other fills an existing one whose "old" pet must vanish.
        Holder read = Json.Deserialize<Holder>("{\"levels\":[4,5,6],\"pets\":[{\"name\":\"new\"}]}");
        Json.Pupulate(existing, "{\"levels\":[4,5,6],\"pets\":[{\"name\":\"new\"}]}");

        Assert.Equal(new[] { 4, 5, 6 }, read.levels);
        Assert.Equal(new[] { 4, 5, 6 }, existing.levels);
        Assert.Equal("new", Assert.Single(existing.pets).name);
        Assert.Equal("from constructor", existing.note);
    }

    [Fact]
    public void A_member_that_fails_is_skipped_with_a_warning_and_the_rest_loads()
    {
        // Two members fail in different ways: mood has text where a number belongs, and the first
        // pet names a type that does not exist. Mood keeps its constructor value, the bad pet is
        // dropped without leaving a null in the list, and each failure adds one warning.
        string json = "{\"mood\":\"not a number\",\"pets\":[{\"$type\":\"No.Such.Type, " + Asm + "\",\"name\":\"x\"},{\"name\":\"kept\"}],\"note\":\"read\"}";

        Holder read = Json.Deserialize<Holder>(json);

        Assert.Equal(Mood.Happy, read.mood);
        Assert.Equal("kept", Assert.Single(read.pets).name);
        Assert.Equal("read", read.note);
        IReadOnlyList<string> warnings = engine.Logs.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith("Json deserialization error: ", w, StringComparison.Ordinal));
    }

    /// <summary>
    /// Errors and Failed are separate answers. A bad member or text cut off in the middle still
    /// yields an object with Failed false, while a root of the wrong kind or text that is no JSON
    /// yields null with Failed true. The error count must match the logged warnings in all five
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("{\"note\":\"read\"}", 0, false)]
    [InlineData("{\"mood\":\"not a number\",\"pets\":[{\"$type\":\"No.Such.Type, " + Asm + "\"},{\"name\":\"kept\"}]}", 2, false)]
    [InlineData("[1,2]", 1, true)]
    [InlineData("{\"note\":\"cut", 2, false)]
    [InlineData("not json", 1, true)]
    public void A_read_answers_the_errors_it_met_beside_their_warnings(string json, int errors, bool failed)
    {
        JsonResult<Holder> read = Json.Read<Holder>(json);

        Assert.Equal((errors, failed), (read.Errors, read.Failed));
        Assert.Equal(errors == 0, read.IsComplete);
        Assert.Equal(errors, engine.Logs.Count(LogLevel.Warning));
        Assert.Equal(failed, read.Value == null);
    }

    [Fact]
    public void A_write_answers_the_members_it_left_out()
    {
        // The object holds itself, so nested cannot be written. The result still carries the other
        // two members, counts one error and is not failed, because usable text was produced.
        var looped = new Deep { before = 1 };
        looped.nested = looped;

        JsonResult<string> written = Json.Write(looped);

        Assert.Equal(new JsonResult<string>("{\"before\":1,\"after\":0}", 1, false), written);
        Assert.True(Json.Write(new Deep()).IsComplete);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("not json")]
    public void A_root_that_cannot_be_read_gives_null_and_a_warning(string json)
    {
        Assert.Null(Json.Deserialize<Holder>(json));
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "Json deserialization error: "));
    }

    [Fact]
    public void Empty_text_gives_null_and_absent_text_is_the_callers_error()
    {
        // Empty text is a valid "nothing saved" answer, whereas null throws instead of being
        // turned into a warning.
        Assert.Null(Json.Deserialize<Holder>(string.Empty));
        Assert.Throws<ArgumentNullException>(() => Json.Deserialize<Holder>(null!));
    }

    [Fact]
    public void Data_assets_are_made_in_memory_and_links_drop_their_cache_once_read()
    {
        // The level is changed to 4 in the text because 1 is also Config's initial value; reading
        // back 1 would not prove that the field was read.
        string json = Json.Serialize(new WithLinkAndAsset { link = { Path = "Configs/A" }, config = DataAsset.CreateInstance<Config>() });

        WithLinkAndAsset read = Json.Deserialize<WithLinkAndAsset>(json.Replace("\"level\":1", "\"level\":4", StringComparison.Ordinal));

        Assert.Equal("Configs/A", read.link.Path);
        // Resets counts calls of Reset on the object that was read, so a positive value shows that
        // the reader reached the link's Reset.
        Assert.True(read.link.Resets > 0);
        Assert.Equal(4, read.config!.level);
        Assert.Equal(DataAssetFlags.DontSaveOrUnload, read.config.Flags);
    }

    [Fact]
    public void Marked_private_fields_of_base_classes_are_not_members_but_inherited_marked_fields_are()
    {
        // Both base fields carry SerializeField, but only the protected one is written, ahead of
        // the derived class's own field. A private field that has to be saved for derived records
        // must therefore not sit in their base class.
        var record = new DerivedFromPrivate();

        Assert.Equal("{\"baseProtected\":2,\"own\":3}", Json.Serialize(record));
    }
}
