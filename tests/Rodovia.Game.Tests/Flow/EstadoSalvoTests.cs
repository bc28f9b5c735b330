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
        Secure.SetInt(Chaves.MCancelaTudo02, 0);
        EscreveFrete();
        Assert.False(EstadoSalvo.ResetUnico());
        Assert.Equal(7, Secure.GetInt(Chaves.EntregaID));
    }

    [Theory]
    [InlineData(true, 1, 1, 0, 0)]
    [InlineData(false, 0, 1, -1, 0)]
    public void First_run_defaults_of_the_menu_and_of_the_pause_menu(bool menu, int quali, int traf, int sombra, int efeitos)
    {
        Plain.SetInt(Chaves.VEffects, 1);
        Assert.True(menu ? EstadoSalvo.PadroesPrimeiraVezMenu() : EstadoSalvo.PadroesPrimeiraVezPausa());
        Assert.Equal(1, Plain.GetInt(Chaves.NFt));
        Assert.Equal(quali, Plain.GetInt(Chaves.NQuali));
        Assert.Equal(traf, Plain.GetInt(Chaves.NTraf));
        Assert.Equal(sombra, Plain.GetInt(Chaves.NShadow, -1));
        Assert.Equal(efeitos, Plain.GetInt(Chaves.VEffects));

        // Written once: the player's later choices stay.
        Plain.SetInt(Chaves.NQuali, 2);
        Assert.False(EstadoSalvo.PadroesPrimeiraVezMenu());
        Assert.False(EstadoSalvo.PadroesPrimeiraVezPausa());
        Assert.Equal(2, Plain.GetInt(Chaves.NQuali));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(9, 1)]
    [InlineData(-4, 0)]
    public void Quality_ultra_is_read_as_low_and_left_stored(int? salvo, int lida)
    {
        if (salvo is { } q)
        {
            Plain.SetInt(Chaves.NQuali, q);
        }

        Assert.Equal(lida, EstadoSalvo.LeQualidade());
        Assert.Equal(salvo ?? 0, Plain.GetInt(Chaves.NQuali));
    }

    [Theory]
    [InlineData(null, Cenas.Mapa)]
    [InlineData("", Cenas.Mapa)]
    [InlineData("07_SPSaoPaulo", "07_SPSaoPaulo")]
    [InlineData("08_Litoral", "08_Litoral")]
    public void A_drive_goes_to_the_saved_scene_or_the_map(string? salvo, string esperado)
    {
        if (salvo is not null)
        {
            Secure.SetString(Chaves.CAtualSave, salvo);
        }

        Assert.Equal(esperado, EstadoSalvo.CenaDoPasseio());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Music_is_on_unless_stored_as_something_other_than_one(int? salvo, bool ligada)
    {
        if (salvo is { } v)
        {
            Plain.SetInt(Chaves.NSoun, v);
        }

        Assert.Equal(ligada, EstadoSalvo.MusicaLigada());
    }

    [Fact]
    public void Sensitivity_and_fuel_defaults_are_written_once()
    {
        EstadoSalvo.PadroesSensibilidade();
        EstadoSalvo.PadraoCombustivel();
        Assert.Equal(0.5f, Plain.GetFloat(Chaves.MSensibSoltSeta));
        Assert.Equal(1, Plain.GetInt(Chaves.MSensib));
        Assert.Equal(300f, Secure.GetFloat(Chaves.MComb));

        Plain.SetFloat(Chaves.MSensibTilt, 0.9f);
        Secure.SetFloat(Chaves.MComb, 12f);
        EstadoSalvo.PadroesSensibilidade();
        EstadoSalvo.PadraoCombustivel();
        Assert.Equal(0.9f, Plain.GetFloat(Chaves.MSensibTilt));
        Assert.Equal(12f, Secure.GetFloat(Chaves.MComb));
    }
}
