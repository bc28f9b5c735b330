/*
 * Supplies the wording of the job screens as one table of rows, each holding a lookup key, the
 * Portuguese text and the English text. Registra hands the table and its own flag to
 * RegistroTextos.Registra, which walks the rows in order and passes each to Localizacao.Define.
 * The key's prefix groups the rows by screen, such as entrega or guincho, and the order of the
 * strings in a row matters because all three have the same type: swapped languages would still
 * compile. Registration has to run before a screen can find these keys in the localization layer.
 */
namespace Rodovia.Content.Text;

/// <summary>The texts of the job board, the delivery and results panels, the job information and the tow service.</summary>
public static class FretesTextos
{
    /// <summary>
    /// False until the table has been registered. It is passed by reference, so the shared helper
    /// sets this very field and it cannot be readonly. The helper sets it only after the last row:
    /// if a Define call throws halfway, the flag stays false and the next call starts again from
    /// the first row. Equal Portuguese words keep separate keys where the English differs, as with
    /// fretes.carga (Load) and fretes.cargaHud (Cargo), so merging them would lose a translation.
    /// The 50 in entrega.pularTexto is plain text in both languages and must be changed in both.
    /// </summary>
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        // Job board
        ("fretes.titulo", "Fretes disponíveis", "Available jobs"),
        ("fretes.escolha", "Escolha um frete", "Pick a job"),
        ("fretes.destino", "Destino", "Destination"),
        ("fretes.carga", "Carga", "Load"),
        ("fretes.valor", "Valor", "Pay"),
        ("fretes.aceitar", "Aceitar", "Accept"),
        ("fretes.cancelar", "Agora não", "Not now"),
        ("fretes.passageiros", "Passageiros", "Passengers"),

        // Driving screen
        ("fretes.cargaHud", "Carga", "Cargo"),
        ("fretes.destinoHud", "Destino:", "Destination:"),

        // Delivery
        ("entrega.titulo", "Você chegou ao destino!", "You reached the destination!"),
        ("entrega.texto", "Estacionou na vaga. Entregar a carga agora?", "You parked in the bay. Deliver the load now?"),
        ("entrega.entregar", "Entregar", "Deliver"),
        ("entrega.video", "Entregar e dobrar com vídeo", "Deliver and double with a video"),
        ("entrega.pular", "Pular estacionamento", "Skip parking"),
        ("entrega.pularVideo", "Pular com vídeo", "Skip with a video"),
        ("entrega.pularTexto", "Estacione com os eixos nas marcas para ganhar 50 de experiência.", "Park with the axles on the marks to earn 50 experience."),

        // Results
        ("resultado.titulo", "Frete entregue", "Job delivered"),
        ("resultado.valor", "Valor do frete", "Job value"),
        ("resultado.dano", "Dano na carga", "Cargo damage"),
        ("resultado.estacionamento", "Estacionamento", "Parking"),
        ("resultado.video", "Bônus do vídeo", "Video bonus"),
        ("resultado.total", "Total", "Total"),
        ("resultado.dinheiro", "Dinheiro", "Money"),
        ("resultado.experiencia", "Experiência", "Experience"),
        ("resultado.nivel", "Nível", "Level"),
        ("resultado.continuar", "Continuar", "Continue"),

        // Job information, change of vehicle, tow
        ("info.titulo", "Frete atual", "Current job"),
        ("info.produto", "Carga", "Load"),
        ("info.destino", "Destino", "Destination"),
        ("info.tipo", "Local", "Place"),
        ("info.valor", "Valor", "Pay"),
        ("info.empresa", "Empresa", "Company"),
        ("info.voltar", "Voltar", "Back"),
        ("pausa.infoFrete", "Frete atual", "Current job"),
        ("pausa.trocaVeiculo", "Trocar veículo", "Change vehicle"),
        ("pausa.guincho", "Guincho", "Tow truck"),
        ("troca.naoPode", "Termine ou cancele o frete antes de trocar de veículo.", "Finish or abandon the job before changing vehicle."),
        ("troca.ok", "Entendi", "Got it"),
        ("guincho.titulo", "Serviço de guincho", "Tow service"),
        ("guincho.texto", "O guincho leva o seu veículo de volta ao pátio em São Paulo, de graça. O frete atual será cancelado.", "The tow truck takes your vehicle back to the yard in São Paulo, free of charge. The current job is abandoned."),
        ("guincho.chamar", "Chamar o guincho", "Call the tow truck"),
        ("guincho.cancelar", "Cancelar", "Cancel"),
    ];

    /// <summary>Puts the texts into the localization layer (once).</summary>
    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
