using Pellamir.Core;

namespace Zembrock.TestAids;

/// <summary>
/// Test aid behind the hidden option <c>--test-save-loop</c>: once the application has started it prints the saved
/// counter it found ("save-loop: loaded N"), then every frame counts up, writes the save and prints
/// "save-loop: saved N" once the write has returned, and "save-loop: quit N" when the game tells it that it is
/// quitting. A test kills or signals the process in the middle of this loop and starts it again to see which save
/// survived.
/// </summary>
public sealed class SaveLoopProbe : AppListener
{
    /// <summary>The prefix of the probe's lines on the standard output.</summary>
    public const string Prefix = "save-loop: ";

    private SaveLoopState state = new();
    private ISaveStorage? storage;

    /// <summary>Registers the counter with the save storage and prints the value it had.</summary>
    public override void OnAppInitialized()
    {
        storage = App.Core?.Storage;
        if (storage == null)
        {
            Print("no save storage");
            return;
        }

        storage.RegisterState(ref state, () => state);
        Print($"loaded {state.counter}");
    }

    /// <summary>Counts up and saves, once per frame.</summary>
    protected override void Update()
    {
        if (storage == null) return;
        state.counter++;
        storage.WriteSaveToDisk();
        Print($"saved {state.counter}");
    }

    /// <summary>Prints the counter as the game quits (the quit save follows).</summary>
    protected override void OnApplicationQuit()
    {
        if (storage != null) Print($"quit {state.counter}");
    }

    private static void Print(string line)
    {
        Console.Out.WriteLine(Prefix + line);
        Console.Out.Flush();
    }
}
