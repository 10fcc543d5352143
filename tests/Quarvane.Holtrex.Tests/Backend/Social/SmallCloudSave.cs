using Pellamir.Core;

namespace Zembrock.TestAids.Social;

/// <summary>A small cloud-saved state: a coin count and the time it was saved.</summary>
[Serializable]
public sealed class SmallCloudSave : ICloudSave
{
    /// <summary>The coins.</summary>
    public int coins;

    /// <summary>When the state was saved, in unix seconds.</summary>
    public long savedAt;

    /// <summary>When the state was saved.</summary>
    public long SaveTimestamp => savedAt;

    /// <summary>The coin count under the key "coins".</summary>
    public IEnumerable<KeyValuePair<string, string>> GetValuesDescription() => [new("coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture))];
}
