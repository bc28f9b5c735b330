using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Flow;

public sealed partial class TelaPause
{
    /// <summary>The light of the object "Light", whose shadows the shadow setting switches.</summary>
    public Light? luzPrincipal;

    partial void ProcuraLuz() => luzPrincipal = GameObject.Find("Light")?.GetComponent<Light>();
}
