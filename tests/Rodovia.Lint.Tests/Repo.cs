namespace Rodovia.Lint.Tests;

/// <summary>The checked-out tree this test run was built from.</summary>
public static class Repo
{
    /// <summary>The folder holding Rodovia.sln, found upwards from the test's output folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The C# files of a project under src/ (bin and obj left out).</summary>
    public static IReadOnlyList<(string Path, string Text)> Sources(string project)
    {
        var dir = System.IO.Path.Combine(Root, "src", project);
        var sep = System.IO.Path.DirectorySeparatorChar;
        return Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{sep}bin{sep}", StringComparison.Ordinal) && !p.Contains($"{sep}obj{sep}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => (System.IO.Path.GetRelativePath(Root, p), File.ReadAllText(p)))
            .ToList();
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Rodovia.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("Rodovia.sln not found above " + AppContext.BaseDirectory);
    }
}
