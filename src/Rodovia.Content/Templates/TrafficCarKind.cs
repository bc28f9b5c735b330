using System.Numerics;
using Rodovia.Engine.Rendering;
using Traffic;
using Vexa;

namespace Rodovia.Content.Templates;

/// <summary>One kind of traffic car: its look, its kit description, its vehicle type and its colours; a tractor also its semi-trailer.</summary>
internal sealed record TrafficCarKind(string Nome, TrafficCarModel Modelo, CarDesc Descricao, VehicleType Tipo, (Color32 Pintura, Color32 Detalhe)[] Cores, float Chance)
{
    /// <summary>The semi-trailer a tractor tows, or null.</summary>
    public TrafficTrailerKind? Reboque { get; init; }

    /// <summary>Half the car's length: the origin sits in its middle.</summary>
    public float MeioComprimento => Modelo.Comprimento * 0.5f;

    /// <summary>Origin to the front end, m.</summary>
    public float ComprimentoFrente => MeioComprimento;

    /// <summary>Origin to the rear end of the whole rig, trailer straight behind, m.</summary>
    public float ComprimentoTras => Reboque is { } r ? (r.Modelo.Comprimento * 0.5f) + r.Pino.Z - r.QuintaRoda.Z : MeioComprimento;
}

/// <summary>A semi-trailer: its look and kit description, its kingpin (trailer frame) and the tractor's fifth wheel (tractor frame).</summary>
internal sealed record TrafficTrailerKind(TrafficCarModel Modelo, CarDesc Descricao, Vector3 Pino, Vector3 QuintaRoda);
