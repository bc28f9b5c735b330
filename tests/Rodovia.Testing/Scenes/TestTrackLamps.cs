/*
 * Drives lamp glow by rewriting material emission colours each frame. Start finds the controller
 * and gathers the vehicle's own lamps through Collect; Update gathers them again, with the
 * trailer's, whenever the coupled trailer changes, then sets each listed lens from brake input,
 * gear and the headlight toggle.
 */
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Testing.Scenes;

/// <summary>
/// Lights the test vehicle's lamps by their groups' names: brake lamps while braking, reversing lamps in
/// reverse, H for the headlights and tail lamps, on the vehicle and on its coupled trailer.
/// </summary>
public sealed class TestTrackLamps : Component
{
    private readonly List<(string Group, Material Lens)> lamps = [];
    private VehicleController? controller;
    private VehicleTrailer? trailer;
    private bool headlights;

    protected override void Start()
    {
        controller = GetComponent<VehicleController>();
        Collect(GameObject);
    }

    protected override void Update()
    {
        if (controller is null)
        {
            return;
        }

        if (controller.Trailer != trailer)
        {
            trailer = controller.Trailer;
            // Collect only appends, so without clearing, the vehicle's own lamps would be listed
            // twice after a coupling change.
            lamps.Clear();
            Collect(GameObject);
            if (trailer is not null)
            {
                Collect(trailer.GameObject);
            }
        }

        if (Input.GetKeyDown(Key.H))
        {
            headlights = !headlights;
        }

        // With no input source this is false; a service brake of 0.04 or a handbrake of 0.5 also
        // leaves the lamps dark, as both limits are exclusive.
        var braking = controller.InputSource is { } i && (i.Brake > 0.05f || i.Handbrake > 0.5f);
        var reverse = controller.Gear < 0;
        foreach (var (group, lens) in lamps)
        {
            var on = group switch
            {
                VehicleMarkers.LuzesFreio => braking,
                VehicleMarkers.LuzesRe => reverse,
                VehicleMarkers.Farois or VehicleMarkers.Lanternas => headlights,
                _ => false,
            };
            // The lit colour is read from each lens's own material, so lamps in one group can glow
            // differently.
            lens.EmissionColor = on ? lens.GetColor(VehicleMarkers.CorAcesa) : Color.Black;
        }
    }

    private void Collect(GameObject vehicle)
    {
        var luzes = vehicle.Transform.FindDeep(VehicleMarkers.Luzes);
        if (luzes is null)
        {
            return;
        }

        foreach (var group in luzes.Children)
        {
            foreach (var lamp in group.Children)
            {
                // Lamps without a renderer or material are skipped, so the list holds no null
                // lens.
                if (lamp.GameObject.GetComponent<MeshRenderer>()?.Material is { } m)
                {
                    lamps.Add((group.Name, m));
                }
            }
        }
    }
}
