/*
 * Checks the shipped designer data against what the framework and the game ask of it. The test
 * points the asset catalog at the repository, preloads the module and prewarm labels, and follows
 * the manifest to its configuration. It then parses the shipped sheet with a LocalizationManager
 * of its own and compares the text of each key in both languages.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Localization;

public sealed class GameSheetTests
{
    // The keys the framework and the game ask for so far.
    private static readonly string[] Keys =
    {
        "#days", "#hours", "#minutes", "#seconds", "#ago", "generic_error", "something_went_wrong", "#too_short",
        "next_raffle_timer", "ticket_enroll_ended", "max_tickets_filled", "sending_ticket", "#free", "multiply_reward",
    };

    [Fact]
    public void The_shipped_designer_data_defines_the_module_its_configuration_and_an_English_and_Russian_text_for_every_key()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(Dispatcher).Assembly);
        // Empties the static cache first, so that the assets below come from the repository's
        // catalog and not from an earlier test.
        AssetCache.Dispose();
        AssetCatalog.Root = RepositoryAssets();
        try
        {
            IPromise<IList<object>> modules = AssetCache.PreloadAll(AddrLabels.Module);
            IPromise<IList<object>> prewarm = AssetCache.PreloadAll(AddrLabels.Prewarm);
            // GetAsset reads only what is already loaded, so both preloads have to finish before
            // the first lookup.
            Assert.True(engine.StepUntil(() => modules.CurrentState != PromiseState.Pending && prewarm.CurrentState != PromiseState.Pending, maxFrames: 100));

            ModuleManifest manifest = AssetCache.GetAsset<ModuleManifest>("Modules/LocalizationManager")!;
            Assert.Equal((typeof(ILocalizationManager), typeof(LocalizationManager)), (manifest.InterfaceType, manifest.ImplementationType));
            // The manifest's link must lead to the same cached instance, not to an equal copy.
            Assert.Same(AssetCache.GetAsset<LocalizationConfig>("Configs/LocalizationConfig"), manifest.module.configLink?.Value);
            var config = (LocalizationConfig)manifest.module.configLink!.Value!;
            Assert.Equal((SystemLanguage.English, true), (config.defaultLanguage, config.onlyEnglish));
            Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Russian }, config.availableLanguages.Select(row => row.language));

            GoogleLocalizationSheet sheet = AssetCache.GetAsset<GoogleLocalizationSheet>("Localization/GameSheet")!;
            // Made by hand, apart from the module and its configuration: it knows only the parsed
            // sheet. SetLanguage therefore gives Russian below, although the configuration has
            // onlyEnglish set.
            var local = new LocalizationManager();
            local.ParseSheet(sheet.downloadedSheet, sheet.Separator);
            // Joins the texts in the order of Keys, so a new key needs its text at the same
            // position in both expected strings.
            string english = string.Join("|", Keys.Select(local.GetText));
            local.SetLanguage(SystemLanguage.Russian);
            string russian = string.Join("|", Keys.Select(local.GetText));

            Assert.Equal(
                "{0} d|{0} h|{0} min|{0} s|ago|Something failed. Please try again.|Something went wrong|Too short|Next raffle in {0}|"
                + "Ticket entry for this raffle has ended|You have filled the most tickets allowed|Sending your ticket…|Free|Get x{0}",
                english);
            Assert.Equal(
                "{0} дн.|{0} ч.|{0} мин.|{0} сек.|назад|Произошла ошибка. Попробуйте ещё раз.|Что-то пошло не так|Слишком коротко|"
                + "Следующий розыгрыш через {0}|Приём билетов на этот розыгрыш завершён|Вы заполнили максимум билетов|Отправляем билет…|Бесплатно|Получить x{0}",
                russian);
            // Uses the Russian set above: "#days" with 2 gives "2 дн.", and "#ago" adds "назад".
            Assert.Equal("2 дн. назад", TimeSpan.FromDays(2).ToTimeAgoString(local));
        }
        finally
        {
            // The root is static; left set, it would feed the repository's data to later tests.
            AssetCatalog.Root = null;
        }
    }

    // The repository's designer-data folder, found above the test's output folder.
    private static string RepositoryAssets()
    {
        // Climbs from the output folder until a parent holds the solution file, and throws when
        // the drive's root is passed without finding it.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
