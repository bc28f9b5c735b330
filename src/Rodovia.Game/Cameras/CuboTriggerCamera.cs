using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.OrbitCamera;

namespace Rodovia.Game.Cameras;

/// <summary>
/// A trigger volume moved along a coach by the orbit view: near the coach's rear the orbit camera keeps
/// farther off, so that the long body stays in the picture; near the front it may come close again.
/// </summary>
public sealed class CuboTriggerCamera : Component
{
    public OrbitCameraControl? orbita;
    public float distNormal = 3f;
    public float distLonge = 13f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (orbita is null || other is null)
        {
            return;
        }

        if (other.Name == "ParteTrasOnibus")
        {
            orbita.MinDistance = distLonge;
        }
        else if (other.Name == "ParteFrenteOnibus")
        {
            orbita.MinDistance = distNormal;
        }
    }
}
