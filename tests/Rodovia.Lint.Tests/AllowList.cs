namespace Rodovia.Lint.Tests;

/// <summary>
/// The faults the lint lets stand, each until the issue that builds its receiver lands, with the reason. The
/// lint fails on an entry that no fault needs any more, so this list only shrinks.
/// </summary>
public static class AllowList
{
    private const string Controls = "issue 13, which makes every driving control act";

    public static readonly (string Subject, string Reason)[] Entries =
    [
        ("message 'DebitaMulta'", "job board Fretes, issue 14"),
        ("message 'Zerar'", "the brake press restarts the brake bar BarraFreios, which does not exist yet; issue 13"),
        ("message 'SolteiFreio'", "the brake release tells the brake bar BarraFreios, which does not exist yet; issue 13"),
        ("binding 'Handbrake'", "Space and pad B: the parking brake from the keys and the pad; " + Controls),
        ("binding 'Clutch'", "Left Shift and pad X: the clutch; " + Controls),
        ("binding 'ShiftUp'", "E and the right bumper: one gear up; " + Controls),
        ("binding 'ShiftDown'", "Q and the left bumper: one gear down; " + Controls),
        ("binding 'Retarder1'", "keypad 1: retarder stage 1; " + Controls),
        ("binding 'Retarder2'", "keypad 2: retarder stage 2; " + Controls),
        ("binding 'Retarder3'", "keypad 3: retarder stage 3; " + Controls),
        ("binding 'Retarder4'", "keypad 4: retarder stage 4; " + Controls),
        ("binding 'Retarder5'", "keypad 5: retarder stage 5; " + Controls),
        ("binding 'StartEngine'", "pad Start: the ignition from the pad (I is read as a key); " + Controls),
        ("binding 'OlharDireita'", "right stick: looking right from the pad (X is read as a key); " + Controls),
        ("binding 'OlharEsquerda'", "right stick: looking left from the pad (Z is read as a key); " + Controls),
        ("binding 'SetaDireita'", "] and the d-pad: the right indicator from them (Page Down is read as a key); " + Controls),
        ("binding 'SetaEsquerda'", "[ and the d-pad: the left indicator from them (Page Up is read as a key); " + Controls),
        ("binding 'reverse'", "pad Y: reverse from the pad (R is read as a key); " + Controls),
        ("binding 'neutral'", "pad Back: neutral from the pad (N is read as a key); " + Controls),
    ];
}
