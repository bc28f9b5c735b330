/*
 * Binds each sound name to the recipe that synthesizes it and to whether it repeats. Register
 * covers the engine loops, one pair per listed rpm, and then the single sounds through the Loop
 * and Once helpers.
 */
using Rodovia.Engine.Audio;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Content.Audio;

/// <summary>The game's sounds by name, registered with the engine's clip library at start.</summary>
public static class ClipTable
{
    public static void Register()
    {
        foreach (var rpm in EngineSounds.Rpms)
        {
            // The recipe is passed as a delegate, so nothing is synthesized on this line. The
            // foreach variable is new in each pass, so every delegate keeps its own rpm.
            ClipLibrary.Register(EngineSounds.LoopName(rpm, onLoad: true), () => SoundRecipes.EngineLoop(rpm, onLoad: true), loop: true);
            ClipLibrary.Register(EngineSounds.LoopName(rpm, onLoad: false), () => SoundRecipes.EngineLoop(rpm, onLoad: false), loop: true);
        }

        // The lambdas are needed where a recipe has an optional sample rate, since such a method
        // does not convert to Func<AudioClip> directly. Choose Loop only for a recipe whose end
        // joins its start; engine_start, for one, fades at both ends.
        Loop("engine_brake", () => SoundRecipes.EngineBrake());
        Loop("retarder", () => SoundRecipes.Retarder());
        Loop("horn", () => SoundRecipes.Horn());
        Once("indicator_tick", () => SoundRecipes.IndicatorTick());
        Once("indicator_tock", () => SoundRecipes.IndicatorTock());
        Loop("reverse_beeper", () => SoundRecipes.ReverseBeeper());
        Once("air_brake_press", () => SoundRecipes.AirBrakePress());
        Once("air_brake_release", () => SoundRecipes.AirBrakeRelease());
        Once("money", () => SoundRecipes.Money());
        Once("crash_light", () => SoundRecipes.CrashLight());
        Once("crash_strong", () => SoundRecipes.CrashStrong());
        Once("toll_beep", () => SoundRecipes.TollBeep());
        Loop("starter", () => SoundRecipes.Starter());
        Once("engine_start", () => SoundRecipes.EngineStart());
        Once("engine_stop", () => SoundRecipes.EngineStop());
        Loop("wind", () => SoundRecipes.Wind());
        Loop("tyre_roll", () => SoundRecipes.TyreRoll());
        Loop("tyre_skid", () => SoundRecipes.TyreSkid());
        Loop("menu_tune", () => SoundRecipes.MenuTune());
    }

    private static void Loop(string name, Func<AudioClip> build) => ClipLibrary.Register(name, build, loop: true);

    private static void Once(string name, Func<AudioClip> build) => ClipLibrary.Register(name, build);
}
