namespace Vantor.LevelCheck.Tests;

/// <summary>A temporary folder of level files, and the checker run on it with its output kept.</summary>
internal sealed class CheckerFolder : IDisposable
{
    public CheckerFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantor-levelcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    /// <summary>The bundled levels' folder in the source tree.</summary>
    public static string BundledLevels
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = System.IO.Path.Combine(dir.FullName, "assets", "levels");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
            throw new DirectoryNotFoundException("assets/levels above " + AppContext.BaseDirectory);
        }
    }

    public string Write(string name, string text)
    {
        string file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public int Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        Output = output.ToString();
        Errors = errors.ToString();
        return code;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no fault of the checker.
        }
    }
}
