using System.Globalization;
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Content.Text;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Vehicle;
using static Rodovia.Content.Scenes.Drive.DriveUi;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// The player's truck as a working machine: live telemetry, the lamps and their beams, the instrument panel in
/// the cab with its needles, lamps and sounds, the gear display, engine-brake and retarder sounds, slope
/// sensor, fuel use, collisions, the brake bar, the screen's telltales and retarder buttons, the controls'
/// own sounds. Call it while the drive is built, before the controls wake.
/// </summary>
public static class SistemasCaminhao
{
    /// <summary>
    /// Engine-speed band edges of the truck's fuel use, rpm: idle, cruise, the shift range, high, over-rev.
    /// </summary>
    public static readonly float[] Faixas = [500f, 1000f, 1500f, 1900f, 2300f, 2700f];

    /// <summary>
    /// Units per second at full throttle in each band. The map's longest trip between two pickup sites is some
    /// 37 km, 27 minutes at the limits; a loaded truck takes about a quarter longer with the pedal down half of
    /// the time at cruise, and uses about 290 units: two long trips to a 600-unit tank.
    /// </summary>
    public static readonly float[] Taxas = [0.2f, 0.29f, 0.36f, 0.44f, 0.52f];

    private static readonly Cor Telltale = Cor.FromArgb(220, 30, 34, 40);

    public static void Build(GameObject veiculo, Controles c, HudDirecao hud)
    {
        ArgumentNullException.ThrowIfNull(veiculo);
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(hud);
        CaminhaoTextos.Registra();

        Telemetria(veiculo);
        SonsControles(c);
        Luzes(veiculo);
        var painel = Painel(veiculo);
        c.mPainel = painel;

        var sensor = veiculo.AddComponent<SensorInclinacao>();
        sensor.eixoFrente = veiculo.Transform.FindDeep(VehicleMarkers.EixoFrente)?.GameObject;
        sensor.eixoTras = veiculo.Transform.FindDeep(VehicleMarkers.EixoTras)?.GameObject;
        c.mSensor = sensor;

        var consumo = veiculo.AddComponent<Consumo_Novo>();
        consumo.consumoFaixa = Faixas;
        consumo.fuelConsumo = Taxas;

        var colisao = veiculo.AddComponent<Colisao>();
        colisao.colisaoForte = ClipLibrary.Get("crash_strong");
        colisao.colisaoFraca = ClipLibrary.Get("crash_light");

        var ligaDesliga = veiculo.AddComponent<ControlaLigaDesliga>();
        ligaDesliga.somLiga = ClipLibrary.Get("engine_start");
        ligaDesliga.somDesliga = ClipLibrary.Get("engine_stop");

        c.mSomFreioMotor = SomLoop(veiculo, "AudioFreioMotor", "engine_brake");
        c.mSomRetarder = SomLoop(veiculo, "AudioFRetarder", "retarder");

        Tela(hud, c, painel);
    }

    // The published values follow the engine on every step; the overlay stays off and B does not freeze it.
    private static void Telemetria(GameObject veiculo)
    {
        if (veiculo.GetComponent<VPTelemetry>() is { } t)
        {
            t.showData = true;
            t.overlayVisible = false;
            t.enableHotKey = false;
        }
    }

    private static void SonsControles(Controles c)
    {
        c.mAudio = c.GameObject.AddComponent<AudioSource>();
        c.somDinheiro = ClipLibrary.Get("money");
        var press = ClipLibrary.Get("air_brake_press");
        var solta = ClipLibrary.Get("air_brake_release");
        c.somFreioIn = [press, press];
        c.somFreioOut = [solta, solta];
    }

    private static void Luzes(GameObject veiculo)
    {
        var raiz = veiculo.Transform.FindDeep(VehicleMarkers.Luzes);
        if (raiz is null)
        {
            return;
        }

        var farois = raiz.Find(VehicleMarkers.Farois)?.GameObject;
        if (farois is not null)
        {
            // Two beams ahead of the lamps, down onto the road.
            foreach (var lado in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            {
                var feixe = new GameObject(lado < 0f ? "FeixeEsquerdo" : "FeixeDireito");
                feixe.Transform.SetParent(farois.Transform, worldPositionStays: false);
                feixe.Transform.SetLocalPositionAndRotation(new Vector3(lado, 1.0f, 3.3f), MathEx.Euler(9f, lado * 4f, 0f));
                var luz = feixe.AddComponent<Light>();
                luz.Type = LightType.Spot;
                luz.Color = new Color(1f, 0.95f, 0.82f);
                luz.Intensity = 2.6f;
                luz.Range = 70f;
                luz.SpotAngle = 55f;
                luz.Enabled = false;
            }
        }

        var l = veiculo.AddComponent<ControlaLuzes>();
        l.farol = farois;
        l.lanternas = raiz.Find(VehicleMarkers.Lanternas)?.GameObject;
        l.freio = raiz.Find(VehicleMarkers.LuzesFreio)?.GameObject;
        l.re = raiz.Find(VehicleMarkers.LuzesRe)?.GameObject;
        l.setaDir = raiz.Find(VehicleMarkers.SetasDireita)?.GameObject;
        l.setaEsq = raiz.Find(VehicleMarkers.SetasEsquerda)?.GameObject;
    }

    private static AudioFreioMotor SomLoop(GameObject veiculo, string nome, string clip)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(veiculo.Transform, worldPositionStays: false);
        var fonte = go.AddComponent<AudioSource>();
        fonte.Clip = ClipLibrary.Get(clip);
        fonte.Loop = true;
        fonte.Volume = 0f;
        return go.AddComponent<AudioFreioMotor>();
    }

    // The cluster on the cab's panel marker: two dials, the fuel gauge and bar, a row of lamps, and the three
    // sound objects. Built inactive, so that every part is in place when the panel wakes.
    private static ControlaPainelNovo Painel(GameObject veiculo)
    {
        // The cluster stands above the dash behind the wheel's rim, square to the driver's eyes, where the cab
        // view takes it in below the road ahead.
        var olhos = veiculo.Transform.FindDeep(VehicleMarkers.CameraCabine);
        var olho = olhos is not null ? veiculo.Transform.InverseTransformPoint(olhos.Position) : new Vector3(-0.55f, 2.55f, 1.45f);
        var rumo = new Vector3(0f, -0.30f, 0.72f);
        var marca = Parts.Child(veiculo, "posicaoPainel", olho + rumo, MathEx.LookRotation(Vector3.Normalize(rumo)));
        var raiz = new GameObject("PainelInstrumentos");
        raiz.SetActive(false);
        raiz.Transform.SetParent(marca.Transform, worldPositionStays: false);
        raiz.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);

        var fundo = Unlit("PainelFundo", new Color(0.05f, 0.06f, 0.07f));
        var mostrador = Unlit("Mostrador", new Color(0.13f, 0.16f, 0.2f));
        var ponteiro = Unlit("Ponteiro", new Color(1f, 0.35f, 0.12f));
        var marcaEscala = Unlit("Escala", new Color(0.85f, 0.88f, 0.9f));
        Caixa3D(raiz, "Fundo", fundo, new Vector3(0f, 0.01f, -0.004f), new Vector3(0.6f, 0.17f, 0.004f));

        var p = raiz.AddComponent<ControlaPainelNovo>();
        p.posicaoPainel = marca;
        p.cuboPonteiroVel = Mostrador(raiz, "Velocimetro", new Vector3(-0.16f, 0.01f, -0.008f), 0.065f, mostrador, ponteiro, marcaEscala);
        p.cuboPonteiroGiro = Mostrador(raiz, "ContaGiros", new Vector3(0.16f, 0.01f, -0.008f), 0.065f, mostrador, ponteiro, marcaEscala);
        p.minRotVel = 135f;
        p.maxRotVel = -135f;
        p.maxVel = 130f;
        p.minRotGiroLigado = 135f;
        p.maxRotGiro = -135f;
        p.minRotGiroDesligado = 150f;
        p.maxGiro = 2500f;

        var verde = Unlit("LuzVerde", new Color(0.2f, 1f, 0.3f));
        var azul = Unlit("LuzAzul", new Color(0.25f, 0.5f, 1f));
        var vermelho = Unlit("LuzVermelha", new Color(1f, 0.15f, 0.1f));
        var ambar = Unlit("LuzAmbar", new Color(1f, 0.65f, 0.05f));
        var tamanhoLuz = new Vector3(0.022f, 0.018f, 0.003f);
        p.setaEsq = [Luz(raiz, "LuzSetaEsq", verde, new Vector3(-0.06f, 0.065f, -0.009f), tamanhoLuz)];
        p.luzAlta = Luz(raiz, "LuzAlta", azul, new Vector3(-0.03f, 0.065f, -0.009f), tamanhoLuz);
        p.luzEstac = Luz(raiz, "LuzEstac", vermelho, new Vector3(0f, 0.065f, -0.009f), tamanhoLuz);
        p.luzFreioMotor = Luz(raiz, "LuzFreioMotor", ambar, new Vector3(0.03f, 0.065f, -0.009f), tamanhoLuz);
        p.setaDir = [Luz(raiz, "LuzSetaDir", verde, new Vector3(0.06f, 0.065f, -0.009f), tamanhoLuz)];

        // The fuel gauge between the dials: empty to the left, full to the right, the reserve lamp below.
        var combustivel = Mostrador(raiz, "MarcadorCombustivel", new Vector3(0f, 0.005f, -0.008f), 0.035f, mostrador, ponteiro, marcaEscala);
        var gauge = combustivel!.AddComponent<PonteiroCombustivel>();
        gauge.minGiro = 90f;
        gauge.maxGiro = -90f;
        gauge.mPainel = p;
        gauge.luzReserva = Luz(raiz, "LuzReserva", ambar, new Vector3(0f, -0.035f, -0.009f), tamanhoLuz);

        // The fuel bar grows from its left end.
        Caixa3D(raiz, "TrilhoCombustivel", mostrador, new Vector3(0f, -0.058f, -0.007f), new Vector3(0.1f, 0.012f, 0.002f));
        var barra = new GameObject("barraFuel");
        barra.Transform.SetParent(raiz.Transform, worldPositionStays: false);
        barra.Transform.LocalPosition = new Vector3(-0.05f, -0.058f, -0.009f);
        Caixa3D(barra, "Enche", Unlit("Diesel", new Color(0.95f, 0.8f, 0.2f)), new Vector3(0.05f, 0f, 0f), new Vector3(0.1f, 0.009f, 0.002f));
        p.barraFuel = barra;
        p.iconeFuel = Luz(raiz, "iconeFuel", ambar, new Vector3(-0.068f, -0.058f, -0.009f), new Vector3(0.012f, 0.014f, 0.003f));
        p.iconeFuel.SetActive(true);

        p.somSeta = Som(raiz, "somSeta", null, loop: false);
        var seta = p.somSeta.AddComponent<SomSeta>();
        seta.tique = ClipLibrary.Get("indicator_tick");
        seta.taque = ClipLibrary.Get("indicator_tock");
        p.somRe = Som(raiz, "somRe", ClipLibrary.Get("reverse_beeper"), loop: true);
        p.buzina = Som(raiz, "buzina", ClipLibrary.Get("horn"), loop: true);

        raiz.SetActive(true);
        return p;
    }

    // A dial face with its scale marks and a needle turning about the face's centre; returns the needle's pivot.
    private static GameObject? Mostrador(GameObject raiz, string nome, Vector3 centro, float raio, Material face, Material agulha, Material escala)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(raiz.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = centro;
        Caixa3D(go, "Face", face, new Vector3(0f, 0f, 0.002f), new Vector3(raio * 2f, raio * 2f, 0.002f));
        // The seven marks are one mesh: one draw for the scale instead of one per mark.
        var marca = MeshFactory.Box(new Vector3(raio * 0.06f, raio * 0.22f, 0.001f));
        var marcas = new MeshBuilder();
        for (var i = 0; i <= 6; i++)
        {
            var angulo = 135f - (i * 45f);
            marcas.Append(marca, Matrix4x4.CreateTranslation(0f, raio * 0.85f, 0f) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(0f, 0f, angulo)));
        }

        var escalaGo = new GameObject("Escala");
        escalaGo.Transform.SetParent(go.Transform, worldPositionStays: false);
        var escalaR = escalaGo.AddComponent<MeshRenderer>();
        escalaR.Mesh = marcas.ToMesh("Escala " + nome);
        escalaR.Material = escala;
        escalaR.CastShadows = false;

        var pivo = new GameObject("Ponteiro" + nome);
        pivo.Transform.SetParent(go.Transform, worldPositionStays: false);
        pivo.Transform.LocalPosition = new Vector3(0f, 0f, -0.002f);
        Caixa3D(pivo, "Agulha", agulha, new Vector3(0f, raio * 0.4f, 0f), new Vector3(raio * 0.09f, raio * 0.9f, 0.001f));
        return pivo;
    }

    private static GameObject Luz(GameObject raiz, string nome, Material m, Vector3 pos, Vector3 tamanho)
    {
        var go = Caixa3D(raiz, nome, m, pos, tamanho);
        go.SetActive(false);
        return go;
    }

    private static GameObject Som(GameObject raiz, string nome, AudioClip? clip, bool loop)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(raiz.Transform, worldPositionStays: false);
        var fonte = go.AddComponent<AudioSource>();
        fonte.Clip = clip;
        fonte.Loop = loop;
        fonte.PlayOnAwake = clip is not null;
        go.SetActive(false);
        return go;
    }

    private static GameObject Caixa3D(GameObject pai, string nome, Material m, Vector3 pos, Vector3 tamanho)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(pai.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(tamanho);
        r.Material = m;
        r.CastShadows = false;
        return go;
    }

    private static Material Unlit(string nome, Color cor) => new(nome) { Color = cor, Unlit = true, Instanced = false };

    // On the driving screen: the gear display, the telltales, the retarder buttons, the brake bar's behaviour.
    private static void Tela(HudDirecao hud, Controles c, ControlaPainelNovo painel)
    {
        var tela = hud.Tela.Transform;

        var marcha = Valor("textoMarchaAtual", tela, BaseDireita, new Vector2(-345f, 240f), new Vector2(70f, 60f), 44f);
        marcha.FontStyle = FontStyle.Bold;
        marcha.Color = Amarelo;
        var mostra = marcha.GameObject.AddComponent<MostraMarchaAtual>();
        mostra.textoMarcha = marcha;
        mostra.nomeMarcha = NomesMarchas(12);
        c.textoMarchaAtual = marcha;

        var faixa = Area("LuzesPainel", tela, Topo, new Vector2(0f, -160f), new Vector2(900f, 30f)).Transform;
        var chaves = new[] { "painel.setaEsq", "painel.farol", "painel.estac", "painel.freioMotor", "painel.buzina", "painel.re", "painel.setaDir" };
        var fontes = new GameObject?[] { painel.setaEsq[0], painel.luzAlta, painel.luzEstac, painel.luzFreioMotor, painel.buzina, painel.somRe, painel.setaDir[0] };
        var cores = new[] { Verde, Cor.FromArgb(255, 110, 160, 255), Alerta, Amarelo, TextoClaro, TextoClaro, Verde };
        var luzes = new GameObject?[chaves.Length];
        for (var i = 0; i < chaves.Length; i++)
        {
            var x = (i - ((chaves.Length - 1) * 0.5f)) * 128f;
            var t = Rotulo("luz_" + chaves[i], faixa, chaves[i], Centro, new Vector2(x, 0f), new Vector2(124f, 28f), 16f);
            t.FontStyle = FontStyle.Bold;
            t.Color = cores[i];
            luzes[i] = t.GameObject;
            t.GameObject.SetActive(false);
        }

        var mostraLuzes = faixa.GameObject.AddComponent<LuzesNaTela>();
        mostraLuzes.fontes = fontes;
        mostraLuzes.luzes = luzes;

        var embreagem = Rotulo("luzEmbreagem", tela, "painel.embreagem", Topo, new Vector2(0f, -192f), new Vector2(160f, 28f), 16f);
        embreagem.FontStyle = FontStyle.Bold;
        embreagem.GameObject.SetActive(false);
        c.luzEmbreagem = embreagem.GameObject;

        Aperta("BotaoIgnicao", tela, "direcao.ignicao", c.BotaoIgnicao, TopoDireito, new Vector2(-534f, -90f), new Vector2(122f, 52f), fonte: 18f);

        var tamanho = new Vector2(61f, 44f);
        Aperta("RetarderMenos", tela, "direcao.retarderMenos", c.RetarderMenos, Base, new Vector2(230f, 100f), tamanho, fonte: 15f);
        Aperta("RetarderMais", tela, "direcao.retarderMais", c.RetarderMais, Base, new Vector2(291f, 100f), tamanho, fonte: 15f);
        var retarder = Valor("textoRetarder", tela, Base, new Vector2(260f, 150f), new Vector2(120f, 30f), 20f);
        retarder.FontStyle = FontStyle.Bold;
        retarder.Color = Amarelo;
        retarder.GameObject.SetActive(false);
        c.textoRetarder = retarder;

        if (c.barraFreios is { } barraFreios)
        {
            var b = barraFreios.AddComponent<BarraFreios>();
            var enche = barraFreios.Transform.Find("barra")?.GetComponent<Image>();
            if (enche is not null)
            {
                enche.FillMethod = ImageFillMethod.Horizontal;
                enche.FillAmount = 0f;
                b.preenche = enche;
                b.barra = enche.RectTransform;
                b.posBarra = new Vector3(enche.RectTransform!.AnchoredPosition.X, 0f, 0f);
            }
        }

        // The fuel screen's way out without buying.
        if (c.todasTelas.Length > 1 && c.todasTelas[1] is { } telaCombustivel && telaCombustivel.Transform.Find("PainelCombustivel") is { } caixa)
        {
            // Built while the screen shows, so that the button's label is found; then hidden again.
            var ativa = telaCombustivel.ActiveSelf;
            telaCombustivel.SetActive(true);
            Scenes.Telas.Botao("FechaTelaCombustivel", caixa, "combustivel.sair", c.FechaTelaCombustivel, TopoDireito, new Vector2(-90f, -34f), new Vector2(150f, 44f), fonte: 20f);
            telaCombustivel.SetActive(ativa);
        }
    }

    /// <summary>The gear names by telemetry gear + 1: "R", "N", then "1" to <paramref name="frente"/>.</summary>
    public static string[] NomesMarchas(int frente)
    {
        var nomes = new string[frente + 2];
        nomes[0] = "R";
        nomes[1] = "N";
        for (var i = 1; i <= frente; i++)
        {
            nomes[i + 1] = i.ToString(CultureInfo.InvariantCulture);
        }

        return nomes;
    }
}
