/*
 * Starts the room server as a separate process, waits until it says it is listening, sends it a
 * signal and checks for a clean exit: code 0, a closing message and nothing on standard error.
 */
using System.Diagnostics;

namespace Rooms.Tests;

public sealed class HostProgramTests
{
    [Theory]
    [InlineData("INT")] // Ctrl+C
    [InlineData("TERM")]
    public async Task TheStandaloneServer_StopsCleanlyOnASignal(string signal)
    {
        if (OperatingSystem.IsWindows())
            return;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 asks the system for any free port, so runs do not collide.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Rooms.Host.dll"), "--port", "0" })
            info.ArgumentList.Add(arg);
        using var host = Process.Start(info)!;
        // Read in the background, because a full error pipe would block the server.
        var errors = host.StandardError.ReadToEndAsync();
        try
        {
            string? line;
            // A signal sent before this line could arrive before the server is ready for it. Null
            // means the output ended early.
            do
                line = host.StandardOutput.ReadLine();
            while (line is not null && !line.Contains("listening", StringComparison.Ordinal));
            Assert.NotNull(line);

            using (var kill = Process.Start("kill", ["-" + signal, host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            var rest = host.StandardOutput.ReadToEnd();
            Assert.True(host.WaitForExit(30_000), "the server did not stop");

            Assert.Equal(0, host.ExitCode);
            Assert.Contains("room server stopped", rest, StringComparison.Ordinal);
            Assert.Equal("", await errors);
        }
        finally
        {
            // Reached with the process alive only when the test failed, so that no server is left
            // running.
            if (!host.HasExited)
                host.Kill();
        }
    }
}
