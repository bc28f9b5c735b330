/*
 * Checks that a vehicle carrying EnviaDadoQualCarroMenu ends up in the carroPlayer property of the
 * component on the "TelaPause" object, whichever of the two is created first.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Tests.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

public sealed class EnviaDadoQualCarroMenuTests : MundoDeTeste
{
    private sealed class TelaFalsa : Component, IRecebeCarroPlayer
    {
        public GameObject? carroPlayer { get; set; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vehicle_tells_the_screen_manager_it_is_the_players(bool telaAntes)
    {
        SceneManager.Register("TesteCarroPlayer", _ =>
        {
            // With false, the receiver does not exist yet when the vehicle's component is added,
            // so the hand-over has to happen later than that.
            if (telaAntes)
            {
                new GameObject("TelaPause").AddComponent<TelaFalsa>();
            }

            new GameObject("Caminhao").AddComponent<EnviaDadoQualCarroMenu>();
            if (!telaAntes)
            {
                new GameObject("TelaPause").AddComponent<TelaFalsa>();
            }
        });
        Abre("TesteCarroPlayer");
        Assert.Same(Obj("Caminhao"), Obj("TelaPause").GetComponent<TelaFalsa>()!.carroPlayer);
    }
}
