namespace Ringfront.Tests.Desktop;

/// <summary>The finished look and sound of the built program, in a real window.</summary>
public class LookWindowTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("ringfront-data-").FullName;

    [WindowFact]
    public void Without_an_audio_device_the_game_plays_silently_and_says_so_once()
    {
        var r = DesktopProcess.Run(["--data-dir", TempDir(), "--frames", "30"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        var said = (r.Stdout + "\n" + r.Stderr).Split('\n');
        var soundLines = said.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        // A machine with a sound card plays and says nothing; one without (a virtual screen's) says one line.
        Assert.True(soundLines.Count <= 1, r.ToString());
        if (!Directory.Exists("/dev/snd") && OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PULSE_SERVER") == null)
            Assert.Equal("sound: no audio device found, playing silently", soundLines.Single().Trim());
    }
}
