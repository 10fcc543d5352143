namespace Pellamir.Core;

/// <summary>A link to a template whose root carries a component module; starts with the empty address "null".</summary>
[Serializable]
public class BehaviourModuleLink : LinkToTemplate<BehaviourModule>
{
}
