using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>Turns its object about its own axes at <see cref="vel"/> degrees per second per axis.</summary>
public sealed class RotacionaObjeto : Component
{
    public Vector3 vel;

    protected override void Update() => Transform.Rotate(vel * Time.DeltaTime, Space.Self);
}
