/*
 * Picks one job from the first argument: an exact, case-sensitive probe name runs that probe on
 * the remaining arguments and returns its exit code.
 */
using BenchmarkDotNet.Running;
using Brightplate.Bench;

if (args.Length > 0 && args[0] == "memory") return PeakMemoryProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "hard-barcodes") return HardBarcodeProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "real-barcodes") return RealBarcodeProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "scenario-fps") return ScenarioFpsProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "window-fps") return WindowFpsProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "salt-grains") return SaltGrainsProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "lookups-under-writes") return LookupsUnderWritesProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "camera-video") return CameraVideoProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "service-memory") return ServiceMemoryProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "product-pictures") return ProductPicturesProbe.Run(args[1..]);

// Reached when no probe name matched, so the arguments pass on whole and BenchmarkDotNet's own
// options still work; FrameBudget.Report decides between exit 0 and 1.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(FrameBudget).Assembly).Run(args);
return FrameBudget.Report(summaries) ? 0 : 1;
