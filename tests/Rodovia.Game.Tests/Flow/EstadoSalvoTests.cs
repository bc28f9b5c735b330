/*
 * Runs ResetUnico, CenaDoPasseio and PadraoCombustivel against the stored keys and reads back what
 * each one leaves or returns. EscreveFrete seeds a job and a saved drive with non-default values,
 * so a cleared key can be told from an untouched one. The tests rely on the keys being absent at
 * first, because a leftover marker or fuel value would change the result.
 */
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class EstadoSalvoTests : MundoDeTeste
{
    private void EscreveFrete()
    {
        Secure.SetInt(Chaves.EntregaID, 7);
        Secure.SetString(Chaves.CDesti, "Campinas");
        Secure.SetInt(Chaves.CCarre, 3);
        Secure.SetFloat(Chaves.DAtualCarga, 0.4f);
        Secure.SetFloat(Chaves.CVl, 2500f);
        Secure.SetString(Chaves.CAtualSave, Cenas.Mapa);
        Secure.SetInt(Chaves.VContinue, 1);
    }

    [Fact]
    public void The_one_time_reset_clears_the_job_and_the_saved_drive_once()
    {
        EscreveFrete();
        Secure.SetString(Chaves.CProdAtual, "soja");

        Assert.True(EstadoSalvo.ResetUnico());
        Assert.Equal(0, Secure.GetInt(Chaves.EntregaID));
        Assert.Equal("", Secure.GetString(Chaves.CDesti));
        Assert.Equal(0, Secure.GetInt(Chaves.CCarre));
        Assert.Equal(0f, Secure.GetFloat(Chaves.DAtualCarga));
        Assert.Equal(0f, Secure.GetFloat(Chaves.CVl));
        Assert.Equal("", Secure.GetString(Chaves.CAtualSave));
        Assert.Equal(0, Secure.GetInt(Chaves.VContinue));
        Assert.Equal(1, Secure.GetInt(Chaves.MCancelaTudo02));
        // The reset clears chosen keys and not the whole store, so this value has to come through
        // it.
        Assert.Equal("soja", Secure.GetString(Chaves.CProdAtual));

        // A job taken after the reset survives every later start.
        EscreveFrete();
        Assert.False(EstadoSalvo.ResetUnico());
        Assert.Equal(7, Secure.GetInt(Chaves.EntregaID));
        Assert.Equal(Cenas.Mapa, Secure.GetString(Chaves.CAtualSave));
    }

    [Fact]
    public void The_marker_counts_by_presence_not_value()
    {
        // The marker holds 0 here, yet the reset must not run: the job written next keeps its 7.
        Secure.SetInt(Chaves.MCancelaTudo02, 0);
        EscreveFrete();
        Assert.False(EstadoSalvo.ResetUnico());
        Assert.Equal(7, Secure.GetInt(Chaves.EntregaID));
    }

    [Theory]
    [InlineData(null, Cenas.Mapa)]
    [InlineData("", Cenas.Mapa)]
    [InlineData("07_SPSaoPaulo", "07_SPSaoPaulo")]
    [InlineData("08_Litoral", "08_Litoral")]
    public void A_drive_goes_to_the_saved_scene_or_the_map(string? salvo, string esperado)
    {
        // Null leaves the key unwritten, so the rows cover a missing key and a stored empty string
        // separately.
        if (salvo is not null)
        {
            Secure.SetString(Chaves.CAtualSave, salvo);
        }

        Assert.Equal(esperado, EstadoSalvo.CenaDoPasseio());
    }

    [Fact]
    public void The_fuel_default_is_written_once()
    {
        EstadoSalvo.PadraoCombustivel();
        Assert.Equal(300f, Secure.GetFloat(Chaves.MComb));

        // A value already changed from 300 must survive the second call, which an unconditional
        // write would overwrite.
        Secure.SetFloat(Chaves.MComb, 12f);
        EstadoSalvo.PadraoCombustivel();
        Assert.Equal(12f, Secure.GetFloat(Chaves.MComb));
    }
}
