using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// The driver in the cab: the hands and forearms on the steering wheel's rim (they turn with it), seen from the
/// cab when "mMaos" asks for them, and the seated body seen from outside.
/// </summary>
public static class MotoristaCabine
{
    private static readonly Color32 Pele = new(198, 150, 118);
    private static readonly Color32 Camisa = new(46, 84, 140);
    private static readonly Color32 Calca = new(52, 54, 60);
    private static Mesh? maos;
    private static Mesh? corpo;

    /// <summary>Returns the hands and the body, or nulls for a vehicle without a steering wheel or a seat marker.</summary>
    public static (GameObject? Maos, GameObject? Motorista) Build(GameObject veiculo)
    {
        ArgumentNullException.ThrowIfNull(veiculo);
        var v = veiculo.Transform;
        var volante = v.FindDeep(VehicleMarkers.Volante);
        var assento = v.FindDeep(VehicleMarkers.PlayerPosition);
        var olhos = v.FindDeep(VehicleMarkers.CameraCabine);
        if (volante is null || assento is null || olhos is null)
        {
            return (null, null);
        }

        var m = Parts.Visual(volante.GameObject, "Maos", maos ??= MaosMesh(), VehiclePaint.Trim, Vector3.Zero, castShadows: false);

        var banco = v.InverseTransformPoint(assento.Position);
        var olho = v.InverseTransformPoint(olhos.Position);
        var d = Parts.Visual(veiculo, "Motorista", corpo ??= CorpoMesh(olho.Y - banco.Y), VehiclePaint.Trim, banco, castShadows: false);
        return (m, d);
    }

    // In the wheel's frame: the rim in its xy plane, +y up the rim, -y back and down towards the lap. Hands at ten to two.
    private static Mesh MaosMesh()
    {
        var b = new MeshBuilder();
        foreach (var lado in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var mao = new Vector3(lado * 0.2f, 0.12f, 0.02f);
            BodyMesh.Box(b, Pele, mao, new Vector3(0.08f, 0.1f, 0.07f), Quaternion.Identity);
            BodyMesh.Bar(b, Camisa, mao + new Vector3(0f, -0.04f, 0f), new Vector3(lado * 0.26f, -0.26f, 0.02f), 0.07f);
        }

        return b.ToMesh("Maos");
    }

    // From the seat up: thighs forward, torso, shoulders and head below the eyes' height.
    private static Mesh CorpoMesh(float altura)
    {
        var b = new MeshBuilder();
        BodyMesh.Box(b, Calca, new Vector3(-0.18f, 0f, -0.05f), new Vector3(0.18f, 0.16f, 0.45f));
        BodyMesh.Box(b, Camisa, new Vector3(-0.2f, 0.12f, -0.22f), new Vector3(0.2f, altura - 0.18f, 0.02f));
        BodyMesh.Box(b, Pele, new Vector3(-0.1f, altura - 0.16f, -0.16f), new Vector3(0.1f, altura + 0.1f, 0.06f));
        return b.ToMesh("Motorista");
    }
}
