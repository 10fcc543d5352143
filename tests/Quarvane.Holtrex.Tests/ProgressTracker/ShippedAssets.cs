/*
 * Climbs from the test's output folder to the nearest ancestor holding Zembrock.slnx and returns
 * its assets path, without checking that this subfolder exists.
 */
namespace Quarvane.Holtrex.Tests.ProgressTracker;

/// <summary>The repository's designer-data folder, found above the test's output folder.</summary>
internal static class ShippedAssets
{
    public static string Folder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zembrock.slnx"))) return Path.Combine(folder.FullName, "assets");
        }

        // Reached once Parent is null at the root.
        throw new DirectoryNotFoundException("The repository's assets folder was not found.");
    }
}
