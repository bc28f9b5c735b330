namespace Rodovia.Game.Vehicle;

// The truck's side: the vehicle input adapter the demand goes into, the telemetry read back and the
// package's vehicle controller (gearbox mode and shift points).
public sealed partial class Controles
{
    private bool TemAdaptador => false;

    private float Rpm => 0f;

    private float RpmMaximo => 0f;

    private int Marcha => 0;

    /// <summary>The truck's speed in km/h (0 while the telemetry is missing).</summary>
    public float VelocidadeKmh => 0f;

    private void ProcuraVeiculo()
    {
    }

    private void ProcuraAdaptador()
    {
    }

    private void ProcuraTelemetria()
    {
    }

    private void AjustaPontosTroca()
    {
    }

    private void AlimentaAdaptador()
    {
    }

    private void PedeMarcha(int pedido) => _ = pedido;

    private void CambioAutomatico(bool liga) => _ = liga;

    private void MudaDirecao(float valor, bool progressiva) => _ = (valor, progressiva);

    private void MudaDirecaoProgressiva()
    {
    }

    private void MudaDirecaoSetas(float valor) => currentSteer = valor;

    private void AjustaVelocidadesSetas(float movimento, float centragem) => _ = (movimento, centragem);
}
