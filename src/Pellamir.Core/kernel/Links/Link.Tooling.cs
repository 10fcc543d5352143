namespace Pellamir.Core;

public partial class Link
{
    private const string RootFolder = "assets";

    /// <summary>Designer tooling: the project folder that holds the addressable assets.</summary>
    public static string GetRootFolder() => RootFolder;

    /// <summary>
    /// Designer tooling: the folder to list links from, as a project-relative path. At run time nobody is
    /// prompted: the answer is <paramref name="defaultFolder"/> under the root folder.
    /// </summary>
    public static string GetFolder(bool promptFolderSelection, string defaultFolder) =>
        string.IsNullOrEmpty(defaultFolder) ? RootFolder : RootFolder + "/" + defaultFolder;

    /// <summary>Designer tooling: links to the assets of a folder for designer lists; yields nothing at run time.</summary>
    public static IEnumerable<TLink> PopulateLinkList<TLink, TAsset>(bool promptFolderSelection = true, string defaultFolder = "")
        where TLink : Link, new() => Enumerable.Empty<TLink>();

    /// <summary>Designer tooling: links to the templates of a folder for designer lists; yields nothing at run time.</summary>
    public static IEnumerable<TLink> PopulateTemplateLinkList<TLink, TAsset>(bool promptFolderSelection = true, string? prefsKey = null)
        where TLink : Link, new() => Enumerable.Empty<TLink>();
}
