using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// A small model of several materials in one mesh (one sub-mesh per material), so that every copy of it is
/// one renderer and the copies are drawn instanced.
/// </summary>
internal sealed class Modelo
{
    private Modelo(Mesh mesh, Material[] materiais)
    {
        Mesh = mesh;
        Materiais = materiais;
    }

    public Mesh Mesh { get; }

    public Material[] Materiais { get; }

    /// <summary>Builds a model from its parts: each part's material and what it adds to that material's geometry.</summary>
    public static Modelo Monta(string nome, params (Material Material, Action<MeshBuilder> Geometria)[] partes)
    {
        var malhas = new Mesh[partes.Length];
        var total = 0;
        for (var i = 0; i < partes.Length; i++)
        {
            var b = new MeshBuilder();
            partes[i].Geometria(b);
            malhas[i] = b.ToMesh(nome);
            total += malhas[i].VertexCount;
        }

        var v = new Vector3[total];
        var n = new Vector3[total];
        var uv = new Vector2[total];
        var inicio = 0;
        var mesh = new Mesh(nome);
        var indices = new int[partes.Length][];
        for (var i = 0; i < malhas.Length; i++)
        {
            var m = malhas[i];
            m.Vertices.CopyTo(v, inicio);
            m.Normals.CopyTo(n, inicio);
            m.Uv.CopyTo(uv, inicio);
            var t = m.Triangles;
            indices[i] = new int[t.Length];
            for (var k = 0; k < t.Length; k++)
            {
                indices[i][k] = t[k] + inicio;
            }

            inicio += m.VertexCount;
        }

        mesh.Vertices = v;
        mesh.Normals = n;
        mesh.Uv = uv;
        for (var i = 0; i < indices.Length; i++)
        {
            mesh.SetTriangles(indices[i], i);
        }

        var materiais = new Material[partes.Length];
        for (var i = 0; i < partes.Length; i++)
        {
            materiais[i] = partes[i].Material;
        }

        return new Modelo(mesh, materiais);
    }

    /// <summary>
    /// A copy of the model under <paramref name="pai"/> at a local pose and scale. A <paramref name="fixo"/> copy
    /// never moves (it is culled with its map cell); pass false for anything that moves or turns.
    /// </summary>
    public GameObject Poe(Transform pai, string nome, Vector3 posicao, Quaternion rotacao, Vector3? escala = null, bool sombra = true, bool fixo = true)
    {
        ArgumentNullException.ThrowIfNull(pai);
        var go = new GameObject(nome);
        go.Transform.SetParent(pai, false);
        go.Transform.SetLocalPositionAndRotation(posicao, rotacao);
        if (escala is { } e)
        {
            go.Transform.LocalScale = e;
        }

        var r = go.AddComponent<MeshRenderer>();
        r.IsStationary = fixo;
        r.Mesh = Mesh;
        r.Materials = Materiais;
        r.CastShadows = sombra;
        return go;
    }

    /// <summary>A box centred at <paramref name="centro"/> with sides <paramref name="tamanho"/>.</summary>
    public static Action<MeshBuilder> Caixa(Vector3 centro, Vector3 tamanho) => b => MeshFactory.AddBox(b, centro, tamanho * 0.5f);

    /// <summary>Several boxes.</summary>
    public static Action<MeshBuilder> Caixas(params (Vector3 Centro, Vector3 Tamanho)[] caixas) => b =>
    {
        foreach (var (c, t) in caixas)
        {
            MeshFactory.AddBox(b, c, t * 0.5f);
        }
    };

    /// <summary>A closed vertical cylinder standing on <paramref name="base_"/>.</summary>
    public static Action<MeshBuilder> Cilindro(Vector3 base_, float raio, float altura, int lados = 10) => b =>
    {
        b.AddTube(base_, Vector3.UnitY, altura, raio, lados);
        b.AddDisc(base_ + new Vector3(0f, altura, 0f), Vector3.UnitY, 0f, raio, lados);
    };

    /// <summary>A cone standing on <paramref name="base_"/>, its tip <paramref name="altura"/> above.</summary>
    public static Action<MeshBuilder> Cone(Vector3 base_, float raio, float altura, int lados = 8) => b =>
    {
        var topo = base_ + new Vector3(0f, altura, 0f);
        for (var i = 0; i < lados; i++)
        {
            var a0 = MathF.Tau * i / lados;
            var a1 = MathF.Tau * (i + 1) / lados;
            var p0 = base_ + new Vector3(MathF.Cos(a0) * raio, 0f, MathF.Sin(a0) * raio);
            var p1 = base_ + new Vector3(MathF.Cos(a1) * raio, 0f, MathF.Sin(a1) * raio);
            var meio = (p0 + p1) * 0.5f - base_;
            var normal = Vector3.Normalize(new Vector3(meio.X, raio * raio / altura * 0.5f, meio.Z));
            var ia = b.AddVertex(p0, normal, new Vector2(0f, 1f));
            var ib = b.AddVertex(p1, normal, new Vector2(1f, 1f));
            var ic = b.AddVertex(topo, normal, new Vector2(0.5f, 0f));
            b.AddTriangle(ia, ib, ic, normal);
        }

        b.AddDisc(base_, -Vector3.UnitY, 0f, raio, lados);
    };

    /// <summary>A low ball of <paramref name="raio"/> (an icosahedron-like blob: 8 × 4 facets).</summary>
    public static Action<MeshBuilder> Bola(Vector3 centro, Vector3 raio) => b =>
    {
        const int aneis = 4;
        const int lados = 8;
        for (var r = 0; r < aneis; r++)
        {
            var t0 = MathF.PI * r / aneis;
            var t1 = MathF.PI * (r + 1) / aneis;
            for (var s = 0; s < lados; s++)
            {
                var p0 = Esfera(t0, MathF.Tau * s / lados);
                var p1 = Esfera(t0, MathF.Tau * (s + 1) / lados);
                var p2 = Esfera(t1, MathF.Tau * (s + 1) / lados);
                var p3 = Esfera(t1, MathF.Tau * s / lados);
                var normal = Vector3.Normalize(p0 + p1 + p2 + p3);
                var ia = b.AddVertex(centro + (p0 * raio), normal, Vector2.Zero);
                var ib = b.AddVertex(centro + (p1 * raio), normal, Vector2.Zero);
                var ic = b.AddVertex(centro + (p2 * raio), normal, Vector2.Zero);
                var id = b.AddVertex(centro + (p3 * raio), normal, Vector2.Zero);
                if (r > 0)
                {
                    b.AddTriangle(ia, ib, ic, normal);
                }

                if (r < aneis - 1)
                {
                    b.AddTriangle(ia, ic, id, normal);
                }
            }
        }

        static Vector3 Esfera(float teta, float fi) => new(MathF.Sin(teta) * MathF.Cos(fi), MathF.Cos(teta), MathF.Sin(teta) * MathF.Sin(fi));
    };

    /// <summary>A flat quad facing +z centred at <paramref name="centro"/>, UV over the whole quad.</summary>
    public static Action<MeshBuilder> Face(Vector3 centro, float largura, float altura) => b =>
    {
        var x = largura * 0.5f;
        var y = altura * 0.5f;
        b.AddFlatQuad(
            centro + new Vector3(x, -y, 0f),
            centro + new Vector3(x, y, 0f),
            centro + new Vector3(-x, y, 0f),
            centro + new Vector3(-x, -y, 0f),
            Vector3.UnitZ);
    };
}
