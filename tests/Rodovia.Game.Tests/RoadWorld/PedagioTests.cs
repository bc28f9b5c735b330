/*
 * Sends tagged boxes through one toll lane at z 8 to 12 and checks the charge and the arm. The
 * arm's estado goes 0 closed, 1 opening, 2 open, 3 closing and back to 0. Most tests let the
 * zone's enter and leave events change it through Passa; one sets it by hand and calls Move with
 * chosen times.
 */
using Rodovia.Game.RoadWorld;
using Xunit;

namespace Rodovia.Game.Tests.RoadWorld;

public sealed class PedagioTests : EstradaDeTeste
{
    private Pedagio Cabine(bool empresa = false)
    {
        var p = Zona<Pedagio>("Cabine 1");
        p.souEmpresa = empresa;
        p.cancela = new Rodovia.Engine.Core.GameObject("Cancela");
        // At 45 degrees a second the full 90 degree swing takes 2 s, the figure behind the waits
        // in these tests.
        p.nRotSpeed = 45f;
        p.rotSpeed = new System.Numerics.Vector3(0f, 0f, 45f);
        return p;
    }

    // Who drives through a lane, and what it costs and does to the arm on the way in.
    [Theory]
    [InlineData("Player", false, 67.2f, true)]
    [InlineData("Player", true, 0f, true)]
    [InlineData("TrafficCar", false, 0f, true)]
    [InlineData("CarroIA", false, 0f, false)]
    [InlineData("Untagged", false, 0f, false)]
    public void Entering_the_lane_charges_six_axles_of_the_player_only_and_opens_for_player_and_traffic(string tag, bool empresa, float preco, bool abre)
    {
        var p = Cabine(empresa);
        var antes = Dinheiro;
        var carro = Carro(tag);
        // The car stops at z 7.5 with its nose at 9.5. It entered about 0.3 s before, so the arm
        // is still opening and estado is 1, not 2.
        Passa(carro, 4f, 5f, 0.7f); // nose in the zone, still inside

        Assert.Equal(preco, antes - Dinheiro, 3);
        Assert.Equal(abre ? 1 : 0, p.estado);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(29f, 1)]
    [InlineData(31f, 2)]
    public void A_second_pass_through_the_same_lane_pays_again_only_after_30_s(float intervalo, int cobrancas)
    {
        Cabine();
        var antes = Dinheiro;
        var carro = Carro("Player");
        Passa(carro, 2f, 10f, 2f);
        // Each pass takes 2 s, so taking them off makes intervalo the time from one entry to the
        // next.
        Espera(intervalo - 2f);
        Passa(carro, 2f, 10f, 2f);

        Assert.Equal(cobrancas * 67.2f, antes - Dinheiro, 2);
    }

    [Fact]
    public void The_arm_swings_up_while_the_player_is_inside_and_down_after_it_left()
    {
        var p = Cabine();
        var carro = Carro("Player", comprimento: 12f);
        // The 12 m car enters after 1 s and stops with its nose at z 10, which leaves 3.5 s inside
        // for the 2 s swing.
        Passa(carro, 0f, 2f, 2f);
        Espera(2.5f);
        Assert.Equal(2, p.estado);
        Assert.Equal(90f, Rodovia.Engine.Core.MathEx.ToEuler(p.cancela!.Transform.LocalRotation).Z, 1);

        Passa(carro, 20f, 0f, 0.1f); // gone
        Assert.Equal(3, p.estado);
        Espera(2.5f);
        Assert.Equal(0, p.estado);
        Assert.Equal(0f, p.atualFinalRot, 3);
        Assert.True(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, p.cancela.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void Leaving_while_the_arm_still_opens_turns_it_back_from_where_it_was()
    {
        var p = Cabine();
        p.estado = 1;
        p.Move(1f);
        Assert.Equal(45f, p.atualFinalRot, 3);
        p.estado = 3;
        // 0.4 s at 45 degrees a second takes 18 off the 45 reached: 27.
        p.Move(0.4f);
        Assert.Equal(27f, p.atualFinalRot, 3);
        Assert.Equal(27f, Rodovia.Engine.Core.MathEx.ToEuler(p.cancela!.Transform.LocalRotation).Z, 1);
        // 27 degrees need only 0.6 s, so these moves go beyond closed, and estado must settle at
        // 0.
        p.Move(1f);
        p.Move(0.1f);
        Assert.Equal(0, p.estado);
    }

    [Fact]
    public void A_car_tagged_CarroIA_only_closes_the_arm_when_it_leaves()
    {
        var p = Cabine();
        p.estado = 2;
        p.atualFinalRot = 90f;
        var ia = Carro("CarroIA");
        Passa(ia, 4f, 5f, 0.7f);
        Assert.Equal(2, p.estado);
        // Closing takes 2 s, so after 0.2 s estado is still 3.
        Passa(ia, 30f, 0f, 0.2f);
        Assert.Equal(3, p.estado);
    }
}
