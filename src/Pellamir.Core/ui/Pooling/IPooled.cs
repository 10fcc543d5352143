namespace Pellamir.Core.Pooling;

/// <summary>An object that lives in a pool and is reused instead of being made anew. The pool contract completes it.</summary>
public interface IPooled
{
}
