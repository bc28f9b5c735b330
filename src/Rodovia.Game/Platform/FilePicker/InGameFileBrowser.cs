/*
 * Runs a modal file picker whose state is the open operation, its request, the listed folder, the
 * page and the picked file. Cria builds the widgets once; Show then stores the request, fills the
 * places and enters a start folder. Entra reads that folder into two sorted lists and Mostra
 * paints one page of them, so a click that changes folder, page or pick ends in Mostra. Confirm,
 * cancel and Escape meet in Fecha, which hides the panel and completes the operation the caller is
 * polling. The request filters the listing here, while the final answer is checked by
 * FileDialogs.Accept.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Platform.FilePicker;

/// <summary>
/// The file dialog drawn by the game itself, for headless runs and desktops without a dialog program: the
/// places (home and mount points) on the left, the folder's subfolders and allowed files on the right, eight
/// to a page, the title "OPEN FILE" or "SAVE FILE". A file click picks it, a folder click enters it; files
/// over the size limit and hidden entries are not listed. Its panel is the object "OpenFileDemo".
/// </summary>
public sealed class InGameFileBrowser : Component, IFileDialog
{
    /// <summary>The panel's object name (the skin components hide it by this name once a skin is stored).</summary>
    public const string NomePainel = "OpenFileDemo";

    /// <summary>Entries shown per page.</summary>
    public const int PorPagina = 8;

    /// <summary>Places shown on the left at most.</summary>
    public const int MaxLocais = 6;

    private static readonly Color Fundo = Color.FromArgb(250, 33, 38, 46);
    private static readonly Color Linha = Color.FromArgb(255, 52, 60, 72);
    private static readonly Color LinhaPasta = Color.FromArgb(255, 44, 70, 98);
    private static readonly Color Escolhida = Color.FromArgb(255, 242, 183, 5);
    private static readonly Color Claro = Color.FromArgb(255, 240, 242, 245);
    /// <summary>
    /// Label colour on the amber of Escolhida, where the near-white Claro would be hard to read.
    /// </summary>
    private static readonly Color Escuro = Color.FromArgb(255, 24, 24, 24);

    /// <summary>
    /// Full paths, as in arquivos, so an entry can be entered or returned without joining it to
    /// pastaAtual.
    /// </summary>
    private readonly List<string> pastas = [];
    private readonly List<(string Caminho, long Tamanho)> arquivos = [];
    /// <summary>
    /// Parallel to rotulosLinhas: index k is the same row in both. Cria fills them once and Mostra
    /// reuses the rows for each page.
    /// </summary>
    private readonly List<Button> linhas = [];
    private readonly List<Text> rotulosLinhas = [];
    /// <summary>
    /// Parallel to rotulosLocais, with a fixed number of buttons; locais may be shorter, and
    /// MontaLocais hides the buttons left over.
    /// </summary>
    private readonly List<Button> botoesLocais = [];
    private readonly List<Text> rotulosLocais = [];
    private readonly List<string> locais = [];
    /// <summary>
    /// Set by Show and cleared by Fecha together with pedido; non-null means a caller may still be
    /// waiting for an answer.
    /// </summary>
    private FileDialogOperation? aberta;
    /// <summary>
    /// Must be set before Entra runs, as it supplies the name and size filters; while it is null,
    /// Entra lets files through unfiltered.
    /// </summary>
    private FileDialogRequest? pedido;

    /// <summary>
    /// These four labels are filled in by Cria; PoeTexto skips one that is still null.
    /// </summary>
    public Text? textoTitulo;
    public Text? textoPasta;
    public Text? textoArquivo;
    public Text? textoPagina;

    /// <summary>The folder listed.</summary>
    public string pastaAtual = "";

    /// <summary>The file picked, full path; empty until one is.</summary>
    public string arquivoEscolhido = "";

    /// <summary>The page of the listing, from 0.</summary>
    public int pagina;

    /// <summary>True while a request is open.</summary>
    public bool Aberto => aberta is not null;

    /// <summary>Folders of the listed folder, sorted.</summary>
    public IReadOnlyList<string> Pastas => pastas;

    /// <summary>Allowed files of the listed folder, sorted.</summary>
    public IReadOnlyList<(string Caminho, long Tamanho)> Arquivos => arquivos;

    /// <summary>The places on the left: home, then the mount points.</summary>
    public IReadOnlyList<string> Locais => locais;

    /// <summary>
    /// Folders and files share one index: 0 to pastas.Count - 1 are folders, the rest are files at
    /// index minus pastas.Count. BotaoEntrada and Mostra both rely on this order.
    /// </summary>
    private int TotalEntradas => pastas.Count + arquivos.Count;

    /// <summary>
    /// Rounds up: 16 entries give 23 / 8 = 2 pages and 17 give 24 / 8 = 3. An empty folder would
    /// give 0, so the minimum of 1 keeps the label at "1/1".
    /// </summary>
    private int Paginas => Math.Max(1, (TotalEntradas + PorPagina - 1) / PorPagina);

    /// <summary>Builds the browser's hidden panel under <paramref name="canvas"/>.</summary>
    public static InGameFileBrowser Cria(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var cobre = UiFactory.CreateImage(NomePainel, canvas, Color.FromArgb(190, 0, 0, 0));
        cobre.RectTransform!.Stretch();
        // The component sits on the cover, the parent of the panel, so switching its own
        // GameObject on or off takes the whole dialog with it.
        var b = cobre.GameObject.AddComponent<InGameFileBrowser>();
        var painel = UiFactory.CreateImage("PainelArquivos", cobre.Transform, Fundo, new Vector2(1040f, 640f)).Transform;

        b.textoTitulo = Texto(painel, "textoTitulo", new Vector2(0f, 285f), new Vector2(980f, 50f), 34f, TextAnchor.MiddleCenter);
        b.textoTitulo.FontStyle = FontStyle.Bold;
        b.textoTitulo.Color = Escolhida;
        b.textoPasta = Texto(painel, "textoPasta", new Vector2(90f, 240f), new Vector2(800f, 34f), 20f, TextAnchor.MiddleLeft);
        Botao(painel, "BotaoPastaAcima", "arquivos.acima", b.BotaoPastaAcima, new Vector2(-430f, 236f), new Vector2(140f, 44f));

        for (var i = 0; i < MaxLocais; i++)
        {
            // Each handler needs its own copy. A captured i would be shared by the handlers and
            // equal MaxLocais after the loop, which BotaoLocal ignores.
            var k = i;
            var local = Botao(painel, "Local" + i.ToString(CultureInfo.InvariantCulture), "", () => b.BotaoLocal(k), new Vector2(-400f, 180f - (i * 52f)), new Vector2(200f, 44f));
            b.botoesLocais.Add(local);
            b.rotulosLocais.Add(local.GameObject.GetComponentInChildren<Text>()!);
        }

        for (var i = 0; i < PorPagina; i++)
        {
            // Copied for the same reason as above; the handler passes a row on the page, and
            // BotaoEntrada adds the page offset.
            var k = i;
            var linha = UiFactory.CreateButton("Entrada" + i.ToString(CultureInfo.InvariantCulture), painel, "", Linha, new Vector2(760f, 44f));
            linha.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 180f - (i * 50f)), new Vector2(760f, 44f));
            linha.OnClick.AddListener(() => b.BotaoEntrada(k));
            var rotulo = linha.GameObject.GetComponentInChildren<Text>()!;
            rotulo.Alignment = TextAnchor.MiddleLeft;
            rotulo.FontSize = 20f;
            rotulo.Color = Claro;
            rotulo.RectTransform!.Stretch(14f, 2f, 14f, 2f);
            b.linhas.Add(linha);
            b.rotulosLinhas.Add(rotulo);
        }

        Botao(painel, "BotaoPaginaAnterior", "arquivos.anterior", b.BotaoPaginaAnterior, new Vector2(-160f, -240f), new Vector2(60f, 44f));
        b.textoPagina = Texto(painel, "textoPagina", new Vector2(-80f, -240f), new Vector2(90f, 44f), 20f, TextAnchor.MiddleCenter);
        Botao(painel, "BotaoProximaPagina", "arquivos.proxima", b.BotaoProximaPagina, new Vector2(0f, -240f), new Vector2(60f, 44f));
        b.textoArquivo = Texto(painel, "textoArquivo", new Vector2(-150f, -290f), new Vector2(700f, 40f), 22f, TextAnchor.MiddleLeft);
        Botao(painel, "BotaoCancelarArquivo", "arquivos.cancelar", b.BotaoCancelarArquivo, new Vector2(250f, -270f), new Vector2(180f, 56f));
        var ok = Botao(painel, "BotaoConfirmarArquivo", "arquivos.confirmar", b.BotaoConfirmarArquivo, new Vector2(430f, -270f), new Vector2(140f, 56f));
        ok.GameObject.GetComponent<Image>()!.Color = Escolhida;
        ok.GameObject.GetComponentInChildren<Text>()!.Color = Escuro;
        cobre.GameObject.SetActive(false);
        return b;
    }

    /// <inheritdoc/>
    public FileDialogOperation Show(FileDialogRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);

        // One dialog at a time: a second request ends the first as cancelled.
        aberta?.Complete("");
        pedido = request;
        aberta = new FileDialogOperation();
        // When saving, a start path that is not an existing folder is taken as the proposed file,
        // so "/home/a/run.png" can be confirmed without clicking a row. When opening, nothing is
        // picked at first and confirming does nothing.
        arquivoEscolhido = request.Mode == FileDialogMode.Save && !Directory.Exists(request.StartPath) ? request.StartPath : "";
        GameObject.SetActive(true);
        PoeTexto(textoTitulo, request.Title);
        MontaLocais();
        // Comes last because it filters by pedido and paints the pick set above.
        Entra(LastFolder.StartFolder(request.StartPath, request.RememberLastPath));
        return aberta;
    }

    /// <summary>Lists <paramref name="pasta"/> from its first page; an unreadable folder lists empty and logs a line.</summary>
    public void Entra(string pasta)
    {
        pastas.Clear();
        arquivos.Clear();
        // Set before the folder is read, so that after a failure the panel still names it and the
        // player can go up from there. The pick is left alone and survives a change of folder.
        pastaAtual = pasta;
        pagina = 0;
        try
        {
            var dir = new DirectoryInfo(pasta);
            foreach (var d in dir.EnumerateDirectories())
            {
                if (!d.Name.StartsWith('.'))
                {
                    pastas.Add(d.FullName);
                }
            }

            foreach (var f in dir.EnumerateFiles())
            {
                // The size limit is inclusive: with MaxSize 1000, a file of 1000 bytes is listed
                // and one of 1001 is not.
                if (!f.Name.StartsWith('.') && (pedido?.AllowsName(f.Name) ?? true) && (pedido?.AllowsSize(f.Length) ?? true))
                {
                    arquivos.Add((f.FullName, f.Length));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // Entries read before the failure stay in the lists and are sorted and shown below.
            Log.Warning($"file browser: cannot list {pasta}: {e.Message}");
        }

        // Enumeration promises no order, and paging needs a stable one. All paths share the same
        // parent, so comparing full paths orders by name, ignoring case.
        pastas.Sort(StringComparer.OrdinalIgnoreCase);
        arquivos.Sort((a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Caminho, b.Caminho));
        Mostra();
    }

    /// <summary>Clicks entry <paramref name="linha"/> of the page: a folder is entered, a file picked.</summary>
    public void BotaoEntrada(int linha)
    {
        // On page 1, row 2 is entry 10; with 4 folders listed that is arquivos[6]. The range check
        // below covers rows past the end of the last page.
        var i = (pagina * PorPagina) + linha;
        if (i < 0 || i >= TotalEntradas)
        {
            return;
        }

        if (i < pastas.Count)
        {
            Entra(pastas[i]);
            return;
        }

        // Picking only marks the file; the dialog stays open until BotaoConfirmarArquivo.
        arquivoEscolhido = arquivos[i - pastas.Count].Caminho;
        Mostra();
    }

    public void BotaoLocal(int qual)
    {
        if (qual >= 0 && qual < locais.Count)
        {
            Entra(locais[qual]);
        }
    }

    public void BotaoPastaAcima()
    {
        // Null at the root of a file system, where the button then does nothing. pastaAtual must
        // already be set by Entra, as GetParent throws on an empty path.
        var pai = Directory.GetParent(pastaAtual);
        if (pai is not null)
        {
            Entra(pai.FullName);
        }
    }

    public void BotaoPaginaAnterior()
    {
        if (pagina > 0)
        {
            pagina--;
            Mostra();
        }
    }

    public void BotaoProximaPagina()
    {
        if (pagina + 1 < Paginas)
        {
            pagina++;
            Mostra();
        }
    }

    /// <summary>Ends the dialog with the picked file (when saving, the name goes into the listed folder).</summary>
    public void BotaoConfirmarArquivo()
    {
        if (arquivoEscolhido.Length == 0)
        {
            return;
        }

        // When saving, only the file name of the pick is kept: "/home/a/run.png" confirmed while
        // "/home/b" is listed gives "/home/b/run.png". When opening, the full path stands, even if
        // another folder has been entered since.
        var caminho = pedido?.Mode == FileDialogMode.Save
            ? Path.Combine(pastaAtual, Path.GetFileName(arquivoEscolhido))
            : arquivoEscolhido;
        Fecha(caminho);
    }

    public void BotaoCancelarArquivo() => Fecha("");

    protected override void Update()
    {
        if (aberta is not null && Input.GetKeyDown(Key.Escape))
        {
            BotaoCancelarArquivo();
        }
    }

    /// <summary>
    /// Without this, a caller polling IsDone would wait forever once the panel is destroyed. After
    /// a normal close aberta is already null.
    /// </summary>
    protected override void OnDestroy() => aberta?.Complete("");

    private void Fecha(string caminho)
    {
        // The state is cleared and the panel hidden before completing, so whoever sees IsDone
        // finds the browser closed and ready for another Show. With no open operation this only
        // hides the panel.
        var op = aberta;
        aberta = null;
        pedido = null;
        GameObject.SetActive(false);
        op?.Complete(caminho);
    }

    private void MontaLocais()
    {
        // Rebuilt at each Show, so a disk mounted since the last dialog appears.
        locais.Clear();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Directory.Exists(home))
        {
            locais.Add(home);
        }

        foreach (var ponto in PontosDeMontagem())
        {
            // Home takes the first slot when it exists, leaving five for mount points; a mount
            // point equal to home is not listed twice.
            if (locais.Count < MaxLocais && !locais.Contains(ponto))
            {
                locais.Add(ponto);
            }
        }

        for (var i = 0; i < botoesLocais.Count; i++)
        {
            var ativo = i < locais.Count;
            botoesLocais[i].GameObject.SetActive(ativo);
            if (ativo)
            {
                // The comparison with home matters when no home folder was found: the first place
                // is then a mount point and shows its path.
                var nome = i == 0 && locais[0] == home ? "~" : locais[i];
                rotulosLocais[i].Value = nome;
            }
        }
    }

    /// <summary>The file system's root and the mount points where a player's files live (removable media, other disks).</summary>
    public static IEnumerable<string> PontosDeMontagem()
    {
        DriveInfo[] drives;
        try
        {
            drives = DriveInfo.GetDrives();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a drive list there are no mount points, and MontaLocais is left with home
            // alone.
            yield break;
        }

        foreach (var d in drives)
        {
            var raiz = d.RootDirectory.FullName;
            bool util;
            try
            {
                // Memory-backed and unknown drive types drop out here. A drive that fails while
                // being queried is skipped below instead of ending the whole list.
                util = d.IsReady && d.DriveType is DriveType.Fixed or DriveType.Removable or DriveType.Network or DriveType.CDRom;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                util = false;
            }

            if (!util)
            {
                continue;
            }

            // On Unix most mounts are the system's own; the root and the media folders are the player's.
            if (!OperatingSystem.IsWindows() && raiz != "/" && !raiz.StartsWith("/media/", StringComparison.Ordinal)
                && !raiz.StartsWith("/mnt/", StringComparison.Ordinal) && !raiz.StartsWith("/run/media/", StringComparison.Ordinal))
            {
                continue;
            }

            yield return raiz;
        }
    }

    private void Mostra()
    {
        PoeTexto(textoPasta, pastaAtual);
        PoeTexto(textoPagina, $"{pagina + 1}/{Paginas}");
        PoeTexto(textoArquivo, arquivoEscolhido.Length == 0 ? "" : Path.GetFileName(arquivoEscolhido));
        for (var k = 0; k < linhas.Count; k++)
        {
            // Same mapping as in BotaoEntrada, so a row shows the entry its click acts on.
            var i = (pagina * PorPagina) + k;
            var linha = linhas[k];
            var ativo = i < TotalEntradas;
            linha.GameObject.SetActive(ativo);
            if (!ativo)
            {
                // Takes back the neutral name, otherwise a hidden row would still answer to the
                // file it showed on an earlier page.
                linha.GameObject.Name = "Entrada" + k.ToString(CultureInfo.InvariantCulture);
                continue;
            }

            var pasta = i < pastas.Count;
            var caminho = pasta ? pastas[i] : arquivos[i - pastas.Count].Caminho;
            var nome = Path.GetFileName(caminho);

            // Rows are named after what they show, so a script can click a file by its name.
            linha.GameObject.Name = (pasta ? "Pasta " : "Arquivo ") + nome;
            var imagem = linha.GameObject.GetComponent<Image>()!;
            // Compared by full path, so a file of the same name in another folder is not
            // highlighted.
            var escolhida = !pasta && caminho == arquivoEscolhido;
            imagem.Color = escolhida ? Escolhida : pasta ? LinhaPasta : Linha;
            rotulosLinhas[k].Color = escolhida ? Escuro : Claro;
            rotulosLinhas[k].Value = pasta ? "[" + nome + "]" : nome + "   " + Tamanho(arquivos[i - pastas.Count].Tamanho);
        }
    }

    /// <summary>
    /// Below 1 MiB the size is in KB, from there on in MB, with at most one decimal: 1536 gives
    /// "1.5 KB", 1572864 gives "1.5 MB" and 0 gives "0 KB". The invariant culture keeps the point
    /// as decimal sign.
    /// </summary>
    private static string Tamanho(long bytes) => bytes < 1024 * 1024
        ? (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB"
        : (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    private static void PoeTexto(Text? texto, string valor)
    {
        if (texto is not null)
        {
            texto.Value = valor;
        }
    }

    private static Text Texto(Transform pai, string nome, Vector2 posicao, Vector2 tamanho, float fonte, TextAnchor alinhamento)
    {
        var t = UiFactory.CreateText(nome, pai, "", fonte, alinhamento, tamanho);
        t.RectTransform!.Place(new Vector2(0.5f, 0.5f), posicao, tamanho);
        t.Color = Claro;
        return t;
    }

    /// <summary>
    /// An empty chave leaves the label without a TextoLocalizado; the place buttons use this, as
    /// MontaLocais writes their paths itself.
    /// </summary>
    private static Button Botao(Transform pai, string nome, string chave, Action acao, Vector2 posicao, Vector2 tamanho)
    {
        var b = UiFactory.CreateButton(nome, pai, "", Linha, tamanho);
        b.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), posicao, tamanho);
        b.OnClick.AddListener(acao);
        var rotulo = b.GameObject.GetComponentInChildren<Text>()!;
        rotulo.Color = Claro;
        rotulo.FontSize = 20f;
        if (chave.Length > 0)
        {
            rotulo.GameObject.AddComponent<TextoLocalizado>().chave = chave;
        }

        return b;
    }
}
