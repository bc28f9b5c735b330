/*
 * Tests the way from asking for a file to using the answer. A FileDialogRequest carries the mode,
 * start path, extensions and size limit; a dialog's Show takes it and returns a
 * FileDialogOperation that may finish later. Tests therefore poll IsDone, click through the
 * browser or complete the operation themselves before they look at the result. An empty path
 * stands for a cancelled dialog, and FileSelector treats a forbidden file the same way. The files
 * live in a temporary folder that Fecha deletes.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.FilePicker;
using Rodovia.Game.Tests.Flow;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.FilePicker;

/// <summary>The file picker: the request's checks, the desktop program's arguments, the game's own browser and the selector around them.</summary>
public sealed class FileDialogTests : MundoDeTeste
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty folder of
    /// its own.
    /// </summary>
    private readonly string pasta = Directory.CreateTempSubdirectory("rodovia-dlg-").FullName;

    /// <summary>
    /// Has to be recursive, since tests leave files and subfolders behind and Delete throws on a
    /// folder that is not empty.
    /// </summary>
    protected override void Fecha() => Directory.Delete(pasta, recursive: true);

    /// <summary>
    /// Extensions are written without the dot.
    /// </summary>
    private static readonly string[] Imagens = ["png", "jpg"];

    /// <summary>
    /// Case does not matter, but the name needs a real extension: a file called just "png" is
    /// refused, and jpeg does not count as jpg. An empty extension list lets each of these names
    /// through.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("A.PNG", true)]
    [InlineData("foto.jpg", true)]
    [InlineData("foto.jpeg", false)]
    [InlineData("png", false)]
    [InlineData("notas.txt", false)]
    public void Only_the_allowed_extensions_pass(string nome, bool passa)
    {
        var pedido = new FileDialogRequest(FileDialogMode.Open, "", Imagens);
        Assert.Equal(passa, pedido.AllowsName(nome));
        Assert.True(new FileDialogRequest(FileDialogMode.Open, "", []).AllowsName(nome));
    }

    /// <summary>
    /// Reject returns null when the file is accepted. A file of 100 bytes passes a limit of 100 and
    /// fails one of 99, while -1 turns the check off.
    /// </summary>
    [Theory]
    [InlineData(-1, 100, true)]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    public void The_size_limit_is_inclusive_and_minus_one_is_none(long limite, int tamanho, bool passa)
    {
        var caminho = Path.Combine(pasta, "f.png");
        File.WriteAllBytes(caminho, new byte[tamanho]);
        var pedido = new FileDialogRequest(FileDialogMode.Open, "", Imagens, limite);
        Assert.Equal(passa, pedido.Reject(caminho) is null);
    }

    /// <summary>
    /// In the expected text a bar separates arguments and DIR stands for the folder. DIR is
    /// replaced before the split, so the folder name must not contain a bar. Both patterns share
    /// one argument, and zenity takes two more options when saving.
    /// </summary>
    [Theory]
    [InlineData("zenity", FileDialogMode.Open, "--file-selection|--title=OPEN FILE|--filename=DIR/|--file-filter=*.png *.jpg")]
    [InlineData("zenity", FileDialogMode.Save, "--file-selection|--title=SAVE FILE|--filename=DIR/|--save|--confirm-overwrite|--file-filter=*.png *.jpg")]
    [InlineData("kdialog", FileDialogMode.Open, "--getopenfilename|DIR/|*.png *.jpg|--title|OPEN FILE")]
    [InlineData("kdialog", FileDialogMode.Save, "--getsavefilename|DIR/|*.png *.jpg|--title|SAVE FILE")]
    public void The_desktop_program_gets_one_argument_per_item_and_no_shell(string programa, FileDialogMode modo, string esperado)
    {
        // A folder name a shell would act on stays one plain argument.
        var dir = Path.Combine(pasta, "a b;$(rm -rf x)`y`");
        // Only the file name of this path differs between the programs, so it decides which set of
        // options is built. Nothing is launched, so the program need not be installed.
        var d = new DesktopFileDialog(Path.Combine("/usr/bin", programa));
        var args = d.Arguments(new FileDialogRequest(modo, "", Imagens), dir);
        Assert.Equal(esperado.Replace("DIR", dir, StringComparison.Ordinal).Split('|'), args);
    }

    [Fact]
    public void The_desktop_program_runs_without_a_shell_and_its_answer_is_checked_on_the_main_thread()
    {
        // The script below needs /bin/sh and Unix file modes, so on Windows the test ends here
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A stand-in "zenity" that writes its arguments to a file and answers with a path.
        var bin = Directory.CreateDirectory(Path.Combine(pasta, "bin")).FullName;
        var argumentos = Path.Combine(pasta, "args.txt");
        var escolhido = ImagensDeTeste.Png(pasta, "pick.png", 2, 2, new Color32(1, 2, 3));
        var programa = Path.Combine(bin, "zenity");
        // The script writes one line per argument it receives, so the file shows exactly how they
        // were split. Its only output is the chosen path, which becomes the dialog's answer.
        File.WriteAllText(programa, $"#!/bin/sh\nfor a in \"$@\"; do echo \"$a\" >> '{argumentos}'; done\necho '{escolhido}'\n");
        // Without the execute permission the script could not be started.
        File.SetUnixFileMode(programa, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var dialogo = DesktopFileDialog.Find(bin)!;
        // This folder does not exist, so the program is given its parent instead, as the last
        // assertion shows. The name also holds characters that a shell would act on.
        var pedido = new FileDialogRequest(FileDialogMode.Open, Path.Combine(pasta, "x; rm -rf $HOME"), Imagens);
        var op = dialogo.Show(pedido);
        // The program runs in a process of its own, so the test waits for it, for 400 × 10 ms or
        // about 4 seconds at most.
        for (var i = 0; i < 400 && !op.IsDone; i++)
        {
            Thread.Sleep(10);
        }

        Assert.True(op.IsDone);
        // Accept runs the request's checks on the answer and also stores the folder of the chosen
        // file as the last path.
        Assert.Equal(escolhido, FileDialogs.Accept(pedido, op));
        Assert.Equal(pasta, Plain.GetString(Chaves.OxODLastPath));
        var lidos = File.ReadAllLines(argumentos);
        Assert.Contains("--title=OPEN FILE", lidos);
        Assert.Contains("--filename=" + pasta + "/", lidos);
    }

    [Fact]
    public void Headless_or_without_a_dialog_program_the_games_own_browser_is_used()
    {
        var falso = Path.Combine(pasta, "bin");
        Directory.CreateDirectory(falso);
        var browser = InGameFileBrowser.Cria(Rodovia.Engine.UI.UiFactory.CreateCanvas().Transform);
        // IsHeadless is static and outlives this test, so the finally block puts it back even when
        // an assertion fails.
        var eraHeadless = Application.IsHeadless;
        try
        {
            Application.IsHeadless = true;
            // An empty file is enough, because Choose looks for the program without running it.
            File.WriteAllText(Path.Combine(falso, "zenity"), "");
            Assert.Same(browser, FileDialogs.Choose(browser, falso));
            Application.IsHeadless = false;
            Assert.IsType<DesktopFileDialog>(FileDialogs.Choose(browser, falso));
            Assert.Same(browser, FileDialogs.Choose(browser, Path.Combine(pasta, "vazio")));
        }
        finally
        {
            Application.IsHeadless = eraHeadless;
        }
    }

    /// <summary>
    /// One folder and twelve images make 13 entries. Page one holds Fotos and img00 to img06, page
    /// two the remaining five, img07 to img11.
    /// </summary>
    [Fact]
    public void The_browser_lists_folders_then_allowed_files_within_the_limit_eight_to_a_page()
    {
        for (var i = 0; i < 12; i++)
        {
            ImagensDeTeste.Png(pasta, $"img{i:00}.png", 2, 2, new Color32(1, 2, 3));
        }

        File.WriteAllText(Path.Combine(pasta, "leia.txt"), "x");
        // Each extra entry breaks a single rule: leia.txt the extension, grande.png the limit of
        // 1000 bytes, and the names with a leading dot are hidden.
        File.WriteAllBytes(Path.Combine(pasta, "grande.png"), new byte[5000]);
        File.WriteAllBytes(Path.Combine(pasta, ".oculto.png"), new byte[10]);
        Directory.CreateDirectory(Path.Combine(pasta, "Fotos"));
        Directory.CreateDirectory(Path.Combine(pasta, ".cache"));

        var browser = InGameFileBrowser.Cria(Rodovia.Engine.UI.UiFactory.CreateCanvas().Transform);
        var op = browser.Show(new FileDialogRequest(FileDialogMode.Open, pasta, Imagens, MaxSize: 1000));
        Assert.True(Visivel(InGameFileBrowser.NomePainel));
        Assert.Equal("OPEN FILE", browser.textoTitulo!.Value);
        Assert.Equal([Path.Combine(pasta, "Fotos")], browser.Pastas);
        Assert.Equal(12, browser.Arquivos.Count);
        Assert.True(Visivel("Pasta Fotos"));
        Assert.True(Visivel("Arquivo img06.png"));
        Assert.False(Visivel("Arquivo img07.png"));
        Assert.Equal("1/2", browser.textoPagina!.Value);

        Clica("BotaoProximaPagina");
        Assert.True(Visivel("Arquivo img11.png"));
        // A click on a file only selects it; the operation stays open until the confirm button is
        // pressed.
        Clica("Arquivo img11.png");
        Assert.False(op.IsDone);
        Clica("BotaoConfirmarArquivo");
        Assert.True(op.IsDone);
        Assert.Equal(Path.Combine(pasta, "img11.png"), op.Path);
        Assert.False(Visivel(InGameFileBrowser.NomePainel));
    }

    [Fact]
    public void The_browser_enters_folders_and_goes_up()
    {
        var sub = Directory.CreateDirectory(Path.Combine(pasta, "Fotos")).FullName;
        ImagensDeTeste.Png(sub, "dentro.png", 2, 2, new Color32(1, 2, 3));
        var browser = InGameFileBrowser.Cria(Rodovia.Engine.UI.UiFactory.CreateCanvas().Transform);
        // The start path names a file that does not exist, so the browser opens the folder around
        // it.
        browser.Show(new FileDialogRequest(FileDialogMode.Save, Path.Combine(pasta, "modelo.png"), Imagens));
        Assert.Equal("SAVE FILE", browser.textoTitulo!.Value);
        Clica("Pasta Fotos");
        Assert.Equal(sub, browser.pastaAtual);
        Assert.True(Visivel("Arquivo dentro.png"));
        Clica("BotaoPastaAcima");
        Assert.Equal(pasta, browser.pastaAtual);
        // Accepts the root on either kind of system: a slash on Unix, or a drive such as C:\ with
        // its three characters on Windows.
        Assert.Contains(browser.Locais, l => l == "/" || l.Length <= 3);
    }

    /// <summary>
    /// Keeps the request and returns an unfinished operation, so the test decides when the dialog
    /// ends and with which path. Each Show makes a new operation, so Ultima has to be read again
    /// after each SelectFile.
    /// </summary>
    private sealed class DialogoFalso : IFileDialog
    {
        public FileDialogOperation? Ultima { get; private set; }

        public FileDialogRequest? Pedido { get; private set; }

        public FileDialogOperation Show(FileDialogRequest request)
        {
            Pedido = request;
            return Ultima = new FileDialogOperation();
        }
    }

    [Fact]
    public void A_cancelled_dialog_changes_nothing_and_a_chosen_file_is_kept_shown_and_remembered()
    {
        var arquivo = ImagensDeTeste.Png(pasta, "escolhido.png", 2, 2, new Color32(1, 2, 3));
        var dialogo = new DialogoFalso();
        var selector = new GameObject("Seletor").AddComponent<FileSelector>();
        selector.dialog = dialogo;
        selector.extensions = [.. Imagens];
        selector.selectedFile = new GameObject("selectedFile").AddComponent<Rodovia.Engine.UI.Text>();
        var avisos = 0;
        selector.OnFileSelected.AddListener(() => avisos++);

        selector.SelectFile();
        dialogo.Ultima!.Complete(arquivo);
        // The selector needs a frame to pick up the finished operation and raise its event.
        Roda(1);
        Assert.Equal(arquivo, selector.result);
        Assert.Equal("escolhido.png", selector.selectedFile.Value);
        Assert.Equal(1, avisos);
        Assert.Equal(pasta, Plain.GetString(Chaves.OxODLastPath));

        // The next dialog starts at the last choice; cancelling it keeps everything.
        selector.SelectFile();
        Assert.Equal(arquivo, dialogo.Pedido!.StartPath);
        // An empty path is a cancel: result, label and the count of notices must stay as the first
        // choice left them.
        dialogo.Ultima.Complete("");
        Roda(1);
        Assert.Equal(arquivo, selector.result);
        Assert.Equal("escolhido.png", selector.selectedFile.Value);
        Assert.Equal(1, avisos);

        // A file the settings forbid counts as cancelled.
        selector.SelectFile();
        // The name fails the png and jpg list, so this answer raises no notice and the earlier
        // choice stands.
        dialogo.Ultima.Complete(Path.Combine(pasta, "outro.txt"));
        Roda(1);
        Assert.Equal(arquivo, selector.result);
        Assert.Equal(1, avisos);
    }

    /// <summary>
    /// Cancelling must still finish the operation, or a caller waiting on it would never get an
    /// answer, and it must hide the panel.
    /// </summary>
    [Fact]
    public void The_browsers_cancel_button_ends_the_dialog_empty()
    {
        var browser = InGameFileBrowser.Cria(Rodovia.Engine.UI.UiFactory.CreateCanvas().Transform);
        var op = browser.Show(new FileDialogRequest(FileDialogMode.Open, pasta, Imagens));
        Clica("BotaoCancelarArquivo");
        Assert.True(op.Cancelled);
        Assert.False(Visivel(InGameFileBrowser.NomePainel));
    }

    [Fact]
    public void The_text_saver_writes_the_whole_text_to_the_chosen_file_replacing_it()
    {
        var caminho = Path.Combine(pasta, "notas.txt");
        // The old text is longer than the new one, so an overwrite that did not shorten the file
        // would leave a tail behind.
        File.WriteAllText(caminho, "antigo e mais comprido");
        var selector = new GameObject("Seletor").AddComponent<FileSelector>();
        var saver = selector.GameObject.AddComponent<TextSaver>();
        saver.selector = selector;
        saver.text = new GameObject("Texto").AddComponent<Rodovia.Engine.UI.Text>();
        // The accented letters check that the text is written in an encoding that ReadAllText
        // reads back, and the line break that it is kept.
        saver.text.Value = "linha 1\nlinha 2 ção";
        // No file has been chosen yet, so this click must write nothing.
        saver.OnSaveClick();
        Assert.Equal("antigo e mais comprido", File.ReadAllText(caminho));
        selector.result = caminho;
        saver.OnSaveClick();
        Assert.Equal("linha 1\nlinha 2 ção", File.ReadAllText(caminho));
    }
}
