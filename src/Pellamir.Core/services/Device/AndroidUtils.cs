using Platform;

namespace Pellamir.Utils;

/// <summary>Questions about other applications on the device.</summary>
public static class AndroidUtils
{
    /// <summary>
    /// Whether the device can launch the application with the package id <paramref name="bundleID"/>. The device facts
    /// answer (on the desktop from a setting; none installed by default). A package that is not installed is written
    /// to the engine log as the package id followed by " not installed"; a failing query first writes "exception"
    /// followed by its message. Both answer false.
    /// </summary>
    public static bool IsAppInstalled(string bundleID)
    {
        try
        {
            if (DeviceInfo.IsAppInstalled(bundleID)) return true;
        }
        catch (Exception exception)
        {
            Log.Info("exception" + exception.Message);
        }

        Log.Info(bundleID + " not installed");
        return false;
    }
}
