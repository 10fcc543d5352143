using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;
using Platform.SocialNetwork;
using Quarvane.Core;
using Quarvane.Playfab;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids.Social;

/// <summary>
/// A fixed window scene for checking the desktop drawing of the leaderboard window (<c>--scene leaderboard-test</c>):
/// an in-process backend in the data folder, its "coins" board seeded with made-up players, a login, a posted score
/// of <see cref="PlayerScore"/> on "coins", then the leaderboard window with three tabs ("Coins" selected), the rows
/// and the player's own row. A few hundred frames in it is at rest.
/// </summary>
public static class LeaderboardTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "leaderboard-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "LeaderboardTest";

    /// <summary>The player's posted score.</summary>
    public const int PlayerScore = 12345;

    /// <summary>The player's display name.</summary>
    public const string PlayerName = "You";

    /// <summary>Registers the scene and the window's template.</summary>
    public static void Register()
    {
        LeaderboardWindowTemplate.Register();
        SceneManager.Register(Name, static _ => Build());
    }

    private static void Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
        WindowsManager manager = root.GetComponent<WindowsManager>()!;
        manager.Init();
        root.AddComponent<Driver>().Manager = manager;
    }

    /// <summary>Starts the seeded backend, logs in, posts the score and shows the window.</summary>
    private sealed class Driver : Component
    {
        private BackendService? service;

        public WindowsManager? Manager { get; set; }

        protected override void Start()
        {
            service = new BackendService(new BackendServiceOptions
            {
                DataFolder = Path.Combine(Application.PersistentDataPath, "leaderboard-scene"),
                Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
                Seed = 5,
                SeedStatistic = "coins",
                SeedPlayers = 24,
                SocialTokens = DirectorySocialTokens.TryLoadDefault(out _),
            });
            GameBackendClient client = GameBackendClient.Install(new InProcessBackendTransport(service), new GameBackendClientOptions { TitleId = service.TitleId });
            client.LoginWithCustomID(
                new LoginWithCustomIDRequest { CustomId = "leaderboard-scene-player", TitleId = service.TitleId, CreateAccount = true },
                _ => client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = PlayerName }, _ => PostAndShow(), Fail),
                Fail);
        }

        protected override void OnDestroy()
        {
            GameBackendClient.Uninstall();
            service?.Dispose();
        }

        private static void Fail(BackendError error) => Log.Error("The leaderboard scene's backend failed: " + error.Message);

        private void PostAndShow()
        {
            var boards = new List<ILeaderboard>();
            foreach ((string id, string title) in new[] { ("coins", "Coins"), ("stars", "Stars"), ("gems", "Gems") })
            {
                var config = DataAsset.CreateInstance<PlayfabLeaderboardConfig>();
                config.id = id;
                config.titleKey = title;
                boards.Add(new PlayfabLeaderboard(config, null, () => PlayerScore));
            }

            boards[0].PostScore()
                .Done(() => Manager?.Show<LeaderboardWindow, IEnumerable<ILeaderboard>>(boards).Catch(e => Log.Error("The leaderboard window could not be shown: " + e.Message)))
                .Catch(e => Log.Error("The leaderboard scene's score was not posted: " + e.Message));
        }
    }
}
