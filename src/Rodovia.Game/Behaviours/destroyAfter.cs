using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>Destroys its object after <see cref="destroyTime"/> seconds of game time.</summary>
public sealed class destroyAfter : Component
{
    public float destroyTime = 5f;
    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer >= destroyTime)
        {
            Destroy(GameObject);
        }
    }
}
