namespace Pellamir.Core;

/// <summary>Marks an asset type (or an interface its assets implement) whose assets are preloaded into the asset cache at boot (they carry the label "Prewarm").</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, AllowMultiple = false, Inherited = true)]
public sealed class PrewarmAssetAttribute : Attribute
{
}
