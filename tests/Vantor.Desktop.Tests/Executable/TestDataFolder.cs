using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// A data folder of one test's own (removed with it) and the executable's headless run over it,
/// whose output goes to the test's log: what the bad-save and bad-start tests share.
/// </summary>
public sealed class TestDataFolder : IDisposable
{
    public TestDataFolder(ITestOutputHelper output)
    {
        Output = output;
        Directory.CreateDirectory(Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantor-badsave-" + Guid.NewGuid().ToString("N"));

    public ITestOutputHelper Output { get; }

    public string PrefsPath => System.IO.Path.Combine(Path, FilePreferences.FileName);

    /// <summary>The save as the next start reads it.</summary>
    public FilePreferences Stored() => new(Path);

    /// <summary>Thirty headless frames over this folder, with extra arguments.</summary>
    public (int Code, string Output) RunHeadless(params string[] extra)
    {
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", Path };
        args.AddRange(extra);
        (int code, string output) = DesktopProcess.RunWithoutDisplay(args.ToArray());
        Output.WriteLine(output);
        return (code, output);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
