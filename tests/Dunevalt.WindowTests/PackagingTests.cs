using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// The published game runs on its own: the linux-x64 folder that tools/publish.sh makes is started
/// from a clean folder elsewhere, with no SDK involved, and draws its first page with the fonts and
/// content it carries. Its log opens with the version the build stamped.
/// </summary>
public sealed class PackagingTests
{
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dunevalt.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the tests do not run inside the repository");
    }

    private static (int exitCode, string output) Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(entireProcessTree: true); return (-1, "timed out\n" + stdout.Result + stderr.Result); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void The_published_linux_folder_starts_from_a_clean_folder_and_draws_its_first_page()
    {
        string work = GameProcess.NewTempDir();
        string published = Path.Combine(work, "published");
        var publish = new ProcessStartInfo("bash") { WorkingDirectory = RepositoryRoot() };
        publish.ArgumentList.Add("tools/publish.sh");
        publish.ArgumentList.Add("linux-x64");
        publish.Environment["OUT_DIR"] = published;
        var (publishCode, publishOutput) = Run(publish, TimeSpan.FromMinutes(5));
        Assert.True(publishCode == 0, publishOutput);

        string folder = Path.Combine(published, "linux-x64");
        string program = Path.Combine(folder, "Dunevalt.Desktop");
        Assert.True(File.Exists(program), "no program in " + folder);
        foreach (var carried in new[] { "content/levels.json", "assets/fonts/DejaVuSans.ttf", "libSDL2-2.0.so.0", "libe_sqlite3.so" })
            Assert.True(File.Exists(Path.Combine(folder, carried)), "the published folder lacks " + carried);

        // Started from an unrelated folder, with no dotnet on the way and a fresh data folder.
        string clean = Path.Combine(work, "elsewhere");
        string data = Path.Combine(work, "data");
        string png = Path.Combine(work, "first.png");
        Directory.CreateDirectory(clean);
        var start = new ProcessStartInfo(program) { WorkingDirectory = clean };
        foreach (var a in new[] { "--data-dir", data, "--frame-time", "0.0333", "--frames", "125", "--screenshot", png, "--at-frame", "120" })
            start.ArgumentList.Add(a);
        start.Environment.Remove("DOTNET_ROOT");
        using var screen = VirtualScreen.Start();
        if (screen is not null) start.Environment["DISPLAY"] = screen.Display;
        var (code, output) = Run(start, TimeSpan.FromSeconds(90));
        Assert.True(code == 0, output);

        var img = PngImage.Load(png);
        Assert.True(img.DistinctColours() > 200, $"the first page is nearly blank ({img.DistinctColours()} colours)");
        string firstLine = File.ReadLines(Path.Combine(data, "dunevalt.log")).First();
        Assert.Matches(@"Dunevalt \d+\.\d+\.\d+", firstLine);
        // The version number; the commit beside it is the one the package was built from.
        Assert.Contains("Dunevalt " + Dunevalt.platform.GameVersion.Text.Split('+')[0], firstLine);

        // A passing run leaves no 130 MB copy of the game behind; a failing one keeps it to look at.
        Directory.Delete(published, recursive: true);
    }
}
