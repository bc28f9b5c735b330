namespace Rodovia.Game.Cameras;

// The side mirrors. Each side is either the live mirror on the truck (a camera drawing onto the mirror glass,
// type 1) or a view on the screen (type 0); the plain glass stands in while the live truck mirror is off.
public sealed partial class ChangeCamera
{
    private const int Esq = 0;
    private const int Dir = 1;

    /// <summary>True while the left side is in use (states 1 and 3).</summary>
    public bool RetroEsqEmUso => statusRetro is 1 or 3;

    /// <summary>True while the right side is in use (states 2 and 3).</summary>
    public bool RetroDirEmUso => statusRetro is 2 or 3;

    /// <summary>Next mirror state: 0 off, 1 left, 2 right, 3 both, then off again.</summary>
    public void MudaStatusRetro()
    {
        statusRetro = (statusRetro + 1) % 4;
        switch (statusRetro)
        {
            case 1:
                MostraEsq();
                break;
            case 2:
                MostraDir();
                DesligaRetroTruckEsq();
                DesligaRetroTelaEsq();
                break;
            case 3:
                MostraEsq();
                MostraDir();
                break;
            default:
                DesligaRetroTelaEsq();
                DesligaRetroTelaDir();
                DesligaRetroTruckDir();
                DesligaRetroTruckEsq();
                Mostra(retroFake, Esq, true);
                Mostra(retroFake, Dir, true);
                break;
        }

        RitmoEspelhos();
    }

    /// <summary>
    /// A mirror is drawn one frame in two, the pair one frame in four each, on frames of their own (0 and 2 of
    /// every four; the small map takes frame 3): the frame carries at most one mirror, and half the frames none.
    /// </summary>
    public void RitmoEspelhos()
    {
        var intervalo = statusRetro == 3 ? 4 : 2;
        for (var lado = 0; lado < 2; lado++)
        {
            var fase = statusRetro == 3 ? lado * 2 : 0;
            Ritmo(lado < cameraRetrovisor.Length ? cameraRetrovisor[lado] : null, intervalo, fase);
            var tela = lado < cameraRetroTela.Length ? cameraRetroTela[lado] : null;
            Ritmo(tela?.GetComponent<RetrovisorNaTela>()?.cameraEspelho, intervalo, fase);
        }
    }

    private static void Ritmo(Engine.Core.GameObject? objeto, int intervalo, int fase)
    {
        if (objeto?.GetComponent<Engine.Rendering.Camera>() is { } cam)
        {
            cam.RenderInterval = intervalo;
            cam.RenderPhase = fase;
        }
    }

    public void LigaRetroTruckEsq() => LigaTruck(Esq);

    public void LigaRetroTruckDir() => LigaTruck(Dir);

    public void DesligaRetroTruckEsq() => DesligaTruck(Esq);

    public void DesligaRetroTruckDir() => DesligaTruck(Dir);

    public void LigaRetroTelaEsq() => LigaTela(Esq);

    public void LigaRetroTelaDir() => LigaTela(Dir);

    public void DesligaRetroTelaEsq() => DesligaTela(Esq);

    public void DesligaRetroTelaDir() => DesligaTela(Dir);

    private void MostraEsq()
    {
        if (tipoRetroEsq == 1)
        {
            DesligaRetroTelaEsq();
            LigaRetroTruckEsq();
        }
        else
        {
            DesligaRetroTruckEsq();
            LigaRetroTelaEsq();
        }
    }

    private void MostraDir()
    {
        if (tipoRetroDir == 1)
        {
            DesligaRetroTelaDir();
            LigaRetroTruckDir();
        }
        else
        {
            DesligaRetroTruckDir();
            LigaRetroTelaDir();
        }
    }

    private void LigaTruck(int lado)
    {
        Mostra(cameraRetroTela, lado, false);
        Mostra(retroFake, lado, false);
        Mostra(cameraRetrovisor, lado, true);
    }

    private void DesligaTruck(int lado)
    {
        Mostra(cameraRetrovisor, lado, false);
        Mostra(retroFake, lado, true);
    }

    private void LigaTela(int lado)
    {
        Mostra(cameraRetrovisor, lado, false);
        Mostra(retroFake, lado, true);
        Mostra(cameraRetroTela, lado, true);
    }

    private void DesligaTela(int lado)
    {
        Mostra(cameraRetroTela, lado, false);
        Mostra(retroFake, lado, true);
    }
}
