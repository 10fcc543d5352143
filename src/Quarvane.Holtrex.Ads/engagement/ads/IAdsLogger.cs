using Pellamir.Core;

namespace Quarvane.Ads;

/// <summary>The marker of the module that reports how long rewarded ads take to load; nothing calls it.</summary>
public interface IAdsLogger : IModule
{
}
