/*
 * Connects the driving controls to the truck: finds its controller, input adapter and telemetry in
 * the scene, writes the player's demand into the adapter and reads revs, gear and speed back. The
 * per-frame update looks up the controller first, then either feeds a live adapter or searches for
 * one, so a newly found adapter gets its first full demand a frame later. Readings fall back to 0
 * and most writes are skipped while their partner is missing.
 */
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

// The truck's side: the vehicle input adapter the demand goes into, the telemetry read back and the
// package's vehicle controller (gearbox mode and shift points).
public sealed partial class Controles
{
    public VPInputAdapter? mAdaptador;
    public VPTelemetry? mTelemetria;
    public VehicleController? mVeiculo;

    private bool TemAdaptador => mAdaptador is not null && Alive(mAdaptador);

    private float Rpm => mTelemetria?.mRpm ?? 0f;

    /// <summary>
    /// The controller's limit wins over the telemetry's; 0 means unknown, which the engine-brake
    /// sound checks before dividing by it.
    /// </summary>
    private float RpmMaximo => mVeiculo?.Engine.MaxRpm ?? mTelemetria?.maxRpm ?? 0f;

    private int Marcha => mTelemetria?.mGear ?? 0;

    /// <summary>The truck's speed in km/h (0 while the telemetry is missing).</summary>
    public float VelocidadeKmh => (mTelemetria?.speed ?? 0f) * 3.6f;

    /// <summary>
    /// Each newly found controller gets the stored gearbox mode again, since the mode set on an
    /// earlier one does not carry over.
    /// </summary>
    private void ProcuraVeiculo()
    {
        if (mVeiculo is not null && Alive(mVeiculo))
        {
            return;
        }

        mVeiculo = FindObjectOfType<VehicleController>();
        if (mVeiculo is null)
        {
            return;
        }

        souManual = Prefs.Plain.GetInt(Chaves.SManual);
        if (souManual == 1)
        {
            MudaParaManual();
        }
        else
        {
            MudaParaAutomatico();
        }
    }

    private void ProcuraAdaptador()
    {
        if (TemAdaptador)
        {
            return;
        }

        mAdaptador = FindObjectOfType<VPInputAdapter>();
        if (mAdaptador is not null)
        {
            // Holds the truck on its parking brake until AlimentaAdaptador writes freioEstac on a
            // later frame.
            mAdaptador.externalHandbrake = 1f;
        }
    }

    private void ProcuraTelemetria()
    {
        if (mTelemetria is null || !Alive(mTelemetria))
        {
            mTelemetria = FindObjectOfType<VPTelemetry>();
        }
    }

    // Climbing, the automatic gearbox holds its gears longer.
    private void AjustaPontosTroca(bool procura)
    {
        if (mSensor is null)
        {
            // The scene search runs only on frames the caller allows; a sensor found here takes
            // effect from the next call.
            if (procura)
            {
                mSensor = FindObjectOfType<ISensorInclinacao>();
            }

            return;
        }

        if (mVeiculo is null)
        {
            return;
        }

        mVeiculo.Gearbox.AutoShiftUpRpm = mSensor.subida ? mSensor.rpmUpSubida : mSensor.rpmUpNormal;
        mVeiculo.Gearbox.AutoShiftDownRpm = mSensor.subida ? mSensor.rpmDownSubida : mSensor.rpmDownNormal;
    }

    private void AlimentaAdaptador()
    {
        // Callers must check TemAdaptador first, as Update does.
        var a = mAdaptador!;
        a.externalThrottle = acel;
        a.externalBrake = FreioEnviado;
        a.externalHandbrake = freioEstac;
    }

    private void PedeMarcha(int pedido)
    {
        if (mAdaptador is not null)
        {
            mAdaptador.trocaMarcha = pedido;
        }
    }

    private void CambioAutomatico(bool liga)
    {
        if (mVeiculo is not null)
        {
            mVeiculo.Gearbox.AutomaticShifting = liga;
        }
    }

    private void MudaDirecao(float valor, bool progressiva)
    {
        if (mAdaptador is not null)
        {
            mAdaptador.progressiveSteerMode = progressiva;
            mAdaptador.externalSteer = valor;
        }
    }

    private void MudaDirecaoProgressiva()
    {
        if (mAdaptador is not null)
        {
            mAdaptador.progressiveSteerMode = true;
        }
    }

    private void MudaDirecaoSetas(float valor)
    {
        // Kept even without an adapter, because tilt mode and a released stick send currentSteer
        // again.
        currentSteer = valor;
        if (mAdaptador is not null)
        {
            mAdaptador.externalSteer = valor;
        }
    }

    private void AjustaVelocidadesSetas(float movimento, float centragem)
    {
        if (mAdaptador is not null)
        {
            mAdaptador.movementRate = movimento;
            mAdaptador.autoCenterRate = centragem;
        }
    }
}
