/*
 * Stands in for a real lane with an isolated one: no connectors, no neighbours and vehicles that
 * never move. Poe adds vehicles at the head of a list and links them both ways, so the spawner can
 * walk the chain from either end or read the lane's totals.
 */
using System.Numerics;
using Traffic;
using Traffic.Road;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>A straight lane along +z from the origin with vehicles placed by hand, for the spawner's own rules.</summary>
internal sealed class FaixaDeTeste : ILane
{
    private readonly List<Entrada> entradas = [];

    public FaixaDeTeste(float comprimento, float capacidade = 100f, VehicleType mascara = VehicleType.Light, float limite = 60f)
    {
        Curva = new Spline([Vector3.Zero, new Vector3(0f, 0f, comprimento)]);
        capacity = capacidade;
        vehicleMask = mascara;
        speedLimit = limite;
    }

    public Spline Curva { get; }

    public int instanceID => 1;

    public ISpline spline => Curva;

    /// <summary>
    /// Index 0 holds the vehicle added last, whatever its distance along the lane; an empty lane
    /// gives null at both ends.
    /// </summary>
    public IVehicleEntry? firstVehicleEntry => entradas.Count > 0 ? entradas[0] : null;

    public IVehicleEntry? lastVehicleEntry => entradas.Count > 0 ? entradas[^1] : null;

    public int vehicleCount => entradas.Count;

    /// <summary>
    /// Summed afresh on each read: two vehicles with a half-length of 2.2 m give 8.8 m.
    /// </summary>
    public float lengthOfAllVehicles => entradas.Sum(e => e.vehicleState.lengthFront + e.vehicleState.lengthRear);

    public float width => 3.5f;

    public float capacity { get; }

    public VehicleType vehicleMask { get; }

    public float speedLimit { get; }

    public IReadOnlyList<IConnector> prevConnectors => [];

    public IReadOnlyList<IConnector> nextConnectors => [];

    public ILane? leftLane => null;

    public ILane? rightLane => null;

    public bool leftLaneTransit => false;

    public bool rightLaneTransit => false;

    public float load => 0f;

    /// <summary>A vehicle at <paramref name="along"/> with half-length <paramref name="meio"/> moving at <paramref name="speed"/>.</summary>
    public void Poe(float along, float meio, float speed = 0f)
    {
        var e = new Entrada(along, new VehicleState { lengthFront = meio, lengthRear = meio, speed = speed });
        if (entradas.Count > 0)
        {
            // The chain need not be sorted: put the newest first.
            e.Proximo = entradas[0];
            // Both links use the old head, so they must be set before the insert puts the new
            // entry at index 0.
            entradas[0].Anterior = e;
        }

        entradas.Insert(0, e);
    }

    /// <summary>
    /// Reports zero samples and leaves the ref arguments untouched.
    /// </summary>
    public int Traverse(float stepLength, int stepCount, float startDistance, ref float traverseDistance, ref float[] radiusArray, ref float[] speedArray, int startIndex) => 0;

    private sealed class Entrada(float along, VehicleState state) : IVehicleEntry
    {
        /// <summary>
        /// Settable because a vehicle's neighbour towards the head is known only when the next one
        /// is added.
        /// </summary>
        public Entrada? Proximo;
        public Entrada? Anterior;

        /// <summary>
        /// Fixed at creation: the speed in the state is data for the reader and does not advance
        /// the vehicle.
        /// </summary>
        public float alongPathLine => along;

        public VehicleState vehicleState => state;

        public IVehicleEntry? next => Proximo;

        public IVehicleEntry? prev => Anterior;

        public bool isShadow => false;
    }
}
