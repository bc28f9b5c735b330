using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Garage;

/// <summary>Writes a text widget's whole text to the file its selector chose, replacing the file.</summary>
public sealed class TextSaver : Component
{
    /// <summary>The selector whose chosen path is written.</summary>
    public FileSelector? selector;

    /// <summary>The text written.</summary>
    public Text? text;

    /// <summary>Writes the text; without a chosen path nothing happens, a failed write logs one line.</summary>
    public void OnSaveClick()
    {
        var caminho = selector?.result ?? "";
        if (caminho.Length == 0 || text is null)
        {
            return;
        }

        try
        {
            File.WriteAllText(caminho, text.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"text saver: could not write {caminho}: {e.Message}");
        }
    }
}
