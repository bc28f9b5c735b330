using Rodovia.Engine.Core;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// A trailer's lamps, following the truck: headlights (its position lamps) with the controls' headlight
/// switch, brake lamps with the brake, reversing lamps with the truck's gear and the indicators
/// with the panel's state, in the same rhythm.
/// </summary>
public sealed class LuzesCarreta : Component
{
    public GameObject? farol;
    public GameObject? freio;
    public GameObject? re;
    public GameObject? setaDir;
    public GameObject? setaEsq;

    public PiscaSetas pisca = new();
    public int statusSetas;

    public int sFarol = -1;
    public float sFreio = -1f;
    /// <summary>Last reverse state seen: 1 the truck's gear reads "R", 0 not, −1 before the first frame.</summary>
    public int sRe = -1;

    public Controles? mControles;
    public IPainelInstrumentos? mPainel;

    /// <summary>The trailer's coupling: a trailer standing unhitched keeps its lamps dark.</summary>
    public VehicleTrailer? mCarreta;

    private GrupoLampadas? gFarol;
    private GrupoLampadas? gFreio;
    private GrupoLampadas? gRe;
    private GrupoLampadas? gSetaDir;
    private GrupoLampadas? gSetaEsq;

    public bool FarolAceso => gFarol?.Aceso ?? false;

    public bool FreioAceso => gFreio?.Aceso ?? false;

    public bool ReAceso => gRe?.Aceso ?? false;

    public bool SetaDirAcesa => gSetaDir?.Aceso ?? false;

    public bool SetaEsqAcesa => gSetaEsq?.Aceso ?? false;

    protected override void Start()
    {
        gFarol = new GrupoLampadas(farol);
        gFreio = new GrupoLampadas(freio);
        gRe = new GrupoLampadas(re);
        gSetaDir = new GrupoLampadas(setaDir);
        gSetaEsq = new GrupoLampadas(setaEsq);
        gFarol.Acende(false);
        gFreio.Acende(false);
        gRe.Acende(false);
        gSetaDir.Acende(false);
        gSetaEsq.Acende(false);
        mControles ??= FindObjectOfType<Controles>();
        mPainel ??= FindObjectOfType<IPainelInstrumentos>();
        mCarreta ??= GetComponent<VehicleTrailer>();
    }

    protected override void Update()
    {
        if (mCarreta is not null && mCarreta.CoupledTo is null)
        {
            if (sFarol != -1)
            {
                Apaga();
            }

            return;
        }

        // A trailer standing at a site before the drive is set up finds its partners when they come.
        var procura = Time.FrameCount % 30 == 0;
        if (procura && (mControles is null || !Alive(mControles)))
        {
            mControles = FindObjectOfType<Controles>();
        }

        if (procura && (mPainel is null || (mPainel is Component cp && !Alive(cp))))
        {
            mPainel = FindObjectOfType<IPainelInstrumentos>();
        }

        if (mControles is { } c)
        {
            if (c.statusFarol != sFarol)
            {
                sFarol = c.statusFarol;
                gFarol!.Acende(sFarol == 1);
            }

            if (c.freio != sFreio)
            {
                sFreio = c.freio;
                gFreio!.Acende(sFreio > 0f);
            }

            // The reversing lamps follow the gear the truck is in, as the truck's own do: the single gear
            // button's direction reads reverse before it was ever pressed.
            var re = c.textoMarchaAtual?.Value == "R" ? 1 : 0;
            if (re != sRe)
            {
                sRe = re;
                gRe!.Acende(re == 1);
            }
        }

        statusSetas = mPainel?.statusSetas ?? 0;
        var estado = statusSetas;
        if (pisca.Passo(ref estado, Time.TimeSinceStart, apagaParado: true, out var dir, out var esq))
        {
            gSetaDir!.Acende(dir);
            gSetaEsq!.Acende(esq);
        }
    }

    // Unhitched: everything dark, and every state read afresh once hitched again.
    private void Apaga()
    {
        gFarol!.Acende(false);
        gFreio!.Acende(false);
        gRe!.Acende(false);
        gSetaDir!.Acende(false);
        gSetaEsq!.Acende(false);
        sFarol = -1;
        sFreio = -1f;
        sRe = -1;
    }
}
