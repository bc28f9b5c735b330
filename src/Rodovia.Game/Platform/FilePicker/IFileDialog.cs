namespace Rodovia.Game.Platform.FilePicker;

/// <summary>The platform's file-picker dialog: opened with a request, it ends with a path or cancelled.</summary>
public interface IFileDialog
{
    /// <summary>Opens the dialog; the returned operation ends when the player has chosen or cancelled.</summary>
    FileDialogOperation Show(FileDialogRequest request);
}
