using Rodovia.Engine.Core;

namespace Rodovia.Game.Flow;

/// <summary>Switches between the scene's sky variants, one shown at a time.</summary>
public sealed class MudaSky : Component
{
    public GameObject?[] sky = [];
    public int qualSky;

    protected override void Awake() => Mostra();

    /// <summary>Shows the next variant, back to the first after the last.</summary>
    public void TrocaSky()
    {
        qualSky = sky.Length == 0 ? 0 : (qualSky + 1) % sky.Length;
        Mostra();
    }

    private void Mostra()
    {
        for (var i = 0; i < sky.Length; i++)
        {
            sky[i]?.SetActive(i == qualSky);
        }
    }
}
