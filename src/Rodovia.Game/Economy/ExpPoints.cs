using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Economy;

/// <summary>
/// Experience points and the level they reach, kept in the encrypted "nEx" and "nL". One copy lives for the
/// whole run: a second one made by a later scene removes itself.
/// </summary>
public sealed class ExpPoints : Component
{
    public ObscuredInt cExp;
    public ObscuredInt cLevel;

    /// <summary>Points threshold of each level, rising (scene setting).</summary>
    public List<int> expLevelsPoints = [];

    /// <summary>The highest level.</summary>
    public int uLev = 30;

    /// <summary>1 once the level was derived from the points ("nnL").</summary>
    public int atualizarNivel;

    public ObscuredInt cLevelAtual;

    private bool carregado;

    /// <summary>The threshold of the current level (0 when the table has none).</summary>
    public int PontosDoNivel
    {
        get
        {
            if (expLevelsPoints.Count == 0)
            {
                return 0;
            }

            return expLevelsPoints[Math.Clamp(cLevel, 0, expLevelsPoints.Count - 1)];
        }
    }

    /// <summary>Progress towards the threshold of the level, 0..1 (a bar's horizontal scale).</summary>
    public float Progresso
    {
        get
        {
            var limite = PontosDoNivel;
            return limite <= 0 ? 1f : Math.Clamp(cExp / (float)limite, 0f, 1f);
        }
    }

    /// <summary>Points and threshold, "cExp/threshold".</summary>
    public string TextoPontos => $"{cExp.Value}/{PontosDoNivel}";

    /// <summary>The progress cut to a whole percentage, followed by " %".</summary>
    public string TextoPorcentagem => $"{(int)(Progresso * 100f)} %";

    protected override void Awake()
    {
        foreach (var outro in FindObjectsOfType<ExpPoints>())
        {
            if (outro != this)
            {
                // The run already has its experience; this scene's copy would only read stale keys.
                Destroy(GameObject);
                return;
            }
        }

        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }

        // Read at creation rather than on the first frame, so that a screen made in the same scene (the
        // garage) shows the real points when it opens.
        Carrega();
    }

    /// <summary>Reads the stored points and level; derives the level from the points once per installation.</summary>
    public void Carrega()
    {
        if (carregado)
        {
            return;
        }

        carregado = true;
        var s = Prefs.Secure;
        cExp = Math.Max(s.GetInt(Chaves.NEx), 0);
        cLevel = s.GetInt(Chaves.NL);
        atualizarNivel = s.GetInt(Chaves.NnL);
        if (atualizarNivel != 0)
        {
            return;
        }

        if (ProcuraNivel())
        {
            atualizarNivel = 1;
            s.SetInt(Chaves.NnL, 1);
        }
    }

    /// <summary>Adds points (deliveries, the reward wheel).</summary>
    public void AddPoints(int pontos)
    {
        Carrega();
        cExp = Soma(cExp, pontos);
        ProcuraNivel();
        Prefs.Secure.SetInt(Chaves.NEx, cExp);
    }

    /// <summary>Takes points away (fines); never below 0, and the level follows the points down.</summary>
    public void DebitaPoints(int pontos)
    {
        Carrega();
        cExp = Soma(cExp, -(long)pontos);
        ProcuraNivel();
        if (cExp < 0)
        {
            cExp = 0;
        }

        Prefs.Secure.SetInt(Chaves.NEx, cExp);
    }

    /// <summary>Caps the level at <see cref="uLev"/> and stores it.</summary>
    public void NextLevel()
    {
        if (cLevel > uLev)
        {
            cLevel = uLev;
        }

        Prefs.Secure.SetInt(Chaves.NL, cLevel);
    }

    /// <summary>
    /// The level is the first whose threshold is at least the points; above every threshold the level stays.
    /// Returns whether a level was found.
    /// </summary>
    public bool ProcuraNivel()
    {
        var pontos = cExp.Value;
        for (var i = 0; i < expLevelsPoints.Count; i++)
        {
            if (expLevelsPoints[i] >= pontos)
            {
                cLevel = i;
                NextLevel();
                return true;
            }
        }

        return false;
    }

    private static int Soma(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);
}
