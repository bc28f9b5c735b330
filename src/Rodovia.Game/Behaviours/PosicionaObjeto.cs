using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>Keeps its object at the position and rotation of <see cref="objPos"/>, every frame.</summary>
public sealed class PosicionaObjeto : Component
{
    public GameObject? objPos;

    protected override void Update()
    {
        if (objPos is not null && Alive(objPos))
        {
            var t = objPos.Transform;
            Transform.SetPositionAndRotation(t.Position, t.Rotation);
        }
    }
}
