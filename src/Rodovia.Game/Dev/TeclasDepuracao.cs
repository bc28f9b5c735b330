using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Dev;

/// <summary>
/// Developer keys of the map: F5 to F8 pick quality level 0 to 3 (for measuring), F9 adds an hour to the
/// clock, F10 writes the last frame's drawing counts to the log.
/// </summary>
public sealed class TeclasDepuracao : Component
{
    private static readonly Key[] Niveis = [Key.F5, Key.F6, Key.F7, Key.F8];

    protected override void Update()
    {
        for (var i = 0; i < Niveis.Length; i++)
        {
            if (Input.GetKeyDown(Niveis[i]))
            {
                QualitySettings.SetLevel(i);
                Log.Info("quality " + QualitySettings.Names[i]);
            }
        }

        if (Input.GetKeyDown(Key.F9))
        {
            FindObjectOfType<Rodovia.Game.Platform.Sky.DayNightCycle>()?.AddHours(1f);
        }

        if (Input.GetKeyDown(Key.F10))
        {
            var player = GameObject.FindWithTag("Player");
            Log.Info($"player at {player?.Transform.Position}; render: quality {QualitySettings.Level}, {RenderStats.Cameras} cameras, {RenderStats.DrawCalls} draw calls ({RenderStats.InstancedDrawCalls} instanced, {RenderStats.ShadowDrawCalls} shadow), {RenderStats.VisibleObjects} visible, {RenderStats.CulledObjects} culled, {RenderStats.Triangles} triangles");
        }
    }
}
