/*
 * Lets a test choose the speed a car reports to the simulator and read back the speed, last
 * command and end-of-path call it received.
 */
using System.Numerics;
using Rodovia.Game.TrafficCar;
using Traffic;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>A vehicle without physics: the simulator moves it along its lane and it keeps what it was told.</summary>
internal sealed class VeiculoDeTeste : TrafficBaseCar, IKinematicVehicle
{
    public float velocidadeInicial;
    public float velocidade;
    public bool fimDoCaminho;
    public VehicleState? ultimoComando;

    public bool isKinematic => true;

    /// <summary>
    /// Nothing to switch, because isKinematic is constantly true.
    /// </summary>
    public void SetKinematic(bool kinematic, Vector3 velocity)
    {
    }

    public void SetKinematicPose(Vector3 position, Quaternion rotation, float speed)
    {
        Transform.SetPositionAndRotation(position, rotation);
        velocidade = speed;
    }

    /// <summary>
    /// The base fills the common fields first; speed and velocity are then overwritten from
    /// velocidadeInicial, not from the speed last set by the simulator.
    /// </summary>
    public override void GetVehicleState(ref VehicleState state, bool staticOnly)
    {
        base.GetVehicleState(ref state, staticOnly);
        if (!staticOnly)
        {
            state.speed = velocidadeInicial;
            state.velocity = Transform.Forward * velocidadeInicial;
        }
    }

    public override void SetVehicleState(VehicleState state) => ultimoComando = state;

    public override void OnEndOfPath() => fimDoCaminho = true;
}
