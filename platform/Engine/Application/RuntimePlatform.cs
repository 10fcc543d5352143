namespace Platform;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>A desktop computer, in a window.</summary>
    Desktop = 0,

    /// <summary>No window, screen or sound: the tests and the headless runs.</summary>
    Headless = 1,

    /// <summary>An Android phone or tablet.</summary>
    Android = 2,

    /// <summary>An iPhone or iPad.</summary>
    IPhone = 3,
}
