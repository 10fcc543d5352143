using BenchmarkDotNet.Running;

namespace Quarvane.Holtrex.Bench;

/// <summary>Runs the toolkit benchmarks chosen on the command line.</summary>
public static class Program
{
    /// <summary>
    /// Entry point; "landing-frames" measures the allocations of a flight's landing frames apart from the others, and
    /// "progress-frames" those of the progress tracker window's frames with and without a clock tick, "instant-frames" those
    /// of the instant lotteries' steady and list-refresh frames, "supervisor-frames" those of a placed supervisor's frames
    /// with and without a timer rewrite, "example-frames" those of the example game's steady and once-a-second frames,
    /// "casual-frames" the bytes of 100 steady frames of each casual row, "reward-frames" those of 600 frames of the chest
    /// room and the moving skin bar, "slot-frames" those of the slot machine at rest, spinning and with + held (its frames
    /// between repeats and those that write a new bet), and "reveal-frames" those of the scratch card's strokes, the vases'
    /// flight and the prize wheel spinning, at rest and ticking.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "landing-frames")
        {
            foreach (int amount in new[] { 50, 150 })
            {
                var (landing, landingBytes, flying, flyingBytes) = new CoinFlightBenchmarks().MeasureLandingFrames(amount);
                Console.WriteLine($"{amount} coins: {landing} landing frames allocated {landingBytes} B; {flying} other frames allocated {flyingBytes} B (the first frame starts the flight).");
            }

            return;
        }

        if (args.Length > 0 && args[0] == "instant-frames")
        {
            var reveals = new InstantLotteryBenchmarks();
            reveals.Setup();
            long steady = InstantLotteryBenchmarks.Measure(600, reveals.SteadyFrame);
            reveals.Cleanup();
            var list = new InstantLotteryBenchmarks();
            list.SetupList();
            long rest = InstantLotteryBenchmarks.Measure(600, list.ListFrame);
            long refresh = InstantLotteryBenchmarks.Measure(20, list.ListRefreshFrame);
            list.Cleanup();
            Console.WriteLine($"Instant lotteries: 600 reveal frames allocated {steady} B, 600 list frames at rest {rest} B, 20 list refresh frames {refresh} B.");
            return;
        }

        if (args.Length > 0 && args[0] == "slot-frames")
        {
            var atRest = new SlotMachineBenchmarks();
            atRest.Setup();
            long rest = SlotMachineBenchmarks.Measure(600, atRest.RestFrame);
            atRest.Cleanup();
            var spinning = new SlotMachineBenchmarks();
            spinning.SetupSpinning();
            long spin = SlotMachineBenchmarks.Measure(600, spinning.SpinningFrame);
            spinning.Cleanup();
            var holding = new SlotMachineBenchmarks();
            holding.SetupHeld();
            long between = SlotMachineBenchmarks.Measure(600, holding.HeldFrame);
            long stepping = SlotMachineBenchmarks.Measure(600, holding.HeldStepFrame);
            holding.Cleanup();
            Console.WriteLine($"Slot machine: 600 frames at rest allocated {rest} B, 600 spinning frames {spin} B; with + held, 600 frames between repeats {between} B, 600 frames writing a new bet {stepping} B.");
            return;
        }

        if (args.Length > 0 && args[0] == "reveal-frames")
        {
            var scratch = new TouchRevealBenchmarks();
            scratch.Setup();
            long strokes = TouchRevealBenchmarks.Measure(600, scratch.ScratchFrame);
            scratch.Cleanup();
            var flight = new TouchRevealBenchmarks();
            flight.SetupFlight();
            long flying = TouchRevealBenchmarks.Measure(600, flight.VaseFlightFrame);
            flight.Cleanup();
            var spinning = new FortuneWheelBenchmarks();
            spinning.SetupSpinning();
            long spin = FortuneWheelBenchmarks.Measure(600, spinning.SpinningFrame);
            spinning.Cleanup();
            var atRest = new FortuneWheelBenchmarks();
            atRest.SetupAtRest();
            long rest = FortuneWheelBenchmarks.Measure(600, atRest.RestFrame);
            atRest.Cleanup();
            var ticking = new FortuneWheelBenchmarks();
            ticking.SetupTicking();
            long ticks = FortuneWheelBenchmarks.Measure(20, ticking.TickFrame);
            ticking.Cleanup();
            Console.WriteLine($"Touch reveals: 600 scratch frames allocated {strokes} B, 600 vase flight frames {flying} B. Prize wheel: 600 spinning frames {spin} B, 600 frames at rest {rest} B, 20 countdown ticks {ticks} B.");
            return;
        }

        if (args.Length > 0 && args[0] == "progress-frames")
        {
            var bench = new ProgressWindowFrameBenchmarks();
            bench.Setup();
            var (steady, tick, cooling) = bench.Measure(100);
            Console.WriteLine($"{cooling} cooling rows: 100 steady frames allocated {steady} B; 100 tick frames allocated {tick} B.");
            bench.Cleanup();
            return;
        }

        if (args.Length > 0 && args[0] == "reward-frames")
        {
            foreach (string row in RewardFrameBenchmarks.MeasureSteadyFrames(600)) Console.WriteLine(row);
            return;
        }

        if (args.Length > 0 && args[0] == "casual-frames")
        {
            foreach (string row in CasualFrameBenchmarks.MeasureSteadyFrames(100)) Console.WriteLine(row);
            return;
        }

        if (args.Length > 0 && args[0] == "supervisor-frames")
        {
            var bench = new SupervisorFrameBenchmarks();
            bench.Setup();
            var (steady, timer) = bench.Measure(100);
            Console.WriteLine($"Placed supervisor with a counting timer: 100 steady frames allocated {steady} B; 100 timer frames allocated {timer} B.");
            bench.Cleanup();
            return;
        }

        if (args.Length > 0 && args[0] == "example-frames")
        {
            var bench = new ExampleGameFrameBenchmarks();
            bench.Setup();
            var (steady, tick) = bench.Measure(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
            Console.WriteLine($"Example game producing with a booster and the ability counting: {(args.Length > 1 ? args[1] : "600")} steady frames allocated {steady} B; 5 once-a-second frames, each with the frame after it, allocated {tick} B.");
            bench.Cleanup();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
