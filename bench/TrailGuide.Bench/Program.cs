/*
 * Matches the whole argument list against one pattern after another; the first match runs, and its
 * result becomes the process's exit code.
 */
using BenchmarkDotNet.Running;
using TrailGuide.Bench;

// Measured runs of the real program take their own name; everything else goes to BenchmarkDotNet.
if (args is ["startup"]) return StartupRun.Run();
if (args is ["bare-window"]) return BareWindow.Run();
if (args is ["routes"]) return RouteChainRun.Run();
if (args is ["idle"]) return IdleCpuRun.Run();
if (args is ["profile"]) return RoutePageProfileRun.Run();
if (args is ["qrscreen"]) return QrScreenRun.Run();
// The slice takes any number of arguments, so the length check caps it at one; with none, Run gets
// null.
if (args is ["qrphotos", .. var photoFolder] && photoFolder.Length <= 1) return QrPhotosRun.Run(photoFolder.FirstOrDefault());
if (args is ["commentaries", var scenario and ("taps" or "window")]) return CommentaryRun.Run(scenario);
// "commentaries taps 30" passes 30; seconds that are not an integer throw here.
if (args is ["commentaries", var shortScenario and ("taps" or "window"), var seconds]) return CommentaryRun.Run(shortScenario, int.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
if (args is ["offline"]) return OfflineStartRun.Run();
if (args is ["network", .. var kept] && kept.Length <= 1) return NetworkRun.Run(kept.FirstOrDefault());
if (args is ["routelist", .. var size] && size.Length <= 1) return RouteListRun.Run(size.FirstOrDefault());
// Unmatched names or argument counts also land here.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
