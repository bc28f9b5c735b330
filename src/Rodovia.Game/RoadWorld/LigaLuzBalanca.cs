/*
 * Runs a small state machine held in status: 0 is dark, 1 blinks yellow, 2 shows green. The
 * trigger callbacks move it from 0 to 1 and from 1 to 2, while Update toggles the yellow and
 * returns to 0 once the stored game-time deadlines pass.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Flow;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// The weigh station's signal: yellow blinks while the player stands in its zone on the scale, green shows for
/// 7 s once the vehicle leaves, then the lights go dark.
/// </summary>
public sealed class LigaLuzBalanca : Component
{
    public GameObject? luzAmarela;
    public GameObject? luzVerde;
    public float intervaloPisca = 0.7f;
    public float tempoLuzVerde = 7f;
    public int status;
    public int subStatus;
    public float tempoAtual;
    public float tempoAtualLuzVerde;

    /// <summary>
    /// Player colliders inside the zone; a vehicle can have several, so green waits for the last to
    /// leave.
    /// </summary>
    private int dentro;

    protected override void Start()
    {
        luzAmarela?.SetActive(false);
        luzVerde?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MudaCenario.EhPlayer(other))
        {
            return;
        }

        dentro++;
        // Later colliders only raise the count, so the blink is not restarted.
        if (status == 0)
        {
            status = 1;
            subStatus = 1;
            luzAmarela?.SetActive(true);
            tempoAtual = Time.TimeSinceStart + intervaloPisca;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!MudaCenario.EhPlayer(other))
        {
            return;
        }

        // Held at zero, since a count of -1 would make the next entry read as empty.
        dentro = Math.Max(0, dentro - 1);
        if (dentro == 0 && status == 1)
        {
            status = 2;
            luzAmarela?.SetActive(false);
            luzVerde?.SetActive(true);
            tempoAtualLuzVerde = Time.TimeSinceStart + tempoLuzVerde;
        }
    }

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (status == 1 && agora > tempoAtual)
        {
            // Flips 1 to 0 and back; 1 means lit.
            subStatus = 1 - subStatus;
            luzAmarela?.SetActive(subStatus == 1);
            tempoAtual = agora + intervaloPisca;
        }
        else if (status == 2 && agora > tempoAtualLuzVerde)
        {
            luzVerde?.SetActive(false);
            status = 0;
        }
    }
}
