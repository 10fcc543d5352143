using Platform;

namespace Pellamir.Core;

/// <summary>Addresses of files packed into the application package.</summary>
public static class FileHelper
{
    /// <summary>
    /// The address of <paramref name="fileName"/> in the package's asset folder: "jar:file://", the package's path,
    /// "!/assets/", then the name. A name that is itself an absolute path is answered unchanged.
    /// </summary>
    public static string GetStreamingAssetsPath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (Path.IsPathRooted(fileName)) return fileName;
        return "jar:file://" + DeviceInfo.PackagePath + "!/assets/" + fileName;
    }
}
