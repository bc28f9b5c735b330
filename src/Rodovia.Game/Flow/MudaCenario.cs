using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Flow;

/// <summary>
/// A trigger volume at a map edge: the player's vehicle driving into it goes on to the next map scene,
/// arriving at the entry object named <see cref="nomeObjEntrada"/>. Only the arrival is written here; the
/// next scene's start places the vehicle there and saves the drive.
/// </summary>
public sealed class MudaCenario : Component
{
    public const string TagPlayer = "Player";

    /// <summary>The scene to open.</summary>
    public string nomeProximaCena = "";

    /// <summary>The name of the entry-point object in that scene.</summary>
    public string nomeObjEntrada = "";

    // Several colliders of one vehicle cross the volume in the same step: leave once.
    private bool saindo;

    protected override void Awake()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh is not null)
        {
            mesh.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (saindo || !EhPlayer(other) || string.IsNullOrEmpty(nomeProximaCena))
        {
            return;
        }

        saindo = true;
        var p = Prefs.Plain;
        p.SetInt(Chaves.VOutCen, 1);
        p.SetString(Chaves.PEntradaCena, nomeObjEntrada);
        IniciaCena.SalvaTempoAcordado();
        IniciaCena.SalvaRelogio(FindObjectOfType<DayNightCycle>());
        MudaCena.PeloLoading(nomeProximaCena);
    }

    /// <summary>True for a collider of the player's vehicle: tagged itself, or part of a body tagged "Player".</summary>
    public static bool EhPlayer(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.CompareTag(TagPlayer))
        {
            return true;
        }

        var corpo = other.AttachedRigidbody;
        return corpo is not null && corpo.GameObject.CompareTag(TagPlayer);
    }
}
