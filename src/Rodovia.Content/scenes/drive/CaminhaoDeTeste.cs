using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>The parts of the stand-in truck other builders need.</summary>
public sealed record PecasCaminhao(GameObject Raiz, GameObject Maos, GameObject Motorista);

/// <summary>
/// A tractor unit's looks for the driving test scene: cab, chassis, fifth wheel, six wheels, mirrors on
/// their arms, the driver and his hands. It stands still; the truck package gives it motion.
/// </summary>
public static class CaminhaoDeTeste
{
    public static PecasCaminhao Build(Vector3 posicao)
    {
        var raiz = new GameObject("Caminhao") { Tag = "Player" };
        raiz.Transform.Position = posicao;
        var posJogador = new GameObject("PlayerPosition");
        posJogador.Transform.SetParent(raiz.Transform, worldPositionStays: false);
        posJogador.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var pintura = new Material("Pintura") { Color = new Color(0.85f, 0.18f, 0.14f) };
        var escuro = new Material("Chassi") { Color = new Color(0.12f, 0.12f, 0.13f) };
        var vidro = new Material("Vidro") { Color = new Color(0.12f, 0.2f, 0.26f) };
        var borracha = new Material("Pneu") { Color = new Color(0.07f, 0.07f, 0.07f) };
        var painel = new Material("Painel") { Color = new Color(0.16f, 0.17f, 0.19f) };
        var pele = new Material("Pele") { Color = new Color(0.78f, 0.58f, 0.45f) };

        Parte(raiz, "Chassi", MeshFactory.Box(new Vector3(1.1f, 0.35f, 6.6f)), escuro, new Vector3(0f, 0.75f, -0.9f));
        Parte(raiz, "QuintaRoda", MeshFactory.Cylinder(0.7f, 0.12f), escuro, new Vector3(0f, 1.0f, -2.1f));

        // The cab's outside is a shell open at the driver's side view: roof, back, floor, front below the
        // windscreen, doors below the windows, and pillars.
        var cab = Vazio(raiz, "Cabine", new Vector3(0f, 1.0f, 1.3f));
        Parte(cab, "Teto", MeshFactory.Box(new Vector3(2.5f, 0.12f, 2.2f)), pintura, new Vector3(0f, 2.55f, 0f));
        Parte(cab, "Fundo", MeshFactory.Box(new Vector3(2.5f, 2.6f, 0.12f)), pintura, new Vector3(0f, 1.3f, -1.05f));
        Parte(cab, "Piso", MeshFactory.Box(new Vector3(2.5f, 0.12f, 2.2f)), escuro, new Vector3(0f, 0.1f, 0f));
        Parte(cab, "Frente", MeshFactory.Box(new Vector3(2.5f, 1.05f, 0.12f)), pintura, new Vector3(0f, 0.58f, 1.05f));
        Parte(cab, "PortaEsq", MeshFactory.Box(new Vector3(0.1f, 1.0f, 2.2f)), pintura, new Vector3(-1.22f, 0.6f, 0f));
        Parte(cab, "PortaDir", MeshFactory.Box(new Vector3(0.1f, 1.0f, 2.2f)), pintura, new Vector3(1.22f, 0.6f, 0f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.2f, 1.03f), (1.2f, 1.03f), (-1.2f, -1.03f), (1.2f, -1.03f)])
        {
            Parte(cab, "Coluna", MeshFactory.Box(new Vector3(0.06f, 1.5f, 0.06f)), escuro, new Vector3(x, 1.8f, z));
        }

        Parte(cab, "Painel", MeshFactory.Box(new Vector3(2.3f, 0.35f, 0.5f)), painel, new Vector3(0f, 1.15f, 0.78f));
        Parte(cab, "Grade", MeshFactory.Box(new Vector3(2.1f, 0.6f, 0.05f)), escuro, new Vector3(0f, 0.45f, 1.13f));
        Parte(cab, "Parabrisa", MeshFactory.Box(new Vector3(2.3f, 0.02f, 0.02f)), vidro, new Vector3(0f, 1.1f, 1.08f));

        // Mirror arms reach out to the glasses the camera rig places.
        var m = MontagensCamera.Cavalo;
        foreach (var lado in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pos = lado < 0f ? m.RetrovisorEsq : m.RetrovisorDir;
            var cabine = new Vector3(lado * 1.25f, pos.Y - 0.3f, 2.3f);
            var meio = (cabine + pos) * 0.5f;
            var braco = Parte(raiz, "Braco", MeshFactory.Box(new Vector3(0.04f, 0.04f, Vector3.Distance(cabine, pos))), escuro, meio);
            braco.Transform.LocalRotation = MathEx.LookRotation(pos - cabine);
            Parte(raiz, "Moldura", MeshFactory.Box(new Vector3(0.38f, 0.6f, 0.04f)), escuro, pos + new Vector3(0f, 0f, 0.03f));
        }

        var roda = MeshFactory.Wheel(0.52f, 0.32f, 0.3f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.05f, 1.5f), (1.05f, 1.5f), (-1.05f, -2.0f), (1.05f, -2.0f), (-1.05f, -3.4f), (1.05f, -3.4f)])
        {
            Parte(raiz, "Roda", roda, borracha, new Vector3(x, 0.52f, z));
        }

        var motorista = Vazio(raiz, "Motorista", Vector3.Zero);
        Parte(motorista, "Tronco", MeshFactory.Box(new Vector3(0.45f, 0.6f, 0.3f)), new Material("Camisa") { Color = new Color(0.2f, 0.3f, 0.55f) }, m.Olhos + new Vector3(0f, -0.55f, -0.15f));
        Parte(motorista, "Cabeca", MeshFactory.Sphere(0.13f), pele, m.Olhos + new Vector3(0f, 0.02f, -0.05f));

        var maos = Vazio(raiz, "Maos", Vector3.Zero);
        Parte(maos, "MaoEsq", MeshFactory.Sphere(0.05f), pele, m.Olhos + new Vector3(-0.2f, -0.55f, 0.55f));
        Parte(maos, "MaoDir", MeshFactory.Sphere(0.05f), pele, m.Olhos + new Vector3(0.2f, -0.55f, 0.55f));
        Parte(maos, "Volante", MeshFactory.Wheel(0.22f, 0.03f, 0.05f), escuro, m.Olhos + new Vector3(0f, -0.55f, 0.6f)).Transform.LocalRotation = MathEx.Euler(60f, 0f, 90f);
        return new PecasCaminhao(raiz, maos, motorista);
    }

    private static GameObject Vazio(GameObject pai, string nome, Vector3 pos)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(pai.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        return go;
    }

    private static GameObject Parte(GameObject pai, string nome, Mesh mesh, Material material, Vector3 pos)
    {
        var go = Vazio(pai, nome, pos);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
