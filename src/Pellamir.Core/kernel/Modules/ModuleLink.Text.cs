using System.Text;

namespace Pellamir.Core;

public partial class ModuleLink
{
    /// <summary>
    /// "Interface: " and the interface's short name, ", Implementation: " and the implementation's, ", Config: " and
    /// ", Behaviour: " and the link addresses, each only when present (a present link object is written even with the
    /// address "null"); "empty" when nothing is written.
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(interfaceType.TypeString)) text.Append("Interface: ").Append(interfaceType.Name);
        if (!string.IsNullOrEmpty(implementationType.TypeString)) text.Append(", Implementation: ").Append(implementationType.Name);
        if (configLink != null) text.Append(", Config: ").Append(configLink.GetPath());
        if (behaviourLink != null) text.Append(", Behaviour: ").Append(behaviourLink.GetPath());
        return text.Length == 0 ? "empty" : text.ToString();
    }

    /// <summary>Does nothing.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Resolves both types again and sets the display name from the interface ("None" without one).</summary>
    public void OnAfterDeserialize()
    {
        interfaceType.OnAfterDeserialize();
        implementationType.OnAfterDeserialize();
        displayName = ReadableName(InterfaceType);
    }

    // The interface's readable name: without namespace, an interface's leading I dropped, a blank before every capital.
    private static string ReadableName(Type? type)
    {
        if (type == null) return "None";
        string name = type.Name;
        if (type.IsInterface && name.StartsWith('I')) name = name[1..];
        var text = new StringBuilder(name.Length * 2);
        foreach (char c in name)
        {
            if (c is >= 'A' and <= 'Z') text.Append(' ');
            text.Append(c);
        }

        return text.ToString().Trim();
    }
}
