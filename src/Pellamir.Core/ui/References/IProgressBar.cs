namespace Pellamir.Core;

/// <summary>A bar that shows progress.</summary>
public interface IProgressBar
{
    /// <summary>Shows a fraction: 0 empty, 1 full.</summary>
    void SetUp(float progressNormalized);

    /// <summary>Shows <paramref name="current"/> out of <paramref name="total"/>.</summary>
    void SetUp(int current, int total);
}
