namespace Rodovia.Game.Platform.FilePicker;

/// <summary>Whether a file dialog picks a file to read or a place to write one.</summary>
public enum FileDialogMode
{
    /// <summary>Pick an existing file; the title is "OPEN FILE".</summary>
    Open,

    /// <summary>Pick a file to write; the title is "SAVE FILE".</summary>
    Save,
}
