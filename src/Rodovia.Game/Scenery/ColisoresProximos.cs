using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Scenery;

/// <summary>
/// Keeps the map's collision near the player: the chunks' colliders are switched on within
/// <see cref="raioLiga"/> metres of the player's vehicle (or of the camera before there is one) and off past
/// <see cref="raioDesliga"/>. The whole map's triangles at once would cost seconds to build and hundreds of
/// megabytes, for roads nobody drives on.
/// </summary>
public sealed class ColisoresProximos : Component
{
    public float raioLiga = 350f;
    public float raioDesliga = 500f;

    /// <summary>
    /// Within this many metres a chunk's triangles are built ahead on a background thread, so that switching it on
    /// at <see cref="raioLiga"/> costs the frame nothing; past <see cref="raioSolta"/> they are let go.
    /// </summary>
    public float raioPrepara = 450f;
    public float raioSolta = 650f;

    /// <summary>
    /// While driving, a chunk switched on farther than this goes into the physics over a few steps (it is not
    /// reached before); nearer, and on a jump, it is whole at once.
    /// </summary>
    public float raioImediato = 200f;

    /// <summary>Seconds of game time between checks, unless the player jumped further than <see cref="saltoMaximo"/>.</summary>
    public float intervalo = 0.25f;
    public float saltoMaximo = 60f;

    /// <summary>Colliders switched on per check while driving: each costs its triangles' build, so they come a few at a time.</summary>
    public int maximoPorVez = 4;

    private readonly List<(Vector2 Centro, float Raio, GameObject Colisor, MeshCollider? Malha)> pedacos = [];
    private Transform? alvo;
    private Vector3 ultimaPosicao = new(float.NaN);

    // While driving the chunks are looked at a slice per frame, every one within each interval: a whole pass at
    // once, and the triangles of the colliders it switched on built by the next step, made one slow frame.
    private int cursor;
    private int novosNaVolta;

    /// <summary>
    /// Empty physics bodies made at the start for the chunks switched on while driving, each with room for the largest
    /// chunk's triangles: about as many as are ever on at once, so that a chunk coming into reach makes no body.
    /// </summary>
    public int corposReservados = 256;

    /// <summary>Colliders switched on now.</summary>
    public int Ligados { get; private set; }

    /// <summary>Adds a chunk's collider object (it starts switched off) spanning <paramref name="minimo"/> to <paramref name="maximo"/>.</summary>
    public void Adiciona(GameObject colisor, Vector3 minimo, Vector3 maximo)
    {
        ArgumentNullException.ThrowIfNull(colisor);
        colisor.SetActive(false);
        var centro = new Vector2((minimo.X + maximo.X) * 0.5f, (minimo.Z + maximo.Z) * 0.5f);
        var raio = new Vector2(maximo.X - minimo.X, maximo.Z - minimo.Z).Length() * 0.5f;
        pedacos.Add((centro, raio, colisor, colisor.GetComponent<MeshCollider>()));
    }

    /// <summary>Brings the colliders around <paramref name="ponto"/> up to date, all at once or at most <paramref name="maximo"/> switched on.</summary>
    public void Atualiza(Vector3 ponto, int maximo = int.MaxValue)
    {
        ultimaPosicao = ponto;
        var p = new Vector2(ponto.X, ponto.Z);
        var ligados = 0;
        var novos = 0;
        foreach (var (centro, raio, colisor, malha) in pedacos)
        {
            var d = Vector2.Distance(centro, p) - raio;
            Prepara(malha, d);
            if (d < raioLiga && !colisor.ActiveSelf && novos < maximo)
            {
                Imediato(malha);
                colisor.SetActive(true);
                novos++;
            }
            else
            {
                // All at once after a jump, off too: chunks left behind going out a few triangles a step would
                // hold back the ones switched on ahead. One still going in is whole now: the jump may land on it.
                Imediato(malha);
                if (d > raioDesliga)
                {
                    colisor.SetActive(false);
                }
            }

            if (colisor.ActiveSelf)
            {
                ligados++;
            }
        }

        Ligados = ligados;
        cursor = 0;
        novosNaVolta = 0;
    }

    /// <summary>
    /// Looks at the next <paramref name="quantos"/> chunks around <paramref name="ponto"/>, switching on at most
    /// one of them and at most <see cref="maximoPorVez"/> in a whole round of the chunks.
    /// </summary>
    public void AtualizaParte(Vector3 ponto, int quantos)
    {
        ultimaPosicao = ponto;
        var p = new Vector2(ponto.X, ponto.Z);
        var n = pedacos.Count;
        var novos = 0;
        for (var k = 0; k < Math.Min(quantos, n); k++)
        {
            if (cursor >= n)
            {
                cursor = 0;
                novosNaVolta = 0;
            }

            var (centro, raio, colisor, malha) = pedacos[cursor++];
            var d = Vector2.Distance(centro, p) - raio;
            Prepara(malha, d);
            if (d < raioLiga && !colisor.ActiveSelf && novos == 0 && novosNaVolta < maximoPorVez)
            {
                if (d < raioImediato)
                {
                    Imediato(malha);
                }
                else
                {
                    Gradual(malha);
                }

                colisor.SetActive(true);
                novos++;
                novosNaVolta++;
                Ligados++;
            }
            else if (d > raioDesliga && colisor.ActiveSelf)
            {
                Gradual(malha);
                colisor.SetActive(false);
                Ligados--;
            }
            else if (d < raioImediato && colisor.ActiveSelf)
            {
                // Reached before all its triangles were in (a very fast drive): the rest go in now.
                Imediato(malha);
            }
        }
    }

    private static void Gradual(MeshCollider? malha)
    {
        if (malha is not null)
        {
            malha.Streamed = true;
        }
    }

    private static void Imediato(MeshCollider? malha)
    {
        if (malha is not null)
        {
            malha.Streamed = false;
        }
    }

    private void Prepara(MeshCollider? malha, float distancia)
    {
        if (malha is null)
        {
            return;
        }

        if (distancia < raioPrepara)
        {
            malha.Prepare();
        }
        else if (distancia > raioSolta)
        {
            malha.ReleasePrepared();
        }
    }

    protected override void Start()
    {
        var maior = 0;
        foreach (var pedaco in pedacos)
        {
            maior = Math.Max(maior, pedaco.Malha?.TriangleCount ?? 0);
        }

        if (maior > 0)
        {
            Physics.ReserveStaticBodies(Math.Min(corposReservados, pedacos.Count), maior);
        }
    }

    // After the frame's movement, so that a vehicle placed on the first frame has its ground before its first step.
    protected override void LateUpdate()
    {
        if (alvo is null || alvo.IsDestroyed)
        {
            alvo = GameObject.FindWithTag("Player")?.Transform ?? Camera.Main?.Transform;
            if (alvo is null)
            {
                return;
            }
        }

        var pos = alvo.Position;
        var saltou = float.IsNaN(ultimaPosicao.X) || Vector3.Distance(pos, ultimaPosicao) > saltoMaximo;
        if (saltou)
        {
            Atualiza(pos);
            return;
        }

        // Enough chunks a frame to see every one within the interval.
        var porQuadro = (int)MathF.Ceiling(pedacos.Count * MathF.Max(Time.UnscaledDeltaTime, 1e-3f) / MathF.Max(intervalo, 1e-3f));
        AtualizaParte(pos, Math.Max(1, porQuadro));
    }
}
