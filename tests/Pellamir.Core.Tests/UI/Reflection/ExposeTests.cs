/*
 * Checks Expose, a wrapper that reaches an object's or a type's members by name through
 * reflection, including private ones. The tests cover reading and writing members, calling methods
 * and constructors, finding types by name, converting numbers and applying operators. Most results
 * come back wrapped, so the assertions unwrap them with Value or As. The nested Sample class
 * supplies a member of each kind to reach, and the two Twin types at the end exist to make a short
 * name ambiguous.
 */
using System.Reflection;
using Pellamir.Utils;

namespace Pellamir.Core.Tests.UI.Reflection
{
    public sealed class ExposeTests
    {
        [Fact]
        public void A_wrapper_is_wrapped_as_itself_and_members_read_and_write_by_name()
        {
            Expose list = Expose.FromObject(new List<int> { 4, 5, 6 });
            // Wrapping a wrapper gives back the same instance, so code may call FromObject without
            // checking what it holds.
            Assert.Same(list, Expose.FromObject(list));
            Assert.Equal(3, list.Get("Count").Value);
            Assert.Equal(5, list[1].Value);
            // Enumerating the wrapper yields wrapped elements, hence the Value and the cast on
            // each.
            Assert.Equal(new[] { 4, 5, 6 }, list.Select(e => (int)e.Value!));

            var missing = Assert.Throws<MissingMemberException>(() => list.Get("Length"));
            Assert.Contains("List`1", missing.Message, StringComparison.Ordinal);
            Assert.Contains("Length", missing.Message, StringComparison.Ordinal);

            var entries = new Dictionary<string, int>();
            // On a dictionary with string keys, Set stores an entry under that key; no member
            // called lives is needed.
            Expose.FromObject(entries).Set("lives", 3);
            Assert.Equal(3, entries["lives"]);

            var sample = Sample.Make("a");
            Expose wrapped = Expose.FromObject(sample);
            // A wrapped value is unwrapped before it is stored, so the int property receives 7 and
            // not the wrapper.
            wrapped.Set("Level", Expose.FromObject(7));
            // The string indexer writes like Set, and here it reaches a private field.
            wrapped["hidden"] = Expose.FromObject("seen");
            Assert.Equal(7, sample.Level);
            Assert.Equal("seen", wrapped.Get("hidden").As<string>());
            // As casts and does not convert: an int is not turned into its text.
            Assert.Throws<InvalidCastException>(() => wrapped.Get("Level").As<string>());
        }

        [Fact]
        public void Methods_delegates_generic_methods_and_constructors_are_called_by_name()
        {
            var sample = Sample.Make("a");
            Expose wrapped = Expose.FromObject(sample);

            Assert.Equal("a:3", wrapped.Call("Describe", 3).Value);
            // OnScore is a field holding a delegate, yet it is called by name like a method. It
            // records 6 and answers 6 * 2 = 12.
            Assert.Equal(12, wrapped.Call("OnScore", 6).Value);
            Assert.Equal(new[] { 6 }, sample.Scored);
            // The number of type arguments picks the overload: two here, one in the call below,
            // which passes them as an array.
            Assert.Equal("Int32,String", wrapped.Call<int, string>("Name").Value);
            Assert.Equal("Boolean", wrapped.Call(new[] { typeof(bool) }, "Name").Value);
            // A wrapper made from a type has no instance behind it, and calls static methods.
            Assert.Equal(9, Expose.FromType(typeof(Sample))!.Call("Twice", 4.5m).As<decimal>());
            // An argument that fits no overload is reported as a missing member, just like an
            // unknown name.
            Assert.Throws<MissingMemberException>(() => wrapped.Call("Describe", "not a number"));

            // New finds the private constructor, and a null argument matches its object parameter.
            Expose made = Expose.FromType(typeof(Sample))!.New("b", null);
            Assert.Equal("b", made.As<Sample>()!.Label);
            var noConstructor = Assert.Throws<MissingMemberException>(() => Expose.FromType(typeof(Sample))!.New(1));
            Assert.Contains(".ctor(System.Int32)", noConstructor.Message, StringComparison.Ordinal);
            Assert.Equal(typeof(List<string>), Expose.FromType(typeof(List<>), typeof(string))!.Type);
        }

        /// <summary>
        /// An unknown name answers null and does not throw, unlike the ambiguous name in the next
        /// test.
        /// </summary>
        [Theory]
        [InlineData("Pellamir.Utils.Expose", typeof(Expose))]
        [InlineData("ExposeTests", typeof(ExposeTests))]
        [InlineData("System.Int32", typeof(int))]
        [InlineData("NoSuchTypeAnywhere", null)]
        public void Types_are_found_by_full_or_short_name(string name, Type? expected) => Assert.Equal(expected, Expose.GetType(name));

        [Fact]
        public void Type_lookups_report_ambiguous_names_and_malformed_generic_requests()
        {
            var ambiguous = Assert.Throws<AmbiguousMatchException>(() => Expose.GetType("Twin"));
            Assert.Equal("Type 'Twin' is ambigous. Use full name or assembly qualified name.", ambiguous.Message);

            var none = Assert.Throws<ArgumentException>(() => Expose.GetType(Array.Empty<Type>()));
            Assert.StartsWith("Requires one or more Type objects", none.Message, StringComparison.Ordinal);
            Assert.Equal("genericTypes", none.ParamName);
            // The first element must be an open generic type and the rest its arguments. A
            // definition alone lacks arguments, and int in first place is no definition; each has
            // its own message.
            Assert.Equal("Missing generic type parameter", Assert.Throws<ArgumentException>(() => Expose.GetType(new[] { typeof(List<>) })).Message);
            Assert.Equal("Missing generic type definition", Assert.Throws<ArgumentException>(() => Expose.GetType(new[] { typeof(int), typeof(int) })).Message);
            Assert.Equal(typeof(Dictionary<string, int>), Expose.GetType(new[] { "System.Collections.Generic.Dictionary`2", "System.String", "System.Int32" }));
            // A closed type matches an open generic interface when it implements some closed form
            // of it.
            Assert.True(Expose.Is(typeof(List<int>), typeof(IEnumerable<>)));
            Assert.False(Expose.Is(typeof(int), typeof(IEnumerable<>)));
        }

        [Theory]
        [InlineData("x", "System.String")]
        [InlineData(null, "System.Object")]
        public void A_value_that_is_no_number_does_not_convert_to_a_decimal(string? value, string type)
        {
            var error = Assert.Throws<InvalidCastException>(() => Expose.ToDecimal(value));
            // A null has no runtime type to report, so the message shows it as "null
            // (System.Object)".
            Assert.Equal((value ?? "null") + " (" + type + ") can not cast to System.Decimal.", error.Message);
            // A fraction is refused, neither rounded nor cut off.
            Assert.Throws<FormatException>(() => Expose.ToInt(2.5));
            Assert.Equal(2.5m, Expose.ToDecimal(Expose.FromObject(2.5f)));
        }

        [Fact]
        public void Arithmetic_and_comparison_fall_back_to_decimals_for_numbers()
        {
            Expose two = Expose.FromObject(2);
            Expose three = Expose.FromObject(3);

            // Arithmetic on two ints goes through decimal, so the result is 5m; an int 5 would
            // fail this comparison.
            Assert.Equal(5m, (two + three)!.Value);
            // When the left side is text, plus joins the two: "a" and 1 give "a1".
            Assert.Equal("a1", (Expose.FromObject("a") + 1)!.Value);
            Assert.Equal(-1m, (two - three)!.Value);
            Assert.True(two <= 3);
            Assert.False(three <= 2);
            Assert.True(two <= 2);
            Assert.True(2 >= two);
            Assert.True(three > two);
            // Numbers of different types compare by value, so the int 2 equals the double 2.0.
            Assert.True(two == 2.0);
            Assert.True(Expose.FromObject(null) == Expose.FromObject(null));
            Assert.False(Expose.FromObject("a") == Expose.FromObject(null));
        }

        /// <summary>
        /// Shifts and bit operations stay in int, where only the low five bits of a shift count are
        /// used: 33 acts as 1, so 1 becomes 2. The right shift keeps the sign, taking -8 to -4.
        /// Negation takes one operand, so with two it yields null.
        /// </summary>
        [Theory]
        [InlineData(Operation.op_LeftShift, 1, 33, 2)]
        [InlineData(Operation.op_RightShift, -8, 1, -4)]
        [InlineData(Operation.op_BitwiseAnd, 6, 3, 2)]
        [InlineData(Operation.op_Multiply, 6, 3, 18)]
        [InlineData(Operation.op_GreaterThan, 6, 3, true)]
        [InlineData(Operation.op_UnaryNegation, 6, 3, null)]
        public void Operations_use_the_operator_method_or_their_numeric_form(Operation operation, int left, int right, object? expected)
        {
            object? result = Expose.DoOperation(Expose.FromObject(left), right, operation)?.Value;
            // An attribute argument cannot be a decimal, so the expected product is written as an
            // int and converted here; the result is 18m.
            object? wanted = operation == Operation.op_Multiply ? Convert.ToDecimal(expected) : expected;
            Assert.Equal(wanted, result);
        }

        /// <summary>
        /// Sample gives the reflection calls something to find: a private field and constructor, a
        /// delegate field, a static method and two generic overloads.
        /// </summary>
        private sealed class Sample
        {
            private string hidden = string.Empty;

            private Sample(string label, object? tag)
            {
                Label = label;
                Tag = tag;
                // Assigned in the constructor because the lambda uses this instance's Scored list,
                // which a field initializer could not refer to.
                OnScore = points =>
                {
                    Scored.Add(points);
                    return points * 2;
                };
            }

            public Func<int, int> OnScore;

            public string Label { get; }

            public object? Tag { get; }

            public int Level { get; set; }

            public List<int> Scored { get; } = new();

            /// <summary>
            /// The enclosing tests cannot call the private constructor directly, so they create
            /// samples here.
            /// </summary>
            public static Sample Make(string label) => new(label, null);

            public static decimal Twice(decimal value) => value * 2;

            public string Describe(int count) => Label + ":" + count + hidden;

            public string Name<T0>() => typeof(T0).Name;

            public string Name<T0, T1>() => typeof(T0).Name + "," + typeof(T1).Name;
        }
    }
}

namespace Pellamir.Core.Tests.UI.Reflection.First
{
    /// <summary>One of two types sharing a short name.</summary>
    public sealed class Twin
    {
    }
}

namespace Pellamir.Core.Tests.UI.Reflection.Second
{
    /// <summary>The other type of that short name.</summary>
    public sealed class Twin
    {
    }
}
