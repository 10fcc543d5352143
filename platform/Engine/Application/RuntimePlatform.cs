namespace Platform;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform
{
    Desktop = 0,
    Headless = 1,
    Android = 2,
    IPhone = 3,
}
