using System.Reflection;
using Pellamir.Core;
using Pellamir.Testing;

namespace Zembrock.Launcher.Tests;

/// <summary>The shipped game's own scenes, designer data and start-up hooks, as a game host boots them headless.</summary>
internal static class ShippedGame
{
    /// <summary>
    /// A builder that boots the game's boot scene with the framework's, the toolkit's, <paramref name="alsoHooks"/>' and
    /// the game's start-up hooks; <paramref name="alsoRegister"/> runs with the scenes' registration, before the first start.
    /// </summary>
    public static GameHostBuilder Host(Action? alsoRegister = null, params Assembly[] alsoHooks) =>
        new GameHostBuilder()
            .Game(
                BootScene.Name,
                () =>
                {
                    BootScene.Register();
                    alsoRegister?.Invoke();
                },
                [typeof(Promise).Assembly, typeof(Quarvane.HoltrexModuleTypes).Assembly, .. alsoHooks, typeof(GameModuleTypes).Assembly])
            // The desktop has no install referrer unless one is set: each login's referrer request is refused and logged.
            .ExpectError("Deferred Deep Link Error!")
            .ExpectError("Empty referrer");
}
