using System.Globalization;

namespace Rodovia.Game.Flow;

/// <summary>
/// The names of every saved key. P: plain store (<c>Prefs.Plain</c>), E: encrypted store (<c>Prefs.Secure</c>).
/// The two stores have separate key spaces, so a name only means something together with its store.
/// </summary>
public static class Chaves
{
    // Boot, language and sound (P)
    public const string ML = "mL";
    public const string MLinguagem = "mLinguagem";
    public const string NLev = "nLev";
    public const string NSoun = "nSoun";

    // Settings (P)
    public const string NFt = "nFt";
    public const string NQuali = "nQuali";
    public const string NShadow = "nShadow";
    public const string VEffects = "vEffects";
    public const string NTraf = "nTraf";

    /// <summary>How many traffic levels the stored "nTraf" counts in: absent in saves from before "off" was a level.</summary>
    public const string NTrafNiveis = "nTrafNiveis";
    public const string NContr = "nContr";
    public const string MMaos = "mMaos";
    public const string RetroEsq = "retroEsq";
    public const string RetroDir = "retroDir";

    // Driving-control settings (P)
    public const string NovosControles = "novosControles";
    public const string SManual = "sManual";
    public const string MSensib = "mSensib";
    public const string MSensibTilt = "mSensibTilt";
    public const string MSensibSeta = "mSensibSeta";
    public const string MSensibVol = "mSensibVol";
    public const string MSensibSolt = "mSensibSolt";
    public const string MSensibSoltSeta = "mSensibSoltSeta";

    // Money, vehicles and progress (E)
    public const string TGraphic = "tGraphic";
    public const string I98f345q = "i98f345q";
    public const string MCancelaTudo02 = "mCancelaTudo02";
    public const string QCar = "qCar";
    public const string CCami = "cCami";
    public const string MClas = "mClas";
    public const string NEx = "nEx";
    public const string NL = "nL";
    public const string NnL = "nnL";
    public const string CityNamedt = "cityNamedt";
    public const string MComb = "mComb";

    // The running job (E, except the two plain ones)
    public const string EntregaID = "entregaID";
    public const string CDesti = "cDesti";
    public const string CCarre = "cCarre";
    public const string DAtualCarga = "dAtualCarga";
    public const string CVl = "cVl";
    public const string CProdAtual = "cProdAtual";
    public const string CIdCargaVisivel = "cIdCargaVisivel";
    public const string CTipoLocal = "cTipoLocal";       // P
    public const string CNomeEmpresa = "cNomeEmpresa";   // P

    // The saved drive (E, except the two plain ones)
    public const string CAtualSave = "cAtualSave";
    public const string MSce = "mSce";
    public const string VContinue = "vContinue";
    public const string MCaminhaoPosX = "mCaminhaoPosX";
    public const string MCaminhaoPosY = "mCaminhaoPosY";
    public const string MCaminhaoPosZ = "mCaminhaoPosZ";
    public const string MCaminhaoRotX = "mCaminhaoRotX";
    public const string MCaminhaoRotY = "mCaminhaoRotY";
    public const string MCaminhaoRotZ = "mCaminhaoRotZ";
    public const string CCubPosX = "cCubPosX";
    public const string CCubPosY = "cCubPosY";
    public const string CCubPosZ = "cCubPosZ";
    public const string CCubPosFrX = "cCubPosFrX";
    public const string CCubPosFrY = "cCubPosFrY";
    public const string CCubPosFrZ = "cCubPosFrZ";
    public const string SHour = "sHour";
    public const string SDay = "sDay";
    public const string SMonth = "sMonth";
    public const string SYear = "sYear";
    public const string MSono = "mSono";
    public const string VOutCen = "vOutCen";             // P
    public const string PEntradaCena = "pEntradaCena";   // P

    // Appearance
    public const string PrefixoSkinPrincipal = "sTex_";  // P
    public const string PrefixoSkinCarroceria = "cTex_"; // P
    public const string PrefixoSkinDetalhes = "dTex_";   // P
    public const string PrefixoSkinRodaFrente = "cRFTex_"; // P
    public const string PrefixoSkinRodaTras = "cRTTex_";   // P
    public const string PrefixoSkinVidros = "vTex_";     // P
    public const string PrefixoTexturaParte = "mnTex_";  // P
    public const string PrefixoCor = "co";               // E
    public const string QualCor = "qualCor";             // P
    public const string MDriverTexture = "mDriverTexture"; // P

    // Other keys
    public const string MBalanca = "mBalanca";           // P
    public const string NnFmotor = "nnFmotor";           // P
    public const string NnRetarder = "nnRetarder";       // P
    public const string VAt = "vAt";                     // E
    public const string OxODLastPath = "OxOD.lastPath";  // P

    /// <summary>Stored language values.</summary>
    public const string LinguaPortugues = "Por";

    /// <summary>Stored language values.</summary>
    public const string LinguaIngles = "Ing";

    /// <summary>"c" followed by the garage index in decimal (E, bool): vehicle owned.</summary>
    public static string Carro(int indice) => "c" + indice.ToString(CultureInfo.InvariantCulture);

    /// <summary>"co" followed by the vehicle number (E, int): colour index.</summary>
    public static string Cor(int veiculo) => PrefixoCor + veiculo.ToString(CultureInfo.InvariantCulture);

    /// <summary>"mnTex_" followed by the part number (P, int): texture chosen for a recolourable part.</summary>
    public static string TexturaParte(int parte) => PrefixoTexturaParte + parte.ToString(CultureInfo.InvariantCulture);

    /// <summary>A skin key: its prefix followed by the vehicle's skin identifier (P, string).</summary>
    public static string Skin(string prefixo, string idSkin) => prefixo + idSkin;
}
