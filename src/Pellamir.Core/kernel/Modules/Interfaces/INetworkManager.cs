using Platform;

namespace Pellamir.Core;

/// <summary>Plain HTTP GET requests; every operation answers its promise at once and settles it on the main thread.</summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface INetworkManager : IModule
{
    /// <summary>GETs <paramref name="url"/> with a time-out of <paramref name="timeoutSeconds"/> whole seconds; resolves with the body as text.</summary>
    IPromise<string> Get(string url, int timeoutSeconds = 5);

    /// <summary>GETs <paramref name="url"/> decoded from PNG or JPEG into a texture, within the implementation's download deadline.</summary>
    IPromise<Texture2D> DownloadImage(string url);

    /// <summary>GETs <paramref name="url"/> as bytes, reporting the bytes received so far (a signed 64-bit count) to <paramref name="progressBytes"/> and the share received to the promise's progress, within the implementation's download deadline.</summary>
    IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes = null);
}
