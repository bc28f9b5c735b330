namespace Rodovia.Engine.Core;

/// <summary>
/// What the host knows of the game it runs, given by the game's executable before anything else: the name shown
/// in the window title, the log and messages, the folder name of the per-user data folder and of the log file,
/// and the scene opened first.
/// </summary>
/// <param name="Name">The game's name as players see it ("My Game"); also the data folder's name on Windows and macOS.</param>
/// <param name="FolderName">Lower-case name of the data folder on Linux, of the log file and of command-line messages.</param>
/// <param name="FirstScene">The scene a run opens when the command line names none.</param>
public sealed record GameIdentity(string Name, string FolderName, string FirstScene)
{
    /// <summary>Opened instead of <see cref="FirstScene"/> while that scene is not registered; null when there is none.</summary>
    public string? FallbackScene { get; init; }

    /// <summary>The identity of a host nobody named: tests and tools that run scenes of their own.</summary>
    public static GameIdentity Unnamed { get; } = new("Game", "game", "");

    /// <summary>The log file's name in the data folder.</summary>
    public string LogFileName => FolderName + ".log";
}
