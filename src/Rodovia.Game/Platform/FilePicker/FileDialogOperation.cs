namespace Rodovia.Game.Platform.FilePicker;

/// <summary>
/// A file dialog that is open: the caller waits for <see cref="IsDone"/>, then reads <see cref="Path"/>. A desktop
/// dialog ends on a worker thread, so the path is published before the done flag.
/// </summary>
public sealed class FileDialogOperation
{
    private readonly Lock gate = new();
    private volatile bool done;
    private string path = "";

    /// <summary>True once the dialog has ended.</summary>
    public bool IsDone => done;

    /// <summary>The chosen file; empty while open and when the player cancelled.</summary>
    public string Path => done ? path : "";

    /// <summary>True when the dialog ended without a file.</summary>
    public bool Cancelled => IsDone && Path.Length == 0;

    /// <summary>Ends the dialog with <paramref name="path"/> (empty: cancelled). Later calls are ignored.</summary>
    public void Complete(string path)
    {
        lock (gate)
        {
            if (done)
            {
                return;
            }

            this.path = path ?? "";
            done = true;
        }
    }
}
