namespace Zembrock.Launcher;

/// <summary>Starts the game.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        Console.WriteLine("Zembrock");
        return 0;
    }
}
