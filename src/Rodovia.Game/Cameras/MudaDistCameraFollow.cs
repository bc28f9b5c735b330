using Rodovia.Engine.Core;

namespace Rodovia.Game.Cameras;

/// <summary>On a vehicle: tells the main camera's chase how far behind this vehicle to stay.</summary>
public sealed class MudaDistCameraFollow : Component
{
    public float myFollowDistance = 24f;

    protected override void Start() =>
        GameObject.Find("CameraPrincipal")?.SendMessage("NovaDistancia", myFollowDistance);
}
