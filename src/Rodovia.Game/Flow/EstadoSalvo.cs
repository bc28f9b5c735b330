using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

/// <summary>The rules that several screens share about saved keys: defaults written once, values read with a fix-up. The player's settings are the settings room's.</summary>
public static class EstadoSalvo
{
    /// <summary>
    /// Once per installation, clears the running job and the saved drive (older versions left them
    /// half-written). Returns true when it ran.
    /// </summary>
    public static bool ResetUnico()
    {
        var s = Prefs.Secure;
        if (s.HasKey(Chaves.MCancelaTudo02))
        {
            return false;
        }

        s.SetInt(Chaves.EntregaID, 0);
        s.SetString(Chaves.CDesti, "");
        s.SetInt(Chaves.CCarre, 0);
        s.SetFloat(Chaves.DAtualCarga, 0f);
        s.SetFloat(Chaves.CVl, 0f);
        s.SetString(Chaves.CAtualSave, "");
        s.SetInt(Chaves.VContinue, 0);
        s.SetInt(Chaves.MCancelaTudo02, 1);
        return true;
    }

    /// <summary>Fuel used starts at 300 when never written.</summary>
    public static void PadraoCombustivel()
    {
        if (!Prefs.Secure.HasKey(Chaves.MComb))
        {
            Prefs.Secure.SetFloat(Chaves.MComb, 300f);
        }
    }

    /// <summary>The scene a drive goes to: the saved drive's scene, or the map for a new drive.</summary>
    public static string CenaDoPasseio()
    {
        var cena = Prefs.Secure.GetString(Chaves.CAtualSave);
        return string.IsNullOrEmpty(cena) ? Cenas.Mapa : cena;
    }
}
