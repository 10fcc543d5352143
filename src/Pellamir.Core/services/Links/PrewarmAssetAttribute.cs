namespace Pellamir.Core;

/// <summary>Marks an asset type whose assets are preloaded into the asset cache at boot (they carry the label "Prewarm").</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class PrewarmAssetAttribute : Attribute
{
}
