using System.Diagnostics;
using Dunevalt.Engine;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>
/// Real processes killed with SIGKILL at random moments: after every kill the store opens
/// undamaged and holds at least what the last completed frame wrote.
/// </summary>
public class KillTests(ITestOutputHelper output)
{
    private const int Kills = 40;

    [Fact]
    public void A_process_killed_at_any_moment_loses_no_completed_frame()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Dunevalt.StoreChild.dll");
        Assert.True(File.Exists(child), $"the child program is built next to the tests: {child}");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        using var dir = new StoreFolder();
        var random = new Random(20261223);
        int largestLoss = 0, largestLead = 0, killedBeforeAFrame = 0;
        long framesSeen = 0;
        var watch = Stopwatch.StartNew();

        for (int kill = 0; kill < Kills; kill++)
        {
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add(dir.Path);
            using var p = Process.Start(psi)!;
            var reader = new LastLineReader(p.StandardOutput.BaseStream);

            // A quarter of the kills land at any moment from the start (opening, creating the file);
            // the others while frames are being written.
            if (kill % 4 == 0) Thread.Sleep(random.Next(0, 200));
            else
            {
                Assert.True(reader.FirstLine.Wait(TimeSpan.FromSeconds(10)), "the child printed no frame");
                Thread.Sleep(random.Next(0, 60));
            }
            p.Kill();
            p.WaitForExit();
            reader.Done.Wait(TimeSpan.FromSeconds(10));

            long printed = reader.Last; // -1: no frame completed before the kill
            if (printed < 0) killedBeforeAFrame++;
            framesSeen += Math.Max(0, reader.Count);

            using var store = PreferenceStore.Open(dir.Path);
            Assert.True(store.IsPersistent);
            Assert.Empty(dir.AsideFiles());
            Assert.Empty(dir.Errors());
            int stored = store.GetInt("counter", -1);
            if (printed >= 0)
            {
                int loss = (int)Math.Max(0, printed - stored);
                largestLoss = Math.Max(largestLoss, loss);
                largestLead = Math.Max(largestLead, (int)(stored - printed));
            }
            // One transaction per frame: the three keys of a frame are never torn apart.
            if (stored >= 0)
            {
                Assert.Equal((float)stored, store.GetFloat("counter.float", -1f));
                Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("counter.text"));
            }
        }

        output.WriteLine($"{Kills} kills in {watch.Elapsed.TotalSeconds:0.0} s, {framesSeen} frames printed, {killedBeforeAFrame} kills before the first frame; " +
                         $"largest loss {largestLoss} frames; stored value at most {largestLead} frame(s) ahead of the last printed one");
        Assert.Equal(0, largestLoss);
    }

    /// <summary>Reads the child's output as it comes (so its pipe never fills) and keeps the last complete line's number.</summary>
    private sealed class LastLineReader
    {
        private long last = -1;
        public readonly ManualResetEventSlim FirstLine = new();
        public readonly ManualResetEventSlim Done = new();
        public long Last => Interlocked.Read(ref last);
        public long Count;

        public LastLineReader(Stream s)
        {
            var t = new Thread(() =>
            {
                var buf = new byte[65536];
                long current = 0;
                bool any = false;
                try
                {
                    int n;
                    while ((n = s.Read(buf, 0, buf.Length)) > 0)
                    {
                        for (int i = 0; i < n; i++)
                        {
                            byte b = buf[i];
                            if (b == (byte)'\n')
                            {
                                if (any) { Interlocked.Exchange(ref last, current); Count++; FirstLine.Set(); }
                                current = 0; any = false;
                            }
                            else if (b is >= (byte)'0' and <= (byte)'9') { current = current * 10 + (b - '0'); any = true; }
                        }
                    }
                }
                catch (IOException) { }
                // A line cut by the kill (no newline) is not a completed frame and is ignored.
                Done.Set();
            }) { IsBackground = true };
            t.Start();
        }
    }
}
