/*
 * Supplies the table of vehicle builds that the parameterised template tests run over. A test
 * class exposes Ids to xUnit, gets a plain string id for each row, and turns it back into the full
 * row with Get. It then calls the row's Create, passing true for a build with physics or false for
 * a still model, and compares the result with the row's ranges and marker names. The rows are
 * shared static data, so a new vehicle or load state is covered by adding one entry to All.
 */
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Tests.Templates;

/// <summary>One vehicle template as the tests see it: how to build it and the ranges its data must fall in.</summary>
public sealed record TemplateCase(
    string Id,
    Func<bool, Template> Create,
    string RootName,
    (float Min, float Max) Mass,
    (float Min, float Max) Length,
    (float Min, float Max) Height,
    int Wheels,
    bool Motor,
    string[] Markers)
{
    /// <summary>
    /// Shared by the motor vehicles, whose rows spread it and append their own extras, such as the
    /// fifth wheel or the doors. It must stay above All: static initialisers run in textual order,
    /// and spreading a still-null array would throw while the type is being set up.
    /// </summary>
    private static readonly string[] CabMarkers =
    [
        VehicleMarkers.PlayerPosition, VehicleMarkers.EixoFrente, VehicleMarkers.EixoTras, VehicleMarkers.EixoTerceiro,
        VehicleMarkers.CameraCabine, VehicleMarkers.AlvoCamera, VehicleMarkers.PosCameraExterna,
        VehicleMarkers.EspelhoEsquerdo, VehicleMarkers.EspelhoDireito, VehicleMarkers.VidroEspelhoEsquerdo, VehicleMarkers.VidroEspelhoDireito,
        VehicleMarkers.CameraEspelhoEsquerdo, VehicleMarkers.CameraEspelhoDireito, VehicleMarkers.Volante,
        VehicleMarkers.Luzes, VehicleMarkers.Farois, VehicleMarkers.Lanternas, VehicleMarkers.LuzesFreio, VehicleMarkers.LuzesRe,
        VehicleMarkers.SetasEsquerda, VehicleMarkers.SetasDireita,
        "FarolEsquerdo", "FarolDireito", "LuzFreioEsquerda", "LuzFreioDireita", "LuzReEsquerda", "LuzReDireita",
        "SetaDianteiraEsquerda", "SetaDianteiraDireita", "SetaTraseiraEsquerda", "SetaTraseiraDireita",
    ];

    /// <summary>
    /// Passed to both trailer rows unchanged, so the load makes no difference to the markers
    /// expected. It too must be initialised before All, or those rows would quietly hold null.
    /// </summary>
    private static readonly string[] TrailerMarkers =
    [
        VehicleMarkers.PinoRei, VehicleMarkers.PosQuintaRodaIA, VehicleMarkers.EixoFrente, VehicleMarkers.EixoTras,
        VehicleMarkers.PesApoio, VehicleMarkers.PesApoioAbaixados, VehicleMarkers.PesApoioRecolhidos, VehicleMarkers.Carroceria,
        VehicleMarkers.Luzes, VehicleMarkers.Lanternas, VehicleMarkers.LuzesFreio, VehicleMarkers.LuzesRe,
        VehicleMarkers.SetasEsquerda, VehicleMarkers.SetasDireita,
        "LuzFreioEsquerda", "LuzFreioDireita", "LuzReEsquerda", "LuzReDireita", "SetaTraseiraEsquerda", "SetaTraseiraDireita",
    ];

    /// <summary>Every template with its empty and its fully loaded builds.</summary>
    public static readonly TemplateCase[] All =
    [
        new("tractor", physics => TractorTemplate.Create(3, physics), TractorTemplate.Name, (7500f, 9000f), (6.8f, 7.8f), (3.5f, 4.0f), 6, true,
            [.. CabMarkers, VehicleMarkers.PosQuintaRoda]),
        new("trailer empty", physics => SemiTrailerTemplate.Create(0f, 1, BodyKind.Bau, true, physics), SemiTrailerTemplate.Name, (6500f, 7500f), (14.0f, 15.5f), (4.0f, 4.4f), 6, false, TrailerMarkers),
        new("trailer loaded", physics => SemiTrailerTemplate.Create(SemiTrailerTemplate.MaxLoad, 2, BodyKind.Sider, true, physics), SemiTrailerTemplate.Name, (31000f, 33000f), (14.0f, 15.5f), (4.0f, 4.4f), 6, false, TrailerMarkers),
        new("rigid empty", physics => RigidTruckTemplate.Create(0f, 4, BodyKind.Bau, physics), RigidTruckTemplate.Name, (8000f, 11000f), (10.0f, 14.0f), (3.6f, 4.4f), 6, true,
            [.. CabMarkers, VehicleMarkers.Carroceria]),
        new("rigid loaded", physics => RigidTruckTemplate.Create(RigidTruckTemplate.MaxLoad, 5, BodyKind.Sider, physics), RigidTruckTemplate.Name, (16000f, 23500f), (10.0f, 14.0f), (3.6f, 4.4f), 6, true,
            [.. CabMarkers, VehicleMarkers.Carroceria]),
        new("coach empty", physics => CoachTemplate.Create(6, 0, physics), CoachTemplate.Name, (13000f, 16000f), (12.0f, 14.2f), (3.5f, 4.1f), 6, true,
            [.. CabMarkers, VehicleMarkers.PortaDianteira, VehicleMarkers.PortaTraseira]),
        new("coach full", physics => CoachTemplate.Create(7, CoachTemplate.Seats, physics), CoachTemplate.Name, (17000f, 19500f), (12.0f, 14.2f), (3.5f, 4.1f), 6, true,
            [.. CabMarkers, VehicleMarkers.PortaDianteira, VehicleMarkers.PortaTraseira]),
    ];

    /// <summary>
    /// Hands out the id rather than the row because a string is something xUnit can serialise and
    /// show, so each vehicle appears as its own test case.
    /// </summary>
    public static IEnumerable<object[]> Ids => All.Select(c => new object[] { c.Id });

    /// <summary>
    /// Single throws on an unknown id and also on a duplicate one, so ids must stay unique within
    /// All.
    /// </summary>
    public static TemplateCase Get(string id) => All.Single(c => c.Id == id);

    /// <summary>
    /// Replaces the record's generated text, which would print the ranges and the delegate too,
    /// with the short id.
    /// </summary>
    public override string ToString() => Id;
}
