using System.Diagnostics;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>
/// The content project holds the designer's data and its readers, and cannot reach the scene assembly
/// built on it: a probe file compiled into it as it is (its own references and ban list) fails the build
/// when it calls the scene assembly or declares a behaviour, and builds when it only holds data.
/// </summary>
[Collection(OwnProcess.Collection + nameof(ProjectArrowsTests))]
public class ProjectArrowsTests
{
    public static TheoryData<string, string, string?> Probes => new()
    {
        // what the probe does, its code, the error the build must fail with (null: it must build)
        { "calls the scene assembly", "namespace Probe; static class P { public static object M() => Korvane.Scenes.GameSceneBuilder.Build(null!); }", "error CS0234" },
        { "declares a behaviour", "namespace Probe; sealed class P : Korvane.Engine.Behaviour { }", "error RS0030" },
        { "builds a scene object", "namespace Probe; static class P { public static object M() => new Korvane.Engine.GameObject(\"probe\"); }", "error RS0030" },
        { "holds a record of data", "namespace Probe; public sealed record P(int Count);", null },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void A_probe_compiled_into_the_content_project_keeps_to_its_arrows(string what, string code, string? error)
    {
        using var folder = new TempFolder();
        var probe = Path.Combine(folder.Path, "Probe.cs");
        File.WriteAllText(probe, code);

        var (exitCode, output) = BuildContentWith(probe);

        if (error == null) Assert.True(exitCode == 0, $"{what}: {output}");
        else
        {
            Assert.True(exitCode != 0, $"{what}: the content project built");
            Assert.Contains("Probe.cs", output);
            Assert.Contains(error, output);
        }
    }

    private static (int ExitCode, string Output) BuildContentWith(string probe)
    {
        var root = AppProcess.RepositoryRoot();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var arg in new[]
        {
            "build", Path.Combine(root, "src", "Korvane.Content", "Korvane.Content.csproj"), "-c", "Release", "--no-restore",
            // Against the built projects it references; the project puts a probe's build beside the probe.
            "-p:BuildProjectReferences=false", $"-p:KorvaneArrowProbe={probe}",
        }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(240_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the probe build did not finish within 240 s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
