namespace Rodovia.Lint.Tests;

/// <summary>
/// The faults the lint lets stand, each until the issue that builds its receiver lands, with the reason. The
/// lint fails on an entry that no fault needs any more, so this list only shrinks.
/// </summary>
public static class AllowList
{
    public static readonly (string Subject, string Reason)[] Entries =
    [
    ];
}
