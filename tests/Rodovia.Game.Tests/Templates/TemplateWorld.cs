using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Testing;

namespace Rodovia.Game.Tests.Templates;

/// <summary>Fresh worlds for the template tests, stepped one fixed step per frame.</summary>
internal static class TemplateWorld
{
    public const float Step = 0.02f;

    public static World New()
    {
        var w = World.CreateCurrent();
        Log.ToConsole = false;
        return w;
    }

    /// <summary>A fresh world with the named content scene loaded.</summary>
    public static World WithScene(string scene)
    {
        var w = New();
        if (!SceneManager.IsRegistered(scene))
        {
            TestScenes.RegisterAll();
        }

        w.LoadSceneNow(scene);
        return w;
    }

    public static void Run(this World world, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            // As the host does: the keys set for the coming frame take effect at its start.
            Engine.Input.Input.BeginFrame();
            world.Step(Step);
        }
    }

    /// <summary>Angle between the body's up and the world's up, degrees.</summary>
    public static float Tilt(Transform t) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(t.Up, Vector3.UnitY), -1f, 1f)) * MathEx.Rad2Deg;

    public static WheelCollider[] Wheels(GameObject root) => root.GetComponentsInChildren<WheelCollider>();
}
