using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>Switches its own object off once game time passes <see cref="tempo"/> (a message shown for a while).</summary>
public sealed class DesligaObjeto : Component
{
    /// <summary>Game time after which the object goes off; whoever shows it sets it to now plus the showing time.</summary>
    public float tempo;

    protected override void LateUpdate()
    {
        if (Time.TimeSinceStart > tempo)
        {
            GameObject.SetActive(false);
        }
    }
}
