/*
 * Loads the real driving test scene and checks that the truck can be driven away from it with the
 * keyboard alone. The failure message prints the pedal, adapter, gear and engine values, which
 * shows where along that chain the command stopped.
 */
using Rodovia.Content.Scenes.Drive;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Vehicle;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Vehicle;

public sealed class CenaDriveTestTests : MundoDirecao
{
    [Fact]
    public void In_the_test_scene_the_truck_moves_off_with_the_parking_brake_released_and_w_held()
    {
        SceneManager.Register(DriveTestScene.Nome, new DriveTestScene().Build);
        World.LoadSceneNow(DriveTestScene.Nome);
        Quadros(5);
        var c = EngineObject.FindObjectOfType<Controles>()!;
        // Confirms the new-controls notice before driving, as a player would.
        c.BotaoOkTelaControles();
        c.DesligaEstac();
        EngineInput.SetKey(Key.W, true);
        Segundos(6f);

        Assert.True(c.VelocidadeKmh > 10f, $"speed {c.VelocidadeKmh} km/h, acel {c.acel}, adapter {c.mAdaptador?.externalThrottle} {c.mAdaptador?.externalHandbrake}, gear {c.mVeiculo?.Gear} rpm {c.mVeiculo?.EngineRpm} pos {c.mVeiculo?.Transform.Position}");
    }
}
