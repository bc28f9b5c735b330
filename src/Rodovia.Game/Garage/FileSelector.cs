using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.FilePicker;

namespace Rodovia.Game.Garage;

/// <summary>
/// Around the platform's file dialog: opens it at the last chosen path, and when it ends with a file that the
/// settings allow, keeps the path in <see cref="result"/>, shows the file's name and raises
/// <see cref="OnFileSelected"/>. A cancelled dialog changes nothing.
/// </summary>
public sealed class FileSelector : Component
{
    private FileDialogOperation? aberta;
    private FileDialogRequest? pedido;

    /// <summary>The platform dialog.</summary>
    public IFileDialog? dialog;

    /// <summary>0 open a file, otherwise save a file.</summary>
    public int mode;

    /// <summary>Allowed extensions, without the dot.</summary>
    public List<string> extensions = [];

    /// <summary>Largest file size offered, bytes (−1: no limit).</summary>
    public int maxSize = -1;

    /// <summary>The dialog remembers the last folder.</summary>
    public bool saveLastPath = true;

    /// <summary>Raised when a file was chosen.</summary>
    public UiEvent OnFileSelected { get; } = new();

    /// <summary>Shows the chosen file's name.</summary>
    public Text? selectedFile;

    /// <summary>The chosen path.</summary>
    public string result = "";

    /// <summary>True while the dialog is open.</summary>
    public bool Aberto => aberta is not null;

    /// <summary>Opens the dialog, starting at the last result; does nothing while one is open.</summary>
    public void SelectFile()
    {
        if (dialog is null || aberta is not null)
        {
            return;
        }

        pedido = new FileDialogRequest(mode == 0 ? FileDialogMode.Open : FileDialogMode.Save, result, [.. extensions], maxSize, saveLastPath);
        aberta = dialog.Show(pedido);
        Verifica();
    }

    protected override void Update() => Verifica();

    private void Verifica()
    {
        if (aberta is null || pedido is null || !aberta.IsDone)
        {
            return;
        }

        var caminho = FileDialogs.Accept(pedido, aberta);
        aberta = null;
        pedido = null;
        if (caminho.Length == 0)
        {
            return;
        }

        result = caminho;
        if (selectedFile is not null)
        {
            selectedFile.Value = Path.GetFileName(caminho);
        }

        OnFileSelected.Invoke();
    }
}
