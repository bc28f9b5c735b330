using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The lamps of the player's vehicle: headlights (with the tail lamps and the beams that light the road),
/// brake lamps, reversing lamps that follow the gear display's text, and the indicators, blinking in step
/// with the panel.
/// </summary>
public sealed class ControlaLuzes : Component, ILuzesVeiculo
{
    public GameObject? farol;
    public GameObject? lanternas;
    public GameObject? freio;
    public GameObject? re;
    public GameObject? setaDir;
    public GameObject? setaEsq;

    public PiscaSetas pisca = new();

    /// <summary>Last gear text seen; the reversing lamps are lit while it is "R".</summary>
    public string sRe = "";

    public Controles? mControles;

    private GrupoLampadas? gFarol;
    private GrupoLampadas? gLanternas;
    private GrupoLampadas? gFreio;
    private GrupoLampadas? gRe;
    private GrupoLampadas? gSetaDir;
    private GrupoLampadas? gSetaEsq;

    /// <inheritdoc/>
    public int statusSetas { get; set; }

    public bool FarolAceso => gFarol?.Aceso ?? false;

    public bool FreioAceso => gFreio?.Aceso ?? false;

    public bool ReAceso => gRe?.Aceso ?? false;

    public bool SetaDirAcesa => gSetaDir?.Aceso ?? false;

    public bool SetaEsqAcesa => gSetaEsq?.Aceso ?? false;

    protected override void Start()
    {
        // Gathered on the first frame: a builder adds the component first and points it at its lamps after.
        gFarol = new GrupoLampadas(farol);
        gLanternas = new GrupoLampadas(lanternas);
        gFreio = new GrupoLampadas(freio);
        gRe = new GrupoLampadas(re);
        gSetaDir = new GrupoLampadas(setaDir);
        gSetaEsq = new GrupoLampadas(setaEsq);
        gFarol.Acende(false);
        gLanternas!.Acende(false);
        gFreio!.Acende(false);
        gRe!.Acende(false);
        gSetaDir!.Acende(false);
        gSetaEsq!.Acende(false);
        mControles ??= FindObjectOfType<Controles>();
    }

    public void LigaFarol()
    {
        gFarol?.Acende(true);
        gLanternas?.Acende(true);
    }

    public void DesligaFarol()
    {
        gFarol?.Acende(false);
        gLanternas?.Acende(false);
    }

    public void LigaFreios() => gFreio?.Acende(true);

    public void DesligaFreios() => gFreio?.Acende(false);

    protected override void Update()
    {
        if (mControles is null || !Alive(mControles))
        {
            mControles = FindObjectOfType<Controles>();
            if (mControles is null)
            {
                return;
            }
        }

        var estado = statusSetas;
        if (pisca.Passo(ref estado, Time.TimeSinceStart, apagaParado: false, out var dir, out var esq))
        {
            gSetaDir!.Acende(dir);
            gSetaEsq!.Acende(esq);
        }

        statusSetas = estado;

        var texto = mControles.textoMarchaAtual?.Value;
        if (texto is not null && !string.Equals(texto, sRe, StringComparison.Ordinal))
        {
            sRe = texto;
            gRe!.Acende(texto == "R");
        }
    }
}
