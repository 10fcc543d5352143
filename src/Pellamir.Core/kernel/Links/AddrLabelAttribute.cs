namespace Pellamir.Core;

/// <summary>The address labels the designer tooling gives to the assets of a type (see <see cref="AddrLabels"/>).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class AddrLabelAttribute : Attribute
{
    /// <summary>The labels.</summary>
    public readonly IReadOnlyList<string> labels;

    /// <summary>Gives the type's assets <paramref name="labels"/>.</summary>
    public AddrLabelAttribute(params string[] labels) => this.labels = (string[])labels.Clone();
}
