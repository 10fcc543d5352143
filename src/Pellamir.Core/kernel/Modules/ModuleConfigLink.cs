namespace Pellamir.Core;

/// <summary>A link to a module's configuration asset; starts with the empty address "null".</summary>
[Serializable]
public class ModuleConfigLink : LinkTo<ModuleConfig>
{
}
