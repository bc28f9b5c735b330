using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Flow;

public sealed partial class TelaPause
{
    /// <summary>The light of the object "Light", whose shadows the shadow setting switches.</summary>
    public Light? luzPrincipal;

    partial void ProcuraLuz() => luzPrincipal = GameObject.Find("Light")?.GetComponent<Light>();

    partial void AplicaQualidade(int nivel) => QualitySettings.SetLevel(nivel);

    partial void AplicaSombras(bool liga)
    {
        if (luzPrincipal is not null)
        {
            luzPrincipal.Shadows = liga ? LightShadows.Hard : LightShadows.None;
        }
    }

    partial void AplicaDistanciaVisao(float distancia)
    {
        var lente = cameraPrincipal?.GetComponent<Camera>();
        if (lente is not null)
        {
            lente.FarClip = distancia;
        }
    }
}
