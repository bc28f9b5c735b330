using Rodovia.Engine.Core;

namespace Rodovia.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. 3D sounds fade and pan by their place relative to the
/// most recently enabled listener; with none, the object tagged "MainCamera" listens.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listening = [];

    internal World? OwnerWorld { get; private set; }

    /// <summary>The listening transform for the current world, or null when nothing listens.</summary>
    internal static Transform? Current()
    {
        var w = World.Current;
        for (var i = Listening.Count - 1; i >= 0; i--)
        {
            var l = Listening[i];
            if (l.IsDestroyed || l.OwnerWorld != w)
            {
                Listening.RemoveAt(i);
                continue;
            }

            if (l.IsActiveAndEnabled)
            {
                return l.Transform;
            }
        }

        return GameObject.FindWithTag("MainCamera")?.Transform;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        OwnerWorld = World.Current;
        Listening.Remove(this);
        Listening.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Listening.Remove(this);
}
