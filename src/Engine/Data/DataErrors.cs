namespace CritterClinic.Engine;

/// <summary>One problem found while loading a scene or template file: where it is and what is wrong.</summary>
public sealed record DataLoadError(string File, int Line, string ObjectPath, string Message)
{
    public override string ToString() =>
        ObjectPath.Length == 0 ? $"{File}:{Line}: {Message}" : $"{File}:{Line}: {ObjectPath}: {Message}";
}

/// <summary>Raised by the strict loading calls: every error of the file, together.</summary>
public sealed class DataLoadException : Exception
{
    public DataLoadException(string file, IReadOnlyList<DataLoadError> errors)
        : base($"{errors.Count} error(s) in {file}:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}")
    {
        File = file;
        Errors = errors;
    }

    public string File { get; }
    public IReadOnlyList<DataLoadError> Errors { get; }
}

/// <summary>Collects the errors of one file.</summary>
internal sealed class ErrorSink
{
    public ErrorSink(string file) { File = file; }

    public string File { get; }
    public List<DataLoadError> List { get; } = new();

    public void Add(int line, string path, string message) => List.Add(new DataLoadError(File, line, path, message));
}
