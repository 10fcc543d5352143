using Pellamir.Core;

namespace Zembrock;

/// <summary>A pooled view that is set up with a configuration each time it is taken.</summary>
/// <typeparam name="T">The configuration's type.</typeparam>
public interface IView<in T> : IView
{
    /// <summary>Sets the view up with <paramref name="config"/>.</summary>
    void Init(T config);
}
