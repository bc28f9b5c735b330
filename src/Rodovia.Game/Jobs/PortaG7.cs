/*
 * Runs the door as a state machine that Update advances each frame, using scene markers as
 * targets. AbrePorta and FechaPorta only change the status; Update then moves this object's own
 * transform towards the marker for that status and steps to the next on arrival. The object in
 * porta copies the resulting position.
 */
using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>
/// A coach's sliding door: it moves out to half-way, along to open, and back the same way when it closes.
/// A close asked while it is still opening is ignored; only a door of type "Correr" moves.
/// </summary>
public sealed class PortaG7 : Component
{
    public const int Fechada = 0;
    public const int ParaMeio = 1;
    public const int ParaAberta = 2;
    public const int Aberta = 3;
    public const int ParaMeioVolta = 4;
    public const int ParaFechada = 5;

    public GameObject? porta;
    public GameObject? posFechada;
    public GameObject? posMeio;
    public GameObject? posAberta;
    public GameObject? posMeioVolta;

    /// <summary>m/s.</summary>
    public float velocidade = 0.3f;
    public float minDist = 0.01f;
    public int status;
    public string tipoPorta = "Correr";
    public Fretes? mFretes;

    private bool registrada;

    protected override void Update()
    {
        // Registration comes before the type check, so a door of another type still hands itself
        // to Fretes; the search repeats each frame until one is found.
        if (!registrada)
        {
            mFretes ??= FindObjectOfType<Fretes>();
            if (mFretes is not null)
            {
                mFretes.pAnimacaoG7 = this;
                registrada = true;
            }
        }

        if (tipoPorta != "Correr")
        {
            return;
        }

        // Resting states give null, and so does an unassigned marker, which leaves both position
        // and status unchanged.
        var alvo = status switch
        {
            ParaMeio => posMeio,
            ParaAberta => posAberta,
            ParaMeioVolta => posMeioVolta,
            ParaFechada => posFechada,
            _ => null,
        };
        if (alvo is not null)
        {
            var para = alvo.Transform.Position - Transform.Position;
            var passo = velocidade * Time.DeltaTime;
            // Landing on the marker when it is within one step prevents overshoot and keeps
            // Normalize from a zero vector; at 0.3 m/s and a 0.02 s frame, a step is 0.006 m.
            Transform.Position = para.Length() <= passo ? alvo.Transform.Position : Transform.Position + (Vector3.Normalize(para) * passo);
            if (Vector3.Distance(Transform.Position, alvo.Transform.Position) < minDist)
            {
                status = status switch
                {
                    ParaMeio => ParaAberta,
                    ParaAberta => Aberta,
                    ParaMeioVolta => ParaFechada,
                    _ => Fechada,
                };
            }
        }

        if (porta is not null)
        {
            porta.Transform.Position = Transform.Position;
        }
    }

    public void AbrePorta()
    {
        if (status == Fechada)
        {
            status = ParaMeio;
        }
    }

    /// <summary>"FechaPorta": starts closing only from fully open.</summary>
    public void FechaPorta()
    {
        if (status == Aberta)
        {
            status = ParaMeioVolta;
        }
    }
}
