namespace Platform.GameBackend.Server;

/// <summary>A title-data file the service's rules cannot use; the service does not start.</summary>
public sealed class TitleDataException : Exception
{
    /// <summary>Makes the exception naming the file and the field at fault.</summary>
    public TitleDataException(string file, string field, string problem)
        : base($"Title data {file}: {field} {problem}")
    {
        File = file;
        Field = field;
    }

    /// <summary>The file's name.</summary>
    public string File { get; }

    /// <summary>The path of the field at fault inside the file.</summary>
    public string Field { get; }
}
