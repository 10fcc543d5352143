using Platform;

namespace Pellamir.Core.Tests.Serialization;

/// <summary>Saved-record shapes used by the JSON tests; nested, so their "$type" names show the "+" form.</summary>
public static class JsonRecords
{
    public enum Mood
    {
        Calm = 0,
        Happy = 10,
    }

    [Serializable]
    public class Animal
    {
        public string name = "animal";
    }

    [Serializable]
    public class Dog : Animal
    {
        public int barks;
    }

    public class Holder
    {
        public Animal? pet;
        public Animal? plain;
        public List<Animal> pets = new();
        public Dictionary<string, Animal> byName = new();
        public object? anything;
        public Mood mood = Mood.Happy;
        public string? note = "from constructor";
        public int[] levels = { 1, 2, 3 };

        [SerializeField]
        private int marked = 7;

        private int unmarked = 8;

        public int Property { get; set; } = 9;

        public int Marked => marked;

        public int Unmarked => unmarked;

        public void SetPrivate(int markedValue, int unmarkedValue)
        {
            marked = markedValue;
            unmarked = unmarkedValue;
        }
    }

    /// <summary>Counts its constructions: a disposable type is never a record, so JSON must never make one.</summary>
    public sealed class Tripwire : IDisposable
    {
        public Tripwire() => Constructed++;

        public static int Constructed { get; set; }

        public void Dispose()
        {
        }
    }

    public class Config : DataAsset
    {
        public int level = 1;
    }

    /// <summary>A plain class without the record mark: data in shape, but never named in saved data.</summary>
    public sealed class Unmarked
    {
        public int value;
    }

    public class CountingLink : Link
    {
        public int Resets { get; private set; }

        public override void Reset()
        {
            Resets++;
            base.Reset();
        }
    }

    public class WithLinkAndAsset
    {
        public CountingLink link = new();
        public Config? config;
    }

    public class Deep
    {
        public int before;
        public object? nested;
        public int after;
    }

    public class BaseWithPrivate
    {
        [SerializeField]
        private int basePrivate = 1;

        [SerializeField]
        protected int baseProtected = 2;

        public int BasePrivate => basePrivate;
    }

    public class DerivedFromPrivate : BaseWithPrivate
    {
        public int own = 3;
    }
}
