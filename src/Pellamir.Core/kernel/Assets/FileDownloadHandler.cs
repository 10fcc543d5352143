namespace Pellamir.Core;

/// <summary>Reports a content download's progress: the bytes downloaded so far out of the total.</summary>
public delegate void FileDownloadHandler(long downloadedBytes, long totalBytes);
