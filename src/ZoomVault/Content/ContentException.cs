namespace ZoomVault.Content;

/// <summary>
/// A content file the game cannot use. The message names the file, the field (a JSON path such as
/// spaceships[1].fuel_upgrades[2].price) and what is wrong, so whoever edited the file can mend it at once.
/// </summary>
#pragma warning disable CA1032 // Always carries a file, a field and a problem; the parameterless forms would say nothing.
public sealed class ContentException : Exception
#pragma warning restore CA1032
{
    public ContentException(string file, string fieldPath, string problem)
        : base(Compose(file, fieldPath, problem))
    {
        File = file;
        FieldPath = fieldPath;
        Problem = problem;
    }

    public ContentException(string file, string fieldPath, string problem, Exception innerException)
        : base(Compose(file, fieldPath, problem), innerException)
    {
        File = file;
        FieldPath = fieldPath;
        Problem = problem;
    }

    public string File { get; }

    public string FieldPath { get; }

    public string Problem { get; }

    private static string Compose(string file, string fieldPath, string problem) => $"{file}: {fieldPath}: {problem}";
}
