/*
 * Keeps the wording of the driving, fuel, pause, settings and sleep screens as rows of key,
 * Portuguese and English, and hands the whole table to RegistroTextos through Registra. The three
 * columns are all strings, so swapped languages still compile; a row must keep its order, as in
 * pausa.continuar, "Continuar", "Resume". Symbols such as "«" or "II" are written twice because
 * each row needs a value for both languages. CaminhaoTextos adds more direcao and combustivel
 * keys, so a prefix does not show which table owns a key. Key names and the 8 hours of sleep are
 * fixed text, to be edited in both languages when the controls or the rest change.
 */
namespace Rodovia.Content.Text;

/// <summary>The texts of the driving screen, the pause menu and its settings, and the sleep offer.</summary>
public static class DriveTextos
{
    /// <summary>
    /// Carries the registration state of this table from one Registra call to the next. It begins
    /// false, the default for a static bool, and goes to RegistroTextos.Registra by ref, so the
    /// helper works on this very field and not on a copy. That is why it is a plain field: C#
    /// accepts neither an auto-property nor a readonly static field as a ref argument in an
    /// ordinary method. CaminhaoTextos has a separate flag of the same name, so the state of one
    /// table tells nothing about the other, and a new text class needs a flag of its own.
    /// </summary>
    private static bool registrada;

    /// <summary>Key, Portuguese, English.</summary>
    public static IReadOnlyList<(string Chave, string Portugues, string Ingles)> Textos { get; } =
    [
        // Driving screen
        ("direcao.acelerador", "ACEL.", "GAS"),
        ("direcao.freio", "FREIO", "BRAKE"),
        ("direcao.esquerda", "«", "«"),
        ("direcao.direita", "»", "»"),
        ("direcao.setaEsq", "« Seta", "« Signal"),
        ("direcao.setaDir", "Seta »", "Signal »"),
        ("direcao.alerta", "Alerta", "Hazard"),
        ("direcao.farol", "Farol", "Lights"),
        ("direcao.estacionamento", "Freio de mão", "Park brake"),
        ("direcao.freioMotor", "Freio motor", "Engine brake"),
        ("direcao.buzina", "Buzina", "Horn"),
        ("direcao.camera", "Câmera", "Camera"),
        ("direcao.retrovisor", "Espelhos", "Mirrors"),
        ("direcao.mapa", "Mapa", "Map"),
        ("direcao.pausa", "II", "II"),
        ("direcao.marchaRe", "R", "R"),
        ("direcao.marchaDrive", "D", "D"),
        ("direcao.sobeMarcha", "+", "+"),
        ("direcao.desceMarcha", "-", "-"),
        ("direcao.automatico", "AUTO", "AUTO"),
        ("direcao.manual", "MANUAL", "MANUAL"),
        ("direcao.olharEsq", "« Olhar", "« Look"),
        ("direcao.olharDir", "Olhar »", "Look »"),
        ("direcao.novosControlesTitulo", "Novos controles!", "New controls!"),
        ("direcao.novosControlesTexto", "Solte o freio de mão e segure o acelerador para sair. No teclado: setas ou W A S D dirigem, Page Up e Page Down ligam as setas, C troca a câmera e Esc pausa o jogo.", "Release the parking brake and hold the accelerator to move off. On the keyboard: the arrows or W A S D drive, Page Up and Page Down work the indicators, C changes the camera and Esc pauses the game."),
        ("direcao.pararVeiculo", "Pare o veículo para abastecer", "Stop the vehicle to refuel"),

        // Fuel screen
        ("combustivel.titulo", "Posto de combustível", "Fuel station"),
        ("combustivel.preco", "Preço por litro", "Price per litre"),
        ("combustivel.total", "Total a pagar", "Total to pay"),
        ("combustivel.pagar", "Encher o tanque", "Fill the tank"),

        // Pause panel
        ("pausa.titulo", "Jogo pausado", "Game paused"),
        ("pausa.continuar", "Continuar", "Resume"),
        ("pausa.reiniciar", "Reiniciar", "Restart"),
        ("pausa.qualidade", "Gráficos", "Graphics"),
        ("pausa.controles", "Controles", "Controls"),
        ("pausa.jogabilidade", "Jogabilidade", "Gameplay"),
        ("pausa.sair", "Sair para o menu", "Quit to menu"),
        ("pausa.salvo", "Jogo salvo", "Game saved"),
        ("pausa.multaSemaforo", "Multa: você avançou o sinal vermelho!", "Fine: you ran a red light!"),

        // Settings sub-panels
        ("ajustes.qualidade", "Qualidade gráfica", "Graphics quality"),
        ("ajustes.qualiMuitoBaixa", "Muito baixa", "Very low"),
        ("ajustes.qualiBaixa", "Baixa", "Low"),
        ("ajustes.qualiAlta", "Alta", "High"),
        ("ajustes.qualiUltra", "Ultra", "Ultra"),
        ("ajustes.sombras", "Sombras", "Shadows"),
        ("ajustes.efeitos", "Efeitos de câmera", "Camera effects"),
        ("ajustes.desligado", "Desligado", "Off"),
        ("ajustes.ligado", "Ligado", "On"),
        ("ajustes.modoControle", "Direção", "Steering"),
        ("ajustes.controleInclinacao", "Inclinação", "Tilt"),
        ("ajustes.controleSetas", "Setas na tela", "On-screen arrows"),
        ("ajustes.controleVolante", "Volante na tela", "On-screen wheel"),
        ("ajustes.cambio", "Câmbio", "Gearbox"),
        ("ajustes.sensTilt", "Sensibilidade da inclinação", "Tilt sensitivity"),
        ("ajustes.sensSetas", "Velocidade das setas", "Arrow steering speed"),
        ("ajustes.sensVolante", "Sensibilidade do volante", "Wheel sensitivity"),
        ("ajustes.soltaVolante", "Retorno do volante", "Wheel return speed"),
        ("ajustes.soltaSetas", "Retorno das setas", "Arrow return speed"),
        ("ajustes.trafego", "Trânsito", "Traffic"),
        ("ajustes.trafegoLeve", "Leve", "Light"),
        ("ajustes.trafegoNormal", "Normal", "Normal"),
        ("ajustes.trafegoIntenso", "Intenso", "Heavy"),
        ("ajustes.maos", "Mãos no volante", "Hands on the wheel"),
        ("ajustes.mostrar", "Mostrar", "Show"),
        ("ajustes.esconder", "Esconder", "Hide"),
        ("ajustes.retroEsq", "Espelho esquerdo", "Left mirror"),
        ("ajustes.retroDir", "Espelho direito", "Right mirror"),
        ("ajustes.noCaminhao", "No caminhão", "On the truck"),
        ("ajustes.naTela", "Na tela", "On screen"),
        ("ajustes.voltar", "Voltar", "Back"),
        ("ajustes.menos", "<", "<"),
        ("ajustes.mais", ">", ">"),

        // Sleep
        ("sono.titulo", "Ponto de descanso", "Rest area"),
        ("sono.pergunta", "Você está num ponto de descanso. Dormir 8 horas?", "You are at a rest area. Sleep for 8 hours?"),
        ("sono.dormir", "Dormir", "Sleep"),
        ("sono.continuar", "Seguir viagem", "Drive on"),
        ("sono.cochilando", "Você está cochilando! Pare num ponto de descanso para dormir.", "You are nodding off! Stop at a rest area to sleep."),
        ("sono.cansaco", "Cansaço", "Fatigue"),
    ];

    /// <summary>Puts the texts into the localization layer (once).</summary>
    public static void Registra() => RegistroTextos.Registra(Textos, ref registrada);
}
