using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Platform.FilePicker;

/// <summary>The folder the file dialogs start in: the given path's, the remembered one ("OxOD.lastPath") or home.</summary>
public static class LastFolder
{
    /// <summary>The remembered folder, empty when none.</summary>
    public static string Stored => Prefs.Plain.GetString(Chaves.OxODLastPath);

    /// <summary>Remembers the folder of <paramref name="file"/>.</summary>
    public static void Remember(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir))
        {
            Prefs.Plain.SetString(Chaves.OxODLastPath, dir);
        }
    }

    /// <summary>The first existing folder of: <paramref name="startPath"/> (or its folder), the remembered folder, home, the root.</summary>
    public static string StartFolder(string startPath, bool useRemembered)
    {
        if (!string.IsNullOrEmpty(startPath))
        {
            if (Directory.Exists(startPath))
            {
                return Path.GetFullPath(startPath);
            }

            var dir = Path.GetDirectoryName(Path.GetFullPath(startPath));
            if (!string.IsNullOrEmpty(dir) && Directory.Exists(dir))
            {
                return dir;
            }
        }

        if (useRemembered && Stored.Length > 0 && Directory.Exists(Stored))
        {
            return Stored;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Directory.Exists(home) ? home : Path.GetPathRoot(Path.GetFullPath(".")) ?? "/";
    }
}
