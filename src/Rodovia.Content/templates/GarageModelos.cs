/*
 * Turns a short description of a vehicle into a static model made of primitive meshes. Template
 * wraps Monta in a build action; Monta derives the front and rear ends from the length, makes the
 * two paints and hands over to the truck or coach builder. Trucks other than the tractor unit get
 * a body from MontaCarroceria, and both builders finish with MontaEixos. Positions are in metres,
 * local to the root, and mostly measured from the front or rear end, so parts follow when the
 * length changes. Unit meshes and the unpainted materials are static and shared by the models,
 * while paints are made per build.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>How a placeholder display model is shaped.</summary>
public enum FormaModelo
{
    /// <summary>Tractor unit with a fifth wheel.</summary>
    Cavalo,
    /// <summary>Rigid truck with a closed box.</summary>
    Bau,
    /// <summary>Rigid truck with a low open grain body.</summary>
    Graneleiro,
    /// <summary>Rigid tipper.</summary>
    Basculante,
    /// <summary>Rigid truck with an insulated box and a cooling unit.</summary>
    Frigorifico,
    /// <summary>Single-deck coach.</summary>
    Onibus,
    /// <summary>Double-deck coach.</summary>
    OnibusDoisAndares,
}

/// <summary>What a placeholder display model looks like.</summary>
/// <param name="Forma">Body shape.</param>
/// <param name="Eixos">Axles, 2 to 4.</param>
/// <param name="Comprimento">Overall length, metres.</param>
/// <param name="CabineAlta">High-roof cab (trucks).</param>
/// <param name="Cor">Main paint.</param>
/// <param name="CorDetalhe">Second paint: stripes, box, bumpers.</param>
public sealed record AparenciaModelo(FormaModelo Forma, int Eixos, float Comprimento, bool CabineAlta, Color Cor, Color CorDetalhe);

/// <summary>
/// Simple low-poly stand-ins for the garage's display: boxes and cylinders in the vehicle's paint. They carry
/// no physics; the real vehicle templates replace them one by one (the template name stays the same).
/// Vehicles face +z, stand on y = 0 and are centred on the origin.
/// </summary>
public static class GarageModelos
{
    private const float Largura = 2.5f;
    /// <summary>
    /// Serves both as the wheel mesh's radius and as the axle height in MontaEixos, which keeps the
    /// tyres on y = 0.
    /// </summary>
    private const float RaioRoda = 0.52f;

    /// <summary>
    /// These materials are created once and handed to every model, so changing one at run time is
    /// not limited to a single vehicle.
    /// </summary>
    private static readonly Material Vidro = new("GarageVidro") { Color = new Color(0.08f, 0.1f, 0.13f) };
    private static readonly Material Chassi = new("GarageChassi") { Color = new Color(0.12f, 0.12f, 0.13f) };
    private static readonly Material Cromo = new("GarageCromo") { Color = new Color(0.78f, 0.8f, 0.84f) };
    private static readonly Material Rodas = new("GarageRoda") { Color = Color.White };
    private static readonly Material Farol = new("GarageFarol") { Color = new Color(1f, 0.97f, 0.85f), EmissionColor = new Color(0.9f, 0.85f, 0.7f) };
    private static readonly Material Lanterna = new("GarageLanterna") { Color = new Color(0.7f, 0.05f, 0.05f), EmissionColor = new Color(0.5f, 0f, 0f) };

    /// <summary>
    /// One metre on each side, so the scale Bloco sets is directly the block's size in metres.
    /// </summary>
    private static readonly Mesh Cubo = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Roda = MeshFactory.Wheel(RaioRoda, 0.32f, 0.28f);
    /// <summary>
    /// Diameter 1 and height 1, which lets Cilindro scale it straight to the wanted measures.
    /// </summary>
    private static readonly Mesh Tubo = MeshFactory.Cylinder(0.5f, 1f, 16);

    /// <summary>A template named <paramref name="nome"/> that builds the stand-in model.</summary>
    public static Template Template(string nome, AparenciaModelo aparencia)
    {
        // Checked here so that a missing description fails where the template is defined, not
        // later inside the build action.
        ArgumentNullException.ThrowIfNull(aparencia);
        return new Template(nome, root => Monta(root, aparencia));
    }

    /// <summary>Builds the model's parts under <paramref name="root"/>.</summary>
    public static void Monta(GameObject root, AparenciaModelo a)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(a);
        var pintura = new Material("Pintura") { Color = a.Cor };
        var detalhe = new Material("Detalhe") { Color = a.CorDetalhe };
        // The model is centred on z = 0: a length of 8 gives a front at 4 and a rear at -4.
        var frente = a.Comprimento * 0.5f;
        var traseira = -frente;
        switch (a.Forma)
        {
            case FormaModelo.Onibus:
            case FormaModelo.OnibusDoisAndares:
                MontaOnibus(root, a, pintura, detalhe, frente, traseira);
                break;
            // Every shape that is not a coach is built as a truck, so a new truck shape needs no
            // case here.
            default:
                MontaCaminhao(root, a, pintura, detalhe, frente, traseira);
                break;
        }
    }

    private static void MontaCaminhao(GameObject root, AparenciaModelo a, Material pintura, Material detalhe, float frente, float traseira)
    {
        var alturaCabine = a.CabineAlta ? 2.6f : 2.0f;
        const float baseCabine = 1.15f;
        const float compCabine = 2.2f;
        // Blocks are placed by their centre, so this is half a cab length behind the front: 4 -
        // 1.1 = 2.9 for an 8 m truck.
        var zCabine = frente - (compCabine * 0.5f);

        Bloco(root, "Chassi", Chassi, new Vector3(0f, 0.95f, 0f), new Vector3(1.0f, 0.3f, a.Comprimento - 0.3f));
        // The y given for this mesh is the cab's base, unlike the blocks, which take their centre.
        Parte(root, "Cabine", MeshFactory.RoundedCab(Largura - 0.05f, alturaCabine, compCabine, 0.3f), pintura, new Vector3(0f, baseCabine, zCabine));
        // The pane's height follows the cab: its centre is at about 2.76 for the high roof and
        // 2.39 for the low one. It stands 3 cm proud of the front so that the paint does not hide
        // it.
        Bloco(root, "ParaBrisa", Vidro, new Vector3(0f, baseCabine + (alturaCabine * 0.62f), frente + 0.01f), new Vector3(Largura - 0.3f, 0.75f, 0.04f));
        Bloco(root, "JanelaEsq", Vidro, new Vector3(-Largura * 0.5f, baseCabine + (alturaCabine * 0.62f), frente - 0.6f), new Vector3(0.04f, 0.65f, 0.8f));
        Bloco(root, "JanelaDir", Vidro, new Vector3(Largura * 0.5f, baseCabine + (alturaCabine * 0.62f), frente - 0.6f), new Vector3(0.04f, 0.65f, 0.8f));
        Bloco(root, "Grade", Cromo, new Vector3(0f, baseCabine + 0.45f, frente + 0.02f), new Vector3(1.3f, 0.55f, 0.04f));
        Bloco(root, "ParaChoque", detalhe, new Vector3(0f, 0.75f, frente + 0.05f), new Vector3(Largura, 0.4f, 0.25f));
        // The bumper's front face is at frente + 0.175, and the 0.03 m thick lamp starts exactly
        // there. Moving the bumper means moving the lamps with it.
        Bloco(root, "FarolEsq", Farol, new Vector3(-0.95f, 0.8f, frente + 0.19f), new Vector3(0.35f, 0.16f, 0.03f));
        Bloco(root, "FarolDir", Farol, new Vector3(0.95f, 0.8f, frente + 0.19f), new Vector3(0.35f, 0.16f, 0.03f));
        Bloco(root, "Faixa", detalhe, new Vector3(0f, baseCabine + 0.2f, zCabine), new Vector3(Largura + 0.01f, 0.18f, compCabine - 0.1f));

        // Tank on the left, battery box on the right, behind the cab.
        Cilindro(root, "Tanque", Cromo, new Vector3(-1.0f, 0.85f, frente - compCabine - 0.7f), 0.32f, 1.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));
        Bloco(root, "Baterias", Chassi, new Vector3(1.0f, 0.85f, frente - compCabine - 0.7f), new Vector3(0.45f, 0.5f, 0.8f));

        var fimCabine = frente - compCabine;
        if (a.Forma == FormaModelo.Cavalo)
        {
            // Centred at 0.75 of the cab height and 1.2 times as long, the pipe runs from 0.15 to
            // 1.35 of that height and so rises above the roof.
            Cilindro(root, "EscapeEsq", Cromo, new Vector3(-1.0f, baseCabine + (alturaCabine * 0.75f), fimCabine - 0.15f), 0.08f, alturaCabine * 1.2f, Quaternion.Identity);
            Cilindro(root, "EscapeDir", Cromo, new Vector3(1.0f, baseCabine + (alturaCabine * 0.75f), fimCabine - 0.15f), 0.08f, alturaCabine * 1.2f, Quaternion.Identity);
            Bloco(root, "QuintaRoda", Chassi, new Vector3(0f, 1.2f, traseira + 1.7f), new Vector3(1.4f, 0.12f, 1.3f));
            Bloco(root, "ParaLamaTras", Chassi, new Vector3(0f, 1.18f, traseira + 0.35f), new Vector3(Largura, 0.08f, 0.7f));
        }
        else
        {
            // The body starts 0.2 m behind the cab, so that the two do not touch.
            MontaCarroceria(root, a, pintura, detalhe, traseira, fimCabine - 0.2f);
        }

        Bloco(root, "LanternaEsq", Lanterna, new Vector3(-1.05f, 0.95f, traseira - 0.02f), new Vector3(0.3f, 0.14f, 0.03f));
        Bloco(root, "LanternaDir", Lanterna, new Vector3(1.05f, 0.95f, traseira - 0.02f), new Vector3(0.3f, 0.14f, 0.03f));
        MontaEixos(root, a.Eixos, frente - 1.3f, traseira + (a.Forma == FormaModelo.Cavalo ? 1.3f : 1.6f), 1.35f, 1.1f);
    }

    private static void MontaCarroceria(GameObject root, AparenciaModelo a, Material pintura, Material detalhe, float traseira, float inicio)
    {
        // Equals the overall length minus 2.4 m (cab plus gap), so 8 m leaves a 5.6 m body. The
        // vehicle must be longer than 2.4 m for this to stay positive.
        var comprimento = inicio - traseira;
        var z = traseira + (comprimento * 0.5f);
        switch (a.Forma)
        {
            case FormaModelo.Graneleiro:
                Bloco(root, "Assoalho", Chassi, new Vector3(0f, 1.2f, z), new Vector3(Largura, 0.1f, comprimento));
                Bloco(root, "GradeEsq", detalhe, new Vector3(-Largura * 0.5f, 1.75f, z), new Vector3(0.06f, 1.0f, comprimento));
                Bloco(root, "GradeDir", detalhe, new Vector3(Largura * 0.5f, 1.75f, z), new Vector3(0.06f, 1.0f, comprimento));
                Bloco(root, "GradeTras", detalhe, new Vector3(0f, 1.75f, traseira + 0.03f), new Vector3(Largura, 1.0f, 0.06f));
                // The grain's top is at 2.2, just below the side boards' upper edge at 2.25, so
                // the load looks contained.
                Bloco(root, "Carga", new Material("Grao") { Color = new Color(0.78f, 0.64f, 0.32f) }, new Vector3(0f, 2.05f, z), new Vector3(Largura - 0.15f, 0.3f, comprimento - 0.2f));
                break;
            case FormaModelo.Basculante:
                Bloco(root, "Cacamba", pintura, new Vector3(0f, 1.85f, z), new Vector3(Largura, 1.3f, comprimento));
                // Overlaps the top of the tipper body (2.47 against 2.5) and is 5 cm wider and
                // longer, which makes it show as a rim.
                Bloco(root, "Borda", detalhe, new Vector3(0f, 2.52f, z), new Vector3(Largura + 0.05f, 0.1f, comprimento + 0.05f));
                Cilindro(root, "Pistao", Cromo, new Vector3(0f, 1.45f, inicio - 0.2f), 0.12f, 0.8f, Quaternion.Identity);
                break;
            case FormaModelo.Frigorifico:
                Bloco(root, "Bau", detalhe, new Vector3(0f, 2.55f, z), new Vector3(Largura, 2.7f, comprimento));
                // With a depth of 0.4, the 0.2 offset puts the unit's rear face flush with the
                // front wall of the box.
                Bloco(root, "Refrigeracao", Chassi, new Vector3(0f, 3.3f, inicio + 0.2f), new Vector3(1.6f, 0.9f, 0.4f));
                Bloco(root, "FaixaBau", pintura, new Vector3(0f, 1.6f, z), new Vector3(Largura + 0.01f, 0.3f, comprimento));
                break;
            // Takes the closed box and any shape without its own case. The tractor unit does not
            // get here, because the caller handles it.
            default:
                Bloco(root, "Bau", detalhe, new Vector3(0f, 2.55f, z), new Vector3(Largura, 2.7f, comprimento));
                Bloco(root, "FaixaBau", pintura, new Vector3(0f, 3.2f, z), new Vector3(Largura + 0.01f, 0.5f, comprimento));
                break;
        }
    }

    private static void MontaOnibus(GameObject root, AparenciaModelo a, Material pintura, Material detalhe, float frente, float traseira)
    {
        var altura = a.Forma == FormaModelo.OnibusDoisAndares ? 3.9f : 3.3f;
        const float baseCarroceria = 0.4f;
        // The body covers the whole length, so it is centred on z = 0 and needs no separate cab.
        Parte(root, "Carroceria", MeshFactory.RoundedCab(Largura + 0.05f, altura, a.Comprimento, 0.45f), pintura, new Vector3(0f, baseCarroceria, 0f));
        Bloco(root, "ParaBrisa", Vidro, new Vector3(0f, baseCarroceria + (altura * 0.55f), frente + 0.01f), new Vector3(Largura - 0.2f, altura * 0.55f, 0.04f));
        // Window rows as fractions of the body height. Two decks give centres at about y 2.04 and
        // 3.36, a single deck 2.51.
        var janelas = a.Forma == FormaModelo.OnibusDoisAndares ? new[] { 0.42f, 0.76f } : [0.64f];
        foreach (var nivel in janelas)
        {
            var y = baseCarroceria + (altura * nivel);
            // The shorter length and the shift of -0.6 leave 0.6 m free at the rear and 1.8 m at
            // the front, where the door needs room on the right side.
            Bloco(root, "JanelasEsq", Vidro, new Vector3(-(Largura * 0.5f) - 0.03f, y, -0.6f), new Vector3(0.04f, 0.8f, a.Comprimento - 2.4f));
            Bloco(root, "JanelasDir", Vidro, new Vector3((Largura * 0.5f) + 0.03f, y, -0.6f), new Vector3(0.04f, 0.8f, a.Comprimento - 2.4f));
        }

        Bloco(root, "Porta", Vidro, new Vector3((Largura * 0.5f) + 0.04f, baseCarroceria + 1.2f, frente - 1.0f), new Vector3(0.04f, 2.0f, 0.9f));
        Bloco(root, "FaixaEsq", detalhe, new Vector3(-(Largura * 0.5f) - 0.035f, baseCarroceria + 0.75f, 0f), new Vector3(0.03f, 0.35f, a.Comprimento - 0.6f));
        // Shorter than the left stripe and shifted back: it ends 2 m behind the front, clear of
        // the door, whose rear edge is at 1.45 m.
        Bloco(root, "FaixaDir", detalhe, new Vector3((Largura * 0.5f) + 0.035f, baseCarroceria + 0.75f, -0.5f), new Vector3(0.03f, 0.35f, a.Comprimento - 3.0f));
        Bloco(root, "ParaChoque", detalhe, new Vector3(0f, 0.55f, frente + 0.05f), new Vector3(Largura, 0.35f, 0.15f));
        Bloco(root, "FarolEsq", Farol, new Vector3(-0.95f, 0.85f, frente + 0.13f), new Vector3(0.4f, 0.15f, 0.03f));
        Bloco(root, "FarolDir", Farol, new Vector3(0.95f, 0.85f, frente + 0.13f), new Vector3(0.4f, 0.15f, 0.03f));
        Bloco(root, "LanternaEsq", Lanterna, new Vector3(-1.05f, 1.2f, traseira - 0.02f), new Vector3(0.25f, 0.5f, 0.03f));
        Bloco(root, "LanternaDir", Lanterna, new Vector3(1.05f, 1.2f, traseira - 0.02f), new Vector3(0.25f, 0.5f, 0.03f));
        MontaEixos(root, a.Eixos, frente - 2.6f, traseira + 3.0f, 1.4f, 1.15f);
    }

    /// <summary>One front axle, the rest at the back with <paramref name="passoTras"/> between them; rear wheels doubled.</summary>
    private static void MontaEixos(GameObject root, int eixos, float zFrente, float zTras, float passoTras, float bitola)
    {
        // Counts out of range are pulled in rather than refused: 1 builds two axles and 7 builds
        // four.
        eixos = Math.Clamp(eixos, 2, 4);
        // The wheel mesh is used unturned on the +x side, so the left one gets half a turn to show
        // its outer face.
        var rodaLado = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < eixos; i++)
        {
            // A four-axle truck steers two front axles.
            var frontal = i == 0 || (eixos == 4 && i == 1);
            // Rear axles are counted forward from the last, which is at zTras. With zFrente 2.7,
            // zTras -2.4 and a spacing of 1.35, four axles stand at 2.7, 1.35, -1.05 and -2.4;
            // three stand at 2.7, -1.05 and -2.4.
            var z = i == 0 ? zFrente : frontal ? zFrente - passoTras : zTras + ((eixos - 1 - i) * passoTras);
            var y = RaioRoda;
            Parte(root, "Roda", Roda, Rodas, new Vector3(-bitola, y, z), rodaLado);
            Parte(root, "Roda", Roda, Rodas, new Vector3(bitola, y, z), Quaternion.Identity);
            if (!frontal)
            {
                // The inner wheel of the pair moves towards the centre line: from -1.1 to -0.76 on
                // a truck's left side.
                Parte(root, "Roda", Roda, Rodas, new Vector3(-bitola + 0.34f, y, z), rodaLado);
                Parte(root, "Roda", Roda, Rodas, new Vector3(bitola - 0.34f, y, z), Quaternion.Identity);
            }
        }
    }

    private static void Bloco(GameObject root, string nome, Material material, Vector3 centro, Vector3 tamanho)
    {
        var go = Parte(root, nome, Cubo, material, centro, Quaternion.Identity);
        // Scaling happens about the block's centre, so the position given as centro is unaffected
        // by the size.
        go.Transform.LocalScale = tamanho;
    }

    private static void Cilindro(GameObject root, string nome, Material material, Vector3 centro, float raio, float altura, Quaternion rotacao)
    {
        var go = Parte(root, nome, Tubo, material, centro, rotacao);
        // The radius is doubled because the tube has diameter 1: a radius of 0.32 gives a scale of
        // 0.64. The height follows the tube's own axis, whatever the rotation.
        go.Transform.LocalScale = new Vector3(raio * 2f, altura, raio * 2f);
    }

    private static GameObject Parte(GameObject root, string nome, Mesh mesh, Material material, Vector3 posicao) =>
        Parte(root, nome, mesh, material, posicao, Quaternion.Identity);

    private static GameObject Parte(GameObject root, string nome, Mesh mesh, Material material, Vector3 posicao, Quaternion rotacao)
    {
        var go = new GameObject(nome);
        // Passing false keeps the part's local values instead of its world pose, so the model is
        // laid out relative to the root wherever that stands.
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = posicao;
        go.Transform.LocalRotation = rotacao;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
