namespace Vantor.Desktop;

/// <summary>Entry point: parse the command line, then run the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimings.Mark("runtime started, Main entered");
        JitProfile.Start();
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.IsError)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.ShowVersion)
        {
            Console.WriteLine($"{Vantor.GameInfo.Title} {Version}");
            return 0;
        }
        DesktopOptions options = parsed.Options;
        try
        {
            // The game's files are validated before the progress options touch the store.
            return DesktopApp.Run(options, () => options.TestScene != null
                ? TestScenes.Get(options.TestScene)!
                : GameScene.WithContent(GameScene.LoadContent(options)));
        }
        catch (Vantor.Content.ContentException e)
        {
            // A bad level or settings file: the message names the file, the field and the rule.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    public static string Version =>
        typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
