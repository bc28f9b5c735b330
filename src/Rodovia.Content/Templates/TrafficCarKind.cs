using Rodovia.Engine.Rendering;
using Traffic;
using Vexa;

namespace Rodovia.Content.Templates;

/// <summary>One kind of traffic car: its look, its kit description, its vehicle type and its colours.</summary>
internal sealed record TrafficCarKind(string Nome, TrafficCarModel Modelo, CarDesc Descricao, VehicleType Tipo, (Color32 Pintura, Color32 Detalhe)[] Cores, float Chance)
{
    /// <summary>Half the car's length: the origin sits in its middle.</summary>
    public float MeioComprimento => Modelo.Comprimento * 0.5f;
}
