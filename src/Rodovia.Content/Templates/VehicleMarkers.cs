namespace Rodovia.Content.Templates;

/// <summary>
/// Names of the objects inside the vehicle templates that other parts of the game look up by name
/// (<c>Transform.FindDeep</c>): couplings, cameras, mirrors, lamps, doors and axles.
/// </summary>
public static class VehicleMarkers
{
    /// <summary>Tag of the vehicle the player drives.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Top centre of the tractor's fifth-wheel plate, where the kingpin couples.</summary>
    public const string PosQuintaRoda = "PosQuintaRoda";

    /// <summary>On a trailer: where a tractor's fifth wheel goes (the kingpin's coupling point), for any tractor.</summary>
    public const string PosQuintaRodaIA = "PosQuintaRodaIA";

    /// <summary>On a trailer: the kingpin's coupling point.</summary>
    public const string PinoRei = "PinoRei";

    /// <summary>The driver's seat.</summary>
    public const string PlayerPosition = "PlayerPosition";

    /// <summary>Centre of the front axle at wheel-centre height.</summary>
    public const string EixoFrente = "EixoFrente";

    /// <summary>Centre of the (first) rear axle, the driven one, at wheel-centre height.</summary>
    public const string EixoTras = "EixoTras";

    /// <summary>Centre of the third (tag) axle behind the driven one.</summary>
    public const string EixoTerceiro = "EixoTerceiro";

    /// <summary>The driver's eye point, looking ahead (the cab camera).</summary>
    public const string CameraCabine = "CameraCabine";

    /// <summary>The point the chase and orbit cameras look at.</summary>
    public const string AlvoCamera = "AlvoCamera";

    /// <summary>Where a chase camera sits by default, behind and above the vehicle, looking forward.</summary>
    public const string PosCameraExterna = "PosCameraExterna";

    /// <summary>Left mirror (arm and housing).</summary>
    public const string EspelhoEsquerdo = "EspelhoEsquerdo";

    /// <summary>Right mirror (arm and housing).</summary>
    public const string EspelhoDireito = "EspelhoDireito";

    /// <summary>The left mirror's glass quad; its own material, ready for a mirror camera's picture.</summary>
    public const string VidroEspelhoEsquerdo = "VidroEspelhoEsquerdo";

    /// <summary>The right mirror's glass quad.</summary>
    public const string VidroEspelhoDireito = "VidroEspelhoDireito";

    /// <summary>Mount of the left mirror camera: at the glass, looking back.</summary>
    public const string CameraEspelhoEsquerdo = "CameraEspelhoEsquerdo";

    /// <summary>Mount of the right mirror camera.</summary>
    public const string CameraEspelhoDireito = "CameraEspelhoDireito";

    /// <summary>The steering wheel in the cab (turns with the front wheels).</summary>
    public const string Volante = "Volante";

    /// <summary>Parent of all the lamp groups below.</summary>
    public const string Luzes = "Luzes";

    /// <summary>Lamp group: headlights.</summary>
    public const string Farois = "Farois";

    /// <summary>Lamp group: tail and position lamps.</summary>
    public const string Lanternas = "Lanternas";

    /// <summary>Lamp group: brake lamps.</summary>
    public const string LuzesFreio = "LuzesFreio";

    /// <summary>Lamp group: reversing lamps.</summary>
    public const string LuzesRe = "LuzesRe";

    /// <summary>Lamp group: left indicators.</summary>
    public const string SetasEsquerda = "SetasEsquerda";

    /// <summary>Lamp group: right indicators.</summary>
    public const string SetasDireita = "SetasDireita";

    /// <summary>On each lamp's material: the emissive colour it shows when lit.</summary>
    public const string CorAcesa = "_CorAcesa";

    /// <summary>Coach: the passengers' front door (right side).</summary>
    public const string PortaDianteira = "PortaDianteira";

    /// <summary>Coach: the passengers' middle door (right side).</summary>
    public const string PortaTraseira = "PortaTraseira";

    /// <summary>Semi-trailer: the landing legs (children "PesApoioAbaixados" and "PesApoioRecolhidos").</summary>
    public const string PesApoio = "PesApoio";

    /// <summary>Semi-trailer: the lowered landing legs, with their feet's colliders.</summary>
    public const string PesApoioAbaixados = "PesApoioAbaixados";

    /// <summary>Semi-trailer: the raised landing legs (drawn only).</summary>
    public const string PesApoioRecolhidos = "PesApoioRecolhidos";

    /// <summary>Semi-trailer and rigid truck: the load space (box or curtain body).</summary>
    public const string Carroceria = "Carroceria";

    /// <summary>The name of wheel <paramref name="side"/> ('E' left, 'D' right) of axle <paramref name="axle"/> (1 = front).</summary>
    public static string Wheel(int axle, char side) => $"Roda{axle}{side}";

    /// <summary>The name of the drawn wheel that follows the wheel collider <see cref="Wheel"/>.</summary>
    public static string WheelModel(int axle, char side) => $"ModeloRoda{axle}{side}";
}
