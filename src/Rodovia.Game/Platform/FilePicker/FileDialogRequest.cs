namespace Rodovia.Game.Platform.FilePicker;

/// <summary>What a file dialog is asked for.</summary>
/// <param name="Mode">Open or save.</param>
/// <param name="StartPath">A file or folder to start at; empty for the remembered folder (or the home folder).</param>
/// <param name="Extensions">Allowed extensions without the dot ("png"); empty allows every file.</param>
/// <param name="MaxSize">Largest file offered, bytes; −1 for no limit (opening only).</param>
/// <param name="RememberLastPath">The folder of a chosen file is kept under "OxOD.lastPath" for the next dialog.</param>
public sealed record FileDialogRequest(FileDialogMode Mode, string StartPath, IReadOnlyList<string> Extensions, long MaxSize = -1, bool RememberLastPath = true)
{
    /// <summary>The window title: "OPEN FILE" or "SAVE FILE".</summary>
    public string Title => Mode == FileDialogMode.Open ? "OPEN FILE" : "SAVE FILE";

    /// <summary>True when <paramref name="path"/> has one of the allowed extensions (any, when none are given).</summary>
    public bool AllowsName(string path)
    {
        if (Extensions.Count == 0)
        {
            return true;
        }

        var ext = Path.GetExtension(path ?? "").TrimStart('.');
        foreach (var e in Extensions)
        {
            if (string.Equals(e.TrimStart('.'), ext, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a file of <paramref name="size"/> bytes is within <see cref="MaxSize"/>.</summary>
    public bool AllowsSize(long size) => MaxSize < 0 || size <= MaxSize;

    /// <summary>
    /// Why <paramref name="path"/> cannot be the answer (wrong extension, missing when opening, too large),
    /// or null when it can.
    /// </summary>
    public string? Reject(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "no file";
        }

        if (!AllowsName(path))
        {
            return $"{Path.GetFileName(path)} is not one of {string.Join(", ", Extensions)}";
        }

        if (Mode == FileDialogMode.Save)
        {
            return null;
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return $"no such file {path}";
        }

        return AllowsSize(info.Length) ? null : $"{info.Name} is {info.Length} bytes, over the limit of {MaxSize}";
    }
}
