using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

/// <summary>The rules that several screens share about saved keys: defaults written once, values read with a fix-up.</summary>
public static class EstadoSalvo
{
    /// <summary>Graphics quality levels: 0 very low, 1 low, 2 high, 3 ultra.</summary>
    public const int QualidadeMaxima = 3;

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

    /// <summary>First-run settings as the main menu writes them. Returns true when it ran.</summary>
    public static bool PadroesPrimeiraVezMenu()
    {
        var p = Prefs.Plain;
        if (p.GetInt(Chaves.NFt) != 0)
        {
            return false;
        }

        p.SetInt(Chaves.NFt, 1);
        p.SetInt(Chaves.NQuali, 1);
        p.SetInt(Chaves.NTraf, 1);
        p.SetInt(Chaves.NShadow, 0);
        p.SetInt(Chaves.VEffects, 0);
        return true;
    }

    /// <summary>First-run settings as the map's pause menu writes them (the map opened without the menu).</summary>
    public static bool PadroesPrimeiraVezPausa()
    {
        var p = Prefs.Plain;
        if (p.GetInt(Chaves.NFt) != 0)
        {
            return false;
        }

        p.SetInt(Chaves.NFt, 1);
        p.SetInt(Chaves.NQuali, 0);
        p.SetInt(Chaves.NTraf, 1);
        p.SetInt(Chaves.VEffects, 0);
        return true;
    }

    /// <summary>The five steering sensitivities start at 0.5, written once.</summary>
    public static void PadroesSensibilidade()
    {
        var p = Prefs.Plain;
        if (p.HasKey(Chaves.MSensib))
        {
            return;
        }

        p.SetFloat(Chaves.MSensibTilt, 0.5f);
        p.SetFloat(Chaves.MSensibSeta, 0.5f);
        p.SetFloat(Chaves.MSensibVol, 0.5f);
        p.SetFloat(Chaves.MSensibSolt, 0.5f);
        p.SetFloat(Chaves.MSensibSoltSeta, 0.5f);
        p.SetInt(Chaves.MSensib, 1);
    }

    /// <summary>Fuel used starts at 300 when never written.</summary>
    public static void PadraoCombustivel()
    {
        if (!Prefs.Secure.HasKey(Chaves.MComb))
        {
            Prefs.Secure.SetFloat(Chaves.MComb, 300f);
        }
    }

    /// <summary>
    /// The stored quality as the menus apply it: ultra (3) is too heavy to start with and is read as low (1);
    /// the stored value stays until the player picks again. A value below 0 is read as 0.
    /// </summary>
    public static int LeQualidade()
    {
        var q = Prefs.Plain.GetInt(Chaves.NQuali);
        return q > 2 ? 1 : Math.Max(q, 0);
    }

    /// <summary>The scene a drive goes to: the saved drive's scene, or the map for a new drive.</summary>
    public static string CenaDoPasseio()
    {
        var cena = Prefs.Secure.GetString(Chaves.CAtualSave);
        return string.IsNullOrEmpty(cena) ? Cenas.Mapa : cena;
    }

    /// <summary>Music on unless "nSoun" was written with anything but 1.</summary>
    public static bool MusicaLigada() => !Prefs.Plain.HasKey(Chaves.NSoun) || Prefs.Plain.GetInt(Chaves.NSoun) == 1;
}
