namespace GameConfig;

/// <summary>
/// The configuration could not be loaded. The message names the file, and where known the row and the field.
/// </summary>
public sealed class ConfigException : Exception
{
    public string File { get; }
    public string? Row { get; }
    public string? Field { get; }

    public ConfigException(string file, string? row, string? field, string problem, Exception? inner = null)
        : base(Format(file, row, field, problem), inner)
    {
        File = file;
        Row = row;
        Field = field;
    }

    private static string Format(string file, string? row, string? field, string problem)
    {
        var s = "configuration " + file;
        if (row != null) s += ", " + row;
        if (field != null) s += ", field " + field;
        return s + ": " + problem;
    }
}
