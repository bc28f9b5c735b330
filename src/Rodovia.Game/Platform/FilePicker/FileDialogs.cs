using Rodovia.Engine.Core;

namespace Rodovia.Game.Platform.FilePicker;

/// <summary>Which file dialog the game uses, and the check every answer passes.</summary>
public static class FileDialogs
{
    /// <summary>
    /// The desktop's dialog when the game has a window and a dialog program is installed; otherwise, and always
    /// when headless, <paramref name="inGame"/>.
    /// </summary>
    public static IFileDialog Choose(IFileDialog inGame, string? pathVariable = null)
    {
        ArgumentNullException.ThrowIfNull(inGame);
        if (Application.IsHeadless)
        {
            return inGame;
        }

        return (IFileDialog?)DesktopFileDialog.Find(pathVariable) ?? inGame;
    }

    /// <summary>
    /// The ended dialog's answer as the caller may use it: empty when cancelled or when the file breaks the
    /// request (one log line says why); the folder is remembered when the request asks for it.
    /// </summary>
    public static string Accept(FileDialogRequest request, FileDialogOperation op)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(op);
        if (!op.IsDone || op.Path.Length == 0)
        {
            return "";
        }

        var why = request.Reject(op.Path);
        if (why is not null)
        {
            Log.Warning("file dialog: " + why);
            return "";
        }

        if (request.RememberLastPath)
        {
            LastFolder.Remember(op.Path);
        }

        return op.Path;
    }
}
