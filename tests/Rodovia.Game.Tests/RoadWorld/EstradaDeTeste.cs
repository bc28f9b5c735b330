using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Tests.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Tests.RoadWorld;

/// <summary>
/// A flat stretch with the driving controls (money), the experience, a screen manager with an empty fine
/// panel, and boxes that drive through zones at a steady speed, tagged as the player or as traffic.
/// </summary>
public abstract class EstradaDeTeste : MundoDeTeste
{
    public const float Passo = 1f / 60f;

    protected EstradaDeTeste()
    {
        Secure.SetFloat(Chaves.TGraphic, 5000f);
        Secure.SetInt(Chaves.NEx, 1000);
        Controles = new GameObject("Controles").AddComponent<Controles>();
        Controles.textDinheiro = new GameObject("textDinheiro").AddComponent<Text>();
        Exp = new GameObject("ExpPoints").AddComponent<ExpPoints>();
        Tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        var paineis = new GameObject?[15];
        paineis[TelaPause.TelaDirecao] = new GameObject("TelaDirecao");
        var multa = new GameObject("TelaMulta");
        foreach (var nome in (string[])["TextLimite", "TextMedicao", "TextValorMulta"])
        {
            var t = new GameObject(nome).AddComponent<Text>();
            t.Transform.SetParent(multa.Transform, false);
        }

        var foto = new GameObject("ImagemMulta").AddComponent<Image>();
        foto.Transform.SetParent(multa.Transform, false);
        paineis[TelaPause.TelaMulta] = multa;
        Tela.todasTelas = paineis;
        Tela.telaMultaSemaforo = new GameObject("telaMultaSemaforo");
        World.Step(Passo);
    }

    protected Controles Controles { get; }

    protected ExpPoints Exp { get; }

    protected TelaPause Tela { get; }

    protected float Dinheiro => Controles.mD;

    protected int Pontos => Secure.GetInt(Chaves.NEx);

    /// <summary>A trigger zone 4 m along z centred at z = <paramref name="z"/>, carrying <typeparamref name="T"/>.</summary>
    protected static T Zona<T>(string nome, float z = 10f)
        where T : Component, new()
    {
        var go = new GameObject(nome);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var caixa = go.AddComponent<BoxCollider>();
        caixa.Size = new Vector3(4f, 3f, 4f);
        caixa.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A box of a vehicle tagged <paramref name="tag"/> at z = <paramref name="z"/>, facing +z, still.</summary>
    protected static Rigidbody Carro(string tag, float z = 0f, float comprimento = 4f)
    {
        var go = new GameObject("Carro " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(0f, 0.5f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, comprimento);
        var corpo = go.AddComponent<Rigidbody>();
        corpo.Mass = 1000f;
        corpo.UseGravity = false;
        return corpo;
    }

    /// <summary>Drives <paramref name="carro"/> along +z at <paramref name="ms"/> m/s from z = <paramref name="z"/> for <paramref name="segundos"/> s.</summary>
    protected void Passa(Rigidbody carro, float z, float ms, float segundos)
    {
        carro.MovePosition(new Vector3(0f, 0.5f, z));
        carro.Velocity = new Vector3(0f, 0f, ms);
        Espera(segundos);
        carro.Velocity = Vector3.Zero;
    }

    /// <summary>Runs <paramref name="segundos"/> of game time.</summary>
    protected void Espera(float segundos) => World.Run((int)MathF.Round(segundos / Passo), Passo);
}
