/*
 * Starts the benchmark named by the first argument and passes the remaining ones to it. The core
 * and rota commands go through BenchmarkDotNet with the in-process configuration and return 0. The
 * others call a Run method that reads its own arguments and whose result becomes the exit code. A
 * missing or unknown command prints the usage to the error stream and returns 2.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Rodovia.Bench;

internal static class Program
{
    /// <summary>
    /// The empty line before the closing quotes makes the text end in a line break, which is needed
    /// because it is printed with Write. A new command needs a line here as well as a case in Main.
    /// </summary>
    private const string Usage = """
        usage: Rodovia.Bench COMMAND [BenchmarkDotNet options]
          core    engine core: one frame of 10,000 components, one frame of 1,000 named messages
          render  renderer in a window: 2,000 instanced boxes and 200 meshes per quality level
          post    the map scene in a window: frame times per render scale and effects setting at one quality level
          truck-figures  driving figures of the truck on the test track, as name: value lines
          truck   physics step of the truck with its trailer and of 100 cars
          traffic the traffic on the map, headless: traffic and game step times, bytes per frame (--cars N, --frames N, --profile)
          traffic-census [LEVEL] [SECONDS]  where the traffic is around the truck driving by autopilot, headless
          traffic-window LEVEL [SECONDS]  the map in a window with traffic shown and hidden in turns (--cars N)
          estrada [SECONDS]  the map in a window: frame times with the small map and route line on and off
          estrada-fotos FOLDER  the map in a window: a booth, a speed fine, a light changing and the route, photographed
          rota    the route query over the map's roads

        """;

    private static int Main(string[] args)
    {
        // With no arguments the command is the empty string, which matches no case and so reaches
        // the default branch.
        var command = args.Length > 0 ? args[0] : "";
        var rest = args.Length > 0 ? args[1..] : [];
        switch (command)
        {
            case "core":
                BenchmarkRunner.Run<CoreBenchmarks>(InProcessConfig(), rest);
                return 0;
            case "truck-figures":
                return TruckFigures.Run(rest);
            case "truck":
                return TruckBench.Run(rest);
            case "traffic":
                return TrafficBench.Run(rest);
            case "traffic-census":
                return TrafficCensusBench.Run(rest);
            case "traffic-window":
                return TrafficWindowBench.Run(rest);
            case "render":
                return RenderBench.Run(rest);
            case "post":
                return PostBench.Run(rest);
            case "estrada":
                // Both estrada commands share one class; the flag decides whether the first
                // argument is read as seconds or as a folder.
                return EstradaBench.Run(rest, fotos: false);
            case "estrada-fotos":
                return EstradaBench.Run(rest, fotos: true);
            case "rota":
                BenchmarkRunner.Run<RotaBenchmarks>(InProcessConfig(), rest);
                return 0;
            default:
                // Only a command that was typed gets the "unknown command" line; an empty one
                // prints the usage alone.
                Console.Error.Write(command.Length == 0 ? Usage : $"unknown command '{command}'\n{Usage}");
                return 2;
        }
    }

    // In-process: the generated benchmark project would inherit the repository's strict build settings.
    private static ManualConfig InProcessConfig() =>
        ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
}
