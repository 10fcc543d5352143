using Pellamir.Core;
using Platform;

namespace Quarvane.Core.Boosters;

/// <summary>One boosted quantity (an income, a speed); the asset has no fields, its identity is what counts.</summary>
[PrewarmAsset]
public class BoosterTarget : DataAsset
{
}
