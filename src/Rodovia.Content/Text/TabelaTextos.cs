/*
 * Carries the wording of the start-up screens, main menu, options, daily tip and garage as rows of
 * key, Portuguese and English. A scene calls Registra while it sets itself up, and the call goes
 * through RegistroTextos.Registra to one Localizacao.Define per row, so the keys exist by the time
 * the scene builds its labels. Prefixes name the screen, while comum marks words not tied to one
 * screen. A prefix does not belong to one table: PrimeiraHoraTextos also defines keys under opcoes
 * and link, so check the sibling tables before adding a key here.
 */
namespace Rodovia.Content.Text;

/// <summary>
/// Every visible text of the game's screens, in Portuguese and English. Scenes register it before they
/// build; registering again changes nothing.
/// </summary>
public static class TabelaTextos
{
    /// <summary>
    /// Lets several scenes call Registra without knowing which came first: the one that finds false
    /// defines the rows, and the rest return at once. Some rows carry numbered placeholders, which
    /// must keep the same numbers and meaning in both languages. With 4.8 for {0} and 180 for {1},
    /// garagem.motor reads "Engine 4.8 L · 180 hp" in English and "Motor 4.8 L · 180 cv" in
    /// Portuguese, apart from the decimal sign, which depends on the culture used to format it. The
    /// names in linguagem.ingles and linguagem.portugues are the same in both columns, so each
    /// language is shown under its own name whichever is active.
    /// </summary>
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        // Language screen (shows both languages at once)
        ("linguagem.titulo", "Escolha o idioma", "Choose your language"),
        ("linguagem.ingles", "English", "English"),
        ("linguagem.portugues", "Português", "Português"),
        ("comum.ok", "OK", "OK"),

        // Splash screens
        ("splash.estudio", "Estúdio Rodovia", "Rodovia Studio"),
        ("splash.apresenta", "apresenta", "presents"),
        ("splash.titulo", "RODOVIA", "RODOVIA"),
        ("splash.subtitulo", "Caminhões e ônibus pelas estradas de São Paulo", "Trucks and coaches on the roads of São Paulo"),

        // Early-access message
        ("beta.titulo", "Versão de acesso antecipado", "Early access version"),
        ("beta.texto", "Rodovia ainda está em construção: novos caminhões, cidades e estradas chegam a cada versão. Obrigado por jogar!", "Rodovia is still being built: new trucks, cities and roads arrive with every version. Thanks for playing!"),
        ("beta.siga", "Acompanhe as novidades:", "Follow the news:"),
        ("link.twitter", "Twitter", "Twitter"),
        ("link.youtube", "YouTube", "YouTube"),
        ("link.site", "Site do estúdio", "Studio website"),
        ("link.facebook", "Facebook", "Facebook"),
        ("comum.versao", "Versão {0}", "Version {0}"),

        // Loading screen
        ("loading.carregando", "Carregando...", "Loading..."),
        ("loading.novoCenario", "Carregando novo cenário...", "Loading new scene..."),

        // Main menu
        ("menu.titulo", "RODOVIA", "RODOVIA"),
        ("menu.dinheiro", "Dinheiro", "Money"),
        ("menu.veiculos", "Veículos", "Vehicles"),
        ("menu.dirigir", "Dirigir", "Drive"),
        ("menu.garagem", "Garagem", "Garage"),
        ("menu.roleta", "Roleta de prêmios", "Reward wheel"),
        ("menu.opcoes", "Opções", "Options"),
        ("menu.sair", "Sair", "Quit"),
        ("menu.outrosJogos", "Mais jogos", "More games"),
        ("menu.ligaMusica", "Ligar música", "Music on"),
        ("menu.desligaMusica", "Desligar música", "Music off"),
        ("menu.aviso", "Você ainda não tem um veículo. Compre o primeiro na garagem!", "You don't own a vehicle yet. Buy your first one in the garage!"),

        // Options panel
        ("opcoes.titulo", "Opções", "Options"),
        ("opcoes.qualidade", "Qualidade gráfica", "Graphics quality"),
        ("opcoes.qualiMuitoBaixa", "Muito baixa", "Very low"),
        ("opcoes.qualiBaixa", "Baixa", "Low"),
        ("opcoes.qualiAlta", "Alta", "High"),
        ("opcoes.qualiUltra", "Ultra", "Ultra"),
        ("opcoes.sombras", "Sombras", "Shadows"),
        ("opcoes.efeitos", "Efeitos de câmera", "Camera effects"),
        ("opcoes.desligado", "Desligado", "Off"),
        ("opcoes.ligado", "Ligado", "On"),
        ("opcoes.trafego", "Trânsito", "Traffic"),
        ("opcoes.trafegoLeve", "Leve", "Light"),
        ("opcoes.trafegoNormal", "Normal", "Normal"),
        ("opcoes.trafegoIntenso", "Intenso", "Heavy"),
        ("opcoes.controles", "Controles", "Controls"),
        ("opcoes.controleInclinacao", "Inclinação", "Tilt"),
        ("opcoes.controleSetas", "Setas na tela", "On-screen arrows"),
        ("opcoes.controleVolante", "Volante na tela", "On-screen wheel"),
        ("opcoes.idioma", "Idioma", "Language"),
        ("opcoes.musica", "Música", "Music"),
        ("comum.voltar", "Voltar", "Back"),
        ("comum.menos", "<", "<"),
        ("comum.mais", ">", ">"),

        // Daily screen
        ("promo.titulo", "Dica do dia", "Tip of the day"),
        ("promo.fechar", "Fechar", "Close"),
        ("promo.1", "Entregas sem dano rendem a experiência inteira. Dirija com cuidado!", "Deliveries without damage earn full experience. Drive with care!"),
        ("promo.2", "Estacione certinho na baia de entrega e ganhe um bônus de experiência.", "Park neatly in the delivery bay for an experience bonus."),
        ("promo.3", "Suba de nível para liberar caminhões e ônibus maiores na garagem.", "Level up to unlock bigger trucks and coaches in the garage."),
        ("promo.4", "Respeite os radares: cada multa custa dinheiro e experiência.", "Mind the speed cameras: every fine costs money and experience."),
        ("promo.5", "Abasteça antes de pegar a estrada: ficar sem diesel chama o guincho.", "Fill up before you hit the road: running dry calls the tow truck."),

        // Garage
        ("garagem.titulo", "Garagem", "Garage"),
        ("garagem.dinheiro", "Dinheiro", "Money"),
        ("garagem.preco", "Preço", "Price"),
        ("garagem.nivelRequerido", "Nível necessário", "Required level"),
        ("garagem.requerNivel", "Seu nível ainda é baixo para este veículo", "Your level is too low for this vehicle"),
        ("garagem.semDinheiro", "Dinheiro insuficiente", "Not enough money"),
        ("garagem.comprar", "Comprar", "Buy"),
        ("garagem.usar", "Usar", "Use"),
        ("garagem.nivel", "Nível", "Level"),
        ("garagem.experiencia", "Experiência", "Experience"),
        ("garagem.motor", "Motor {0} L · {1} cv", "Engine {0} L · {1} hp"),
        ("garagem.tipo.cavalo", "Cavalo mecânico", "Tractor unit"),
        ("garagem.tipo.rigido", "Caminhão rígido", "Rigid truck"),
        ("garagem.tipo.onibus", "Ônibus rodoviário", "Coach"),
        ("garagem.confirmaCompra", "Comprar este veículo por {0}?", "Buy this vehicle for {0}?"),
        ("garagem.confirmaDirigir", "Pegar a estrada com este veículo?", "Hit the road with this vehicle?"),
        ("garagem.sim", "Sim", "Yes"),
        ("garagem.nao", "Não", "No"),
        ("garagem.trocaNao", "Há uma entrega em andamento. Termine-a antes de trocar de veículo.", "A delivery is under way. Finish it before changing vehicles."),
        ("garagem.presenteTitulo", "Presente de Natal!", "Christmas gift!"),
        ("garagem.presenteTexto", "Este caminhão agora é seu. Boas festas e boas viagens!", "This truck is yours now. Happy holidays and safe travels!"),
    ];

    /// <summary>Puts the table into the localization layer (once).</summary>
    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
